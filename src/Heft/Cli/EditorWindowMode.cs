using Heft.Desktop;
using Heft.Editor;

namespace Heft.Cli;

/// <summary>Opens the editor's window for <c>heft edit</c>; a data folder that cannot be had is one line and exit 2.</summary>
internal static class EditorWindowMode
{
    public static int Run(EditorLaunch launch, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(launch);
        try
        {
            return EditorApp.Run(launch, error);
        }
        catch (DataFolderException e)
        {
            error.WriteLine("heft: " + e.Message);
            return HeftCommandLine.UsageExitCode;
        }
        catch (DllNotFoundException e)
        {
            error.WriteLine($"heft: cannot open a window: a graphics library is missing ({e.Message}).");
            return HeftCommandLine.FailureExitCode;
        }
    }
}
