using Heft.Game;

namespace Heft.Editor;

/// <summary>
/// Checks the draft off the frame loop: each request hands in the level of one revision, and one
/// check at a time runs on the thread pool, always of the newest revision asked for, so a burst
/// of edits is checked once at its end. <see cref="Latest"/> is the last verdict finished, which
/// the editor shows as current only when its revision is the draft's.
/// </summary>
public sealed class VerdictWorker
{
    private readonly object _gate = new();
    private readonly string _fileName;
    private (int Revision, LevelDefinition Level)? _wanted;
    private bool _running;
    private DraftVerdict? _latest;
    private EditorPreview? _preview;
    private Task _task = Task.CompletedTask;

    /// <summary>A worker whose verdicts name <paramref name="fileName"/> as <c>levels check</c> would.</summary>
    public VerdictWorker(string fileName) => _fileName = fileName;

    /// <summary>The last verdict finished, of whichever revision, or null before the first.</summary>
    public DraftVerdict? Latest
    {
        get
        {
            lock (_gate)
            {
                return _latest;
            }
        }
    }

    /// <summary>Whether each level the format takes is also built as the game builds it (<see cref="EditorPreview"/>), for the window to draw.</summary>
    public bool BuildsPreviews { get; init; }

    /// <summary>The preview last built, of whichever revision, or null before the first.</summary>
    public EditorPreview? Preview
    {
        get
        {
            lock (_gate)
            {
                return _preview;
            }
        }
    }

    /// <summary>The verdict of <paramref name="revision"/> when it is the one finished last, else null (still checking).</summary>
    public DraftVerdict? Of(int revision) => Latest is { } v && v.Revision == revision ? v : null;

    /// <summary>Asks for the verdict of <paramref name="level"/> at <paramref name="revision"/>; an older request not yet started is dropped.</summary>
    public void Request(int revision, LevelDefinition level)
    {
        ArgumentNullException.ThrowIfNull(level);
        lock (_gate)
        {
            if (_latest?.Revision == revision || _wanted?.Revision == revision)
            {
                return;
            }

            _wanted = (revision, level);
            if (!_running)
            {
                _running = true;
                _task = Task.Run(Work);
            }
        }
    }

    /// <summary>Waits until the verdict of <paramref name="revision"/> is in (for a run with no frames to wait out), at most <paramref name="timeout"/>.</summary>
    public DraftVerdict? WaitFor(int revision, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < end)
        {
            Task task;
            lock (_gate)
            {
                if (_latest?.Revision == revision)
                {
                    return _latest;
                }

                if (!_running)
                {
                    return null;
                }

                task = _task;
            }

            task.Wait(end - DateTime.UtcNow);
        }

        return Of(revision);
    }

    private void Work()
    {
        while (true)
        {
            (int Revision, LevelDefinition Level) job;
            lock (_gate)
            {
                if (_wanted is not { } wanted)
                {
                    _running = false;
                    return;
                }

                job = wanted;
                _wanted = null;
            }

            // The verdict is shown as soon as it is in; the picture of the level follows it, unless
            // a newer revision already waits for its own.
            var verdict = DraftVerdict.Check(job.Level, job.Revision, _fileName);
            bool newer;
            lock (_gate)
            {
                _latest = verdict;
                newer = _wanted != null;
            }

            if (BuildsPreviews && !newer && verdict.Fault == null && TryPreview(job.Level, job.Revision) is { } preview)
            {
                lock (_gate)
                {
                    _preview = preview;
                }
            }
        }
    }

    // A level the format takes is one the game builds; should the game still fail on it, the
    // editor goes on showing the last preview rather than stop.
    private static EditorPreview? TryPreview(LevelDefinition level, int revision)
    {
        try
        {
            return EditorPreview.Build(level, revision);
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }
}
