using System.Collections.Concurrent;
using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// The next levels are made on a worker while one is played or the menu stands: what is played is
/// the level the frame would have made, made once, waited for when it is not ready, and a puzzle
/// the worker cannot make fails as it would have failed on the frame.
/// </summary>
public sealed class PreparedPuzzleTests
{
    public static TheoryData<int, int, int> Runs => new()
    {
        { PuzzleSeries.Version, 1, 24 },
        { PuzzleSeries.Version, 55, 60 },
        { PuzzleSeries.Version, 98, 102 },
        { PuzzleSeries.FirstVersion, 1, 12 },
        { PuzzleSeries.FirstVersion, 57, 61 },
    };

    private static string Written(GeneratedLevel made) => Written(made.Level, made.Proof);

    private static string Written(LevelDefinition level, LevelProof? proof) =>
        LevelFile.Write(new[] { level }) + "\npar " + proof?.Par + "\n" + string.Join("\n", proof?.Plans?.Select(p => p.ToString()) ?? Array.Empty<string>());

    private static MemoryStore ProgressAt(int reached, int version)
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, reached);
        store.SetInt(PuzzleSeries.VersionKey, version);
        return store;
    }

    // From the puzzle reached, won and continued puzzle after puzzle: each is the one made here,
    // each was made once, on the worker, while the one before was played. (A level taken before
    // the worker began it is made by the thread that waits for it: the same level, once.)
    [Theory]
    [MemberData(nameof(Runs))]
    public void EachPuzzlePlayed_IsTheOneTheFrameWouldMake_MadeOnceOnTheWorker(int version, int first, int last)
    {
        var worker = new WatchedWorker();
        var selection = new PlaySelection(ProgressAt(first, version), calendar: null);
        selection.PrepareOn(worker);
        Assert.True(selection.PreparesOffThread);
        Assert.True(worker.WhenMade(first, version));
        Assert.True(selection.PlayPuzzle(selection.PuzzleReached(), out var error), error);
        for (var n = first; ; n++)
        {
            Assert.True(worker.WhenMade(n + 1, version), $"puzzle {n + 1} was not made while {n} was played");
            Assert.Equal(n, selection.PuzzleNumber);
            Assert.Equal(version, selection.PlayedVersion);
            Assert.Equal(Written(PuzzleSeries.Puzzle(n, version)), Written(selection.CurrentLevel, selection.CurrentProof));
            Assert.Contains(worker.Made, m => ReferenceEquals(m.Level.Level, selection.CurrentLevel));
            if (n == last)
            {
                break;
            }

            selection.PuzzleWon(swipes: 30);
            Assert.True(selection.PrepareNextLevel(out error), error);
        }

        var made = worker.Made.Where(m => m.Level.Version == version).Select(m => m.Level.Number).ToList();
        for (var n = first; n <= last; n++)
        {
            Assert.Equal(1, made.Count(m => m == n));
        }

        Assert.DoesNotContain(worker.Made, m => m.Thread == Environment.CurrentManagedThreadId);
    }

    // As a player meets it: the puzzle reached is made while the menu stands, the next while it
    // is played; continue plays that one, and a retry builds it again without making it anew.
    [Fact]
    public void InTheScene_TheMenuAndContinueAndRetry_PlayTheLevelsTheWorkerMade()
    {
        var version = PuzzleSeries.Version;
        var worker = new WatchedWorker();
        var s = GameSession.Create(PlatformServices.CreateRecording(ProgressAt(57, version)));
        s.Game.PrepareLevelsOn(worker);
        s.Advance(2.1);
        Assert.True(worker.WhenMade(57, version));
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.Same(worker.Made.Single(m => m.Level.Number == 57).Level.Level, s.Game.CurrentLevel);
        Assert.True(worker.WhenMade(58, version), "puzzle 58 was not made while 57 was played");
        Assert.True(PlanRunner.PlayToWin(s));
        s.Advance(3);
        Assert.True(s.Press(ControlNames.ContinueWin));
        s.Advance(4.2);
        var next = worker.Made.Single(m => m.Level.Number == 58).Level;
        Assert.Equal(58, s.Game.PuzzleNumber);
        Assert.Same(next.Level, s.Game.CurrentLevel);
        Assert.Equal(Written(PuzzleSeries.Puzzle(58)), Written(s.Game.CurrentLevel, s.Game.CurrentProof));
        Assert.Equal("Puzzle 58", PuzzleSteps.Ui(s).levelText!.Text);

        Assert.True(s.Press(ControlNames.Restart));
        s.Advance(4.2);
        Assert.Same(next.Level, s.Game.CurrentLevel);
        Assert.Single(worker.Made, m => m.Level.Number == 58);
        Assert.True(PlanRunner.PlayToWin(s));
    }

    // On the map the focus run quickly back over open puzzles to a solved one: the one it rests on
    // is made on the worker and PLAY plays that object, made once. The focus moves take the place
    // of one another only: the puzzle reached and the daily, asked for while the menu stood, are
    // still the ones played afterwards, each made once.
    [Fact]
    public void OnTheMap_TheFocusedPuzzle_IsMadeOnTheWorker_AndTheNextToPlayIsKept()
    {
        var version = PuzzleSeries.Version;
        var worker = new WatchedWorker();
        var store = ProgressAt(57, version);
        store.SetInt(PuzzleSeries.StarsKey(53), 2);
        store.SetInt(PuzzleSeries.SwipesKey(53), 14);
        var s = GameSession.Create(PlatformServices.CreateRecording(store), calendar: new FixedCalendar(new DateOnly(2026, 12, 26)));
        s.Game.PrepareLevelsOn(worker);
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Puzzles));
        for (var i = 0; i < 4; i++)
        {
            s.Swipe(SwipeDirection.Left);
        }

        Assert.Equal(53, s.Scene.FindComponent<PuzzleMap>()!.Focus);
        Assert.True(worker.WhenMade(53, version), "the focused puzzle 53 was not made on the worker");
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.Equal(53, s.Game.PuzzleNumber);
        Assert.Same(Assert.Single(worker.Made, m => m.Level.Number == 53).Level.Level, s.Game.CurrentLevel);
        Assert.Equal(Written(PuzzleSeries.Puzzle(53)), Written(s.Game.CurrentLevel, s.Game.CurrentProof));
        Assert.True(worker.WhenMade(54, version), "puzzle 54 was not made while 53 was played");

        Assert.True(s.BackToMenu());
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        Assert.Equal(57, s.Game.PuzzleNumber);
        Assert.Same(Assert.Single(worker.Made, m => m.Level.Number == 57).Level.Level, s.Game.CurrentLevel);

        Assert.True(s.BackToMenu());
        Assert.True(s.Press(ControlNames.Daily));
        s.Advance(4.2);
        var dailies = worker.Made.Where(m => m.Level.Level.Name.StartsWith("Daily", StringComparison.Ordinal)).ToList();
        Assert.Same(Assert.Single(dailies).Level.Level, s.Game.CurrentLevel);
        Assert.DoesNotContain(worker.Made, m => m.Thread == Environment.CurrentManagedThreadId);
    }

    [Theory]
    [InlineData(2026, 12, 21)]
    [InlineData(2026, 12, 27)]
    public void TheDaily_MadeWhileTheMenuStands_IsTheOneTheFrameWouldMake(int year, int month, int day)
    {
        var date = new DateOnly(year, month, day);
        var worker = new WatchedWorker();
        var selection = new PlaySelection(new MemoryStore(), new FixedCalendar(date));
        selection.PrepareOn(worker);
        Assert.True(selection.PlayDaily(out var error), error);
        Assert.Equal(Written(PuzzleSeries.Daily(date)), Written(selection.CurrentLevel, selection.CurrentProof));
        var dailies = worker.Made.Where(m => m.Level.Level.Name.StartsWith("Daily", StringComparison.Ordinal)).ToList();
        Assert.Single(dailies);
        Assert.Same(dailies[0].Level.Level, selection.CurrentLevel);
    }

    // A level asked for and still being made is waited for when the player needs it: the frame
    // does not make a second one, and plays the one the worker finishes.
    [Fact]
    public async Task ALevelStillBeingMade_IsWaitedFor_NotMadeAgain()
    {
        using var gate = new ManualResetEventSlim();
        var worker = new WatchedWorker(gate);
        var selection = new PlaySelection(ProgressAt(30, PuzzleSeries.Version), calendar: null);
        selection.PrepareOn(worker);
        var cancel = TestContext.Current.CancellationToken;
        var play = Task.Run(() => selection.PlayPuzzle(30, out _), cancel);
        var first = await Task.WhenAny(play, Task.Delay(200, cancel));
        Assert.NotSame(play, first);
        gate.Set();
        Assert.True(await play);
        Assert.Equal(Written(PuzzleSeries.Puzzle(30)), Written(selection.CurrentLevel, selection.CurrentProof));
        var made = Assert.Single(worker.Made, m => m.Level.Number == 30);
        Assert.Same(made.Level.Level, selection.CurrentLevel);
    }

    public static TheoryData<Exception> Failures => new()
    {
        new InvalidOperationException("no board 2 for puzzle 7 of seed 1 within 2000 tries"),
        new ArgumentOutOfRangeException("version", 7, "not a version of the series"),
    };

    // The worker's failure surfaces where the frame's would, as the same exception: the reason on
    // the menu over the classic level for a puzzle that could not be made, anything else thrown.
    [Theory]
    [MemberData(nameof(Failures))]
    public void APuzzleTheWorkerCannotMake_FailsAsOnTheFrame(Exception failure)
    {
        GeneratedLevel Make(int number, int version) => number == 7 ? throw failure : PuzzleSeries.Puzzle(number, version);
        (bool Made, string? Error, PlayMode Mode, Exception? Thrown) Continue(BackgroundWork? work)
        {
            var selection = new PlaySelection(ProgressAt(6, PuzzleSeries.Version), null, Make);
            if (work != null)
            {
                selection.PrepareOn(work);
            }

            Assert.True(selection.PlayPuzzle(6, out var error), error);
            selection.PuzzleWon(swipes: 10);
            try
            {
                var made = selection.PrepareNextLevel(out error);
                return (made, error, selection.Mode, null);
            }
            catch (ArgumentOutOfRangeException e)
            {
                return (false, null, selection.Mode, e);
            }
        }

        var onFrame = Continue(null);
        var onWorker = Continue(new WatchedWorker());
        Assert.False(onWorker.Made);
        Assert.Equal(onFrame, onWorker);
        if (failure is InvalidOperationException)
        {
            Assert.Equal("This puzzle could not be made (" + failure.Message + ").", onWorker.Error);
            Assert.Equal(PlayMode.Classic, onWorker.Mode);
        }
        else
        {
            Assert.Same(failure, onWorker.Thrown);
        }
    }

    // Work on the thread pool that notes each level it made and on which thread; with a gate, it
    // waits for the gate before making anything.
    private sealed class WatchedWorker(ManualResetEventSlim? gate = null) : BackgroundWork
    {
        public ConcurrentQueue<(GeneratedLevel Level, int Thread)> Made { get; } = new();

        public override bool IsOffThread => true;

        public bool WhenMade(int number, int version) =>
            SpinWait.SpinUntil(() => Made.Any(m => m.Level.Number == number && m.Level.Version == version), TimeSpan.FromMinutes(1));

        public override Task<T> Start<T>(Func<T> make) => Task.Run(() =>
        {
            gate?.Wait();
            var made = make();
            if (made is GeneratedLevel level)
            {
                Made.Enqueue((level, Environment.CurrentManagedThreadId));
            }

            return made;
        });
    }
}
