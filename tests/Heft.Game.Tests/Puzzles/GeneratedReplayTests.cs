namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// Generated puzzles are won in the real scene by the solver's plan, swipe by swipe as a person
/// would play it, over many series and every stage of difficulty.
/// </summary>
public sealed class GeneratedReplayTests
{
    /// <summary>How many series the replay covers; HEFT_PUZZLE_REPLAYS raises it for a long run.</summary>
    private static int Series => int.TryParse(Environment.GetEnvironmentVariable("HEFT_PUZZLE_REPLAYS"), out var n) && n > 0 ? n : 4;

    // Puzzle numbers from each stage: the first chapter, big gates, two boards, arrows, stop
    // markers, three and four boards, the hardest (the lessons, the same in every series, are
    // replayed in LessonTests).
    private static readonly int[] StageNumbers = { 7, 10, 15, 25, 37, 44, 60, 88, 100 };

    public static TheoryData<int, int> Cases()
    {
        var data = new TheoryData<int, int>();
        for (var seed = 1; seed <= Series; seed++)
        {
            foreach (var number in StageNumbers)
            {
                data.Add(seed * 7919, number);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void GeneratedPuzzle_SolverPlanWinsInTheScene_InParSwipes(int seed, int number)
    {
        var made = LevelGenerator.Generate(seed, number);
        var s = PuzzleSteps.Playing(made.Level);
        var log = new List<(string Name, object? Payload)>();
        s.Bus.Raised += (name, payload) => log.Add((name, payload));

        Assert.True(PlanRunner.PlayToWin(s), $"seed {seed}, puzzle {number}: the plan did not win in the scene");
        Assert.Contains(log, e => e.Name == nameof(BusSystem.OnLevelDone) && e.Payload is true);
        Assert.DoesNotContain(log, e => e.Name == nameof(BusSystem.OnLevelDone) && e.Payload is false);
        Assert.Equal(made.Level.Boards.Count - 1, s.Game.Chain._activeGate);
        Assert.Equal(made.Par, s.Player!._swipes);
    }
}
