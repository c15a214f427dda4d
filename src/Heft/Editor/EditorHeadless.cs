using System.Text;
using Heft.Desktop;
using Heft.Game;

namespace Heft.Editor;

/// <summary>
/// <c>heft edit FILE --headless --script EDITS</c>: the edits of a script played on the file's
/// first level as the window's editor plays them (the same commands, the same undo, the same
/// save), then what the editor's verdict says, checked off the loop as in the window: the line
/// <c>levels check</c> gives the level, its reach, and its fewest-swipe route.
/// </summary>
public static class EditorHeadless
{
    /// <summary>How long the run waits for a verdict; a check keeps to the proof's bound of states, which takes well under this.</summary>
    private static readonly TimeSpan VerdictWait = TimeSpan.FromMinutes(1);

    /// <summary>The largest script of edits read, in bytes.</summary>
    public const int MaxScriptBytes = 4 * 1024 * 1024;

    /// <summary>Runs the script of edits at <paramref name="scriptPath"/> on the file at <paramref name="path"/>; returns the exit code (0 done, 1 a save failed, 2 a bad script or file).</summary>
    public static int Run(string path, string scriptPath, TextWriter output, TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        IReadOnlyList<EditScript.Step> steps;
        EditorDocument document;
        try
        {
            steps = EditScript.Parse(ReadScript(scriptPath));
            document = EditorDocument.Open(path);
        }
        catch (Exception e) when (e is FormatException or LevelFileException)
        {
            error.WriteLine("heft: " + (e is FormatException ? $"{Heft.Engine.PrintableText.Of(scriptPath)}: " : string.Empty) + e.Message);
            return 2;
        }

        var worker = new VerdictWorker(path);
        var history = document.History;
        var code = 0;
        foreach (var step in steps)
        {
            try
            {
                switch (step.Kind)
                {
                    case EditScript.StepKind.Edit:
                        history.Do(step.Edit!);
                        break;
                    case EditScript.StepKind.Undo:
                        history.Undo();
                        break;
                    case EditScript.StepKind.Redo:
                        history.Redo();
                        break;
                    case EditScript.StepKind.Play:
                        error.WriteLine($"heft: {Heft.Engine.PrintableText.Of(scriptPath)}: line {step.Line}: a test play is played in the editor's window; without one, play the saved file with heft --headless --levels FILE");
                        return 2;
                    default:
                        code = Math.Max(code, Save(document, worker, output, error));
                        break;
                }
            }
            catch (ArgumentException e)
            {
                error.WriteLine($"heft: {Heft.Engine.PrintableText.Of(scriptPath)}: line {step.Line}: {e.Message.Split(" (Parameter", 2)[0]}");
                return 2;
            }

            // Every change is handed to the checker as the window hands it, the newest replacing any not started.
            worker.Request(history.Revision, history.Draft.ToDefinition());
        }

        var verdict = Verdict(document, worker);
        output.WriteLine(document.VerdictLine(verdict));
        if (verdict.ReachLine() is { } reach)
        {
            output.WriteLine("reach: " + reach);
        }

        output.WriteLine("route: " + EditorDocument.RouteLine(verdict));
        if (history.IsDirty)
        {
            output.WriteLine("unsaved changes");
        }

        output.Flush();
        return code;
    }

    private static int Save(EditorDocument document, VerdictWorker worker, TextWriter output, TextWriter error)
    {
        var verdict = Verdict(document, worker);
        if (!document.Save(error))
        {
            return 1;
        }

        output.WriteLine($"saved {Heft.Engine.PrintableText.Of(document.Path)}");
        if (!verdict.IsWinnable)
        {
            error.WriteLine($"heft: warning: saved a level that cannot be played through: {document.VerdictLine(verdict)}");
        }

        return 0;
    }

    private static DraftVerdict Verdict(EditorDocument document, VerdictWorker worker)
    {
        var history = document.History;
        worker.Request(history.Revision, history.Draft.ToDefinition());
        return worker.WaitFor(history.Revision, VerdictWait)
            ?? DraftVerdict.Check(history.Draft.ToDefinition(), history.Revision, document.Path);
    }

    /// <summary>The text of the script of edits at <paramref name="path"/>, a regular file of at most <see cref="MaxScriptBytes"/>; a <see cref="FormatException"/> says why not.</summary>
    internal static string ReadScript(string path)
    {
        var status = RegularFile.TryRead(path, MaxScriptBytes, out var bytes, out var problem);
        if (status != RegularFileStatus.Read)
        {
            throw new FormatException(status == RegularFileStatus.Missing ? "cannot read the script of edits (it does not exist)" : $"the script of edits {problem}");
        }

        return new UTF8Encoding(false, throwOnInvalidBytes: false).GetString(bytes).TrimStart('\uFEFF');
    }
}
