using Heft.Scripting;

namespace Heft.Cli;

/// <summary>Reads the script file an option names; anything wrong with it is a usage error that names the file.</summary>
internal static class ScriptFile
{
    /// <summary>The script at <paramref name="path"/>, parsed.</summary>
    public static Script Load(string path)
    {
        if (Directory.Exists(path))
        {
            throw new UsageException($"the script '{path}' is a folder, not a file");
        }

        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new UsageException($"cannot read the script '{path}' ({e.Message})", e);
        }

        try
        {
            return ScriptFormat.Parse(text);
        }
        catch (ScriptFormatException e)
        {
            throw new UsageException($"{path}: {e.Message}", e);
        }
    }
}
