using Heft.Editor;

namespace Heft.Cli;

/// <summary>Opens the editor's window for <c>heft edit</c>.</summary>
internal static class EditorWindowMode
{
    public static int Run(EditorLaunch launch, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(launch);
        error.WriteLine("heft: the editor's window is not built yet; use heft edit FILE --headless --script EDITS");
        return HeftCommandLine.FailureExitCode;
    }
}
