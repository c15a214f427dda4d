using System.Globalization;
using Heft.Desktop;
using Heft.Game;
using Heft.Puzzles;

namespace Heft.Editor;

/// <summary>
/// The level file the editor works on: its first level as a draft with its history, the levels
/// after it kept as they were read, and saving through the one safe writer of outputs
/// (<see cref="OutputFile"/>: a new file beside it, renamed over it).
/// </summary>
public sealed class EditorDocument
{
    private readonly IReadOnlyList<LevelDefinition> _rest;

    private EditorDocument(string path, LevelDraft draft, IReadOnlyList<LevelDefinition> rest, bool isNew)
    {
        Path = path;
        History = new EditHistory(draft);
        _rest = rest;
        IsNew = isNew;
    }

    /// <summary>The file's path, as given.</summary>
    public string Path { get; }

    /// <summary>Whether there was no file at the path when the editor opened it.</summary>
    public bool IsNew { get; private set; }

    /// <summary>The draft of the file's first level and its undo history.</summary>
    public EditHistory History { get; }

    /// <summary>
    /// Opens the level file at <paramref name="path"/>, or a new level when nothing is there.
    /// </summary>
    /// <exception cref="LevelFileException">Something is there but it is not a level file that reads.</exception>
    public static EditorDocument Open(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (FileProbe.KindOf(path, out _) == FileKind.Missing)
        {
            return new EditorDocument(path, LevelDraft.New(NameOf(path)), Array.Empty<LevelDefinition>(), isNew: true);
        }

        var levels = LevelFiles.Read(path);
        return new EditorDocument(path, LevelDraft.From(levels[0]), levels.Skip(1).ToArray(), isNew: false);
    }

    /// <summary>The level file's text as it stands: the draft's level, then the file's other levels as they were.</summary>
    public string Text()
    {
        var levels = new List<LevelDefinition>(_rest.Count + 1) { History.Draft.ToDefinition() };
        levels.AddRange(_rest);
        return LevelFile.Write(levels);
    }

    /// <summary>Writes the file; false after saying on <paramref name="error"/> why it could not be.</summary>
    public bool Save(TextWriter error)
    {
        ArgumentNullException.ThrowIfNull(error);
        if (!OutputFile.TryWrite(Path, Text(), "level file", error))
        {
            return false;
        }

        History.MarkSaved();
        IsNew = false;
        return true;
    }

    /// <summary>What <c>levels check</c> says of the draft's level in a file at this path.</summary>
    public string VerdictLine(DraftVerdict verdict)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        return verdict.Proof is { } proof ? LevelFiles.Verdict(Path, 0, proof) : verdict.Fault!;
    }

    /// <summary>The route as swipes, board by board: "board 1: Up Left; board 2: Up".</summary>
    public static string RouteLine(DraftVerdict verdict)
    {
        ArgumentNullException.ThrowIfNull(verdict);
        var parts = new List<string>();
        var board = -1;
        var words = new List<string>();
        foreach (var step in verdict.Route)
        {
            if (step.Board != board && words.Count > 0)
            {
                parts.Add($"board {(board + 1).ToString(CultureInfo.InvariantCulture)}: {string.Join(' ', words)}");
                words.Clear();
            }

            board = step.Board;
            words.Add(Heft.Engine.SwipeNames.Of(step.Direction));
        }

        if (words.Count > 0)
        {
            parts.Add($"board {(board + 1).ToString(CultureInfo.InvariantCulture)}: {string.Join(' ', words)}");
        }

        return parts.Count == 0 ? "none" : string.Join("; ", parts);
    }

    // A new level is named after its file: "my-level.json" is "my-level".
    private static string NameOf(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        return string.IsNullOrWhiteSpace(name) ? "My level" : name;
    }
}
