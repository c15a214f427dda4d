using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>
/// A player's puzzle progress stays with the series version it was made in: a new player gets the
/// current version and has it stored with the first win; progress stored before versions were is
/// the first version's, whose puzzles that player goes on playing and replaying.
/// </summary>
public sealed class SeriesVersionTests
{
    private static GameSession Puzzles(MemoryStore store)
    {
        var s = PuzzleSteps.OnMenu(PlatformServices.CreateRecording(store));
        Assert.True(s.Press(ControlNames.Puzzles));
        Assert.True(s.Press(ControlNames.MapPlay));
        s.Advance(4.2);
        return s;
    }

    private static string Written(LevelDefinition level) =>
        LevelFile.Write(new[] { new LevelDefinition("p", level.Boards, level.Weights, level.MaxKg) });

    [Fact]
    public void ANewPlayer_PlaysTheCurrentVersion_AndItIsStoredWithTheFirstWin()
    {
        var store = new MemoryStore();
        var s = Puzzles(store);
        Assert.Equal(PuzzleSeries.Version, s.Game.SeriesVersion);
        Assert.Equal(Written(PuzzleSeries.Puzzle(1).Level), Written(s.Game.CurrentLevel));
        Assert.Equal(PuzzlePiece.Walls, s.Game.Lesson);
        Assert.False(store.HasKey(PuzzleSeries.VersionKey));

        Assert.True(PlanRunner.PlayToWin(s));
        Assert.Equal(PuzzleSeries.Version, store.GetInt(PuzzleSeries.VersionKey));
        Assert.Equal(2, store.GetInt(PuzzleSeries.ReachedKey));
    }

    [Fact]
    public void ProgressStoredBeforeVersions_GoesOnInTheFirstVersion_AndItsPuzzlesReplayAsTheyWere()
    {
        var store = new MemoryStore();
        store.SetInt(PuzzleSeries.ReachedKey, 7);
        store.SetInt(PuzzleSeries.SwipesKey(3), 40);
        var s = Puzzles(store);
        Assert.Equal(PuzzleSeries.FirstVersion, s.Game.SeriesVersion);
        Assert.Equal("Puzzle 7", PuzzleSteps.Ui(s).levelText!.Text);
        var first = PuzzleSeries.Puzzle(7, PuzzleSeries.FirstVersion);
        Assert.Equal(Written(first.Level), Written(s.Game.CurrentLevel));
        Assert.NotEqual(Written(PuzzleSeries.Puzzle(7).Level), Written(first.Level));
        Assert.Equal(first.Par, s.Game.Par);
        Assert.Equal(PuzzlePiece.None, s.Game.Lesson);

        Assert.True(PlanRunner.PlayToWin(s));
        Assert.Equal(PuzzleSeries.FirstVersion, store.GetInt(PuzzleSeries.VersionKey));
        Assert.Equal(8, store.GetInt(PuzzleSeries.ReachedKey));

        // Replaying an earlier puzzle: still the first version's.
        Assert.True(s.Game.PlayPuzzle(3, out var error), error);
        Assert.Equal(Written(PuzzleSeries.Puzzle(3, PuzzleSeries.FirstVersion).Level), Written(s.Game.CurrentLevel));
    }

    // Only a best-swipes key left from the first version is progress too; a version this game does
    // not know is damage and counts as none stored.
    [Theory]
    [InlineData(null, true, PuzzleSeries.FirstVersion)]
    [InlineData(null, false, PuzzleSeries.Version)]
    [InlineData(PuzzleSeries.FirstVersion, false, PuzzleSeries.FirstVersion)]
    [InlineData(PuzzleSeries.Version, true, PuzzleSeries.Version)]
    [InlineData(99, true, PuzzleSeries.FirstVersion)]
    [InlineData(0, false, PuzzleSeries.Version)]
    [InlineData(-3, true, PuzzleSeries.FirstVersion)]
    public void TheStoredVersion_DecidesTheSeriesPlayed(int? stored, bool swipesKept, int played)
    {
        var store = new MemoryStore();
        if (stored is { } version)
        {
            store.SetInt(PuzzleSeries.VersionKey, version);
        }

        if (swipesKept)
        {
            store.SetInt(PuzzleSeries.SwipesKey(1), 9);
        }

        var s = Puzzles(store);
        Assert.Equal(played, s.Game.SeriesVersion);
        Assert.Equal(Written(PuzzleSeries.Puzzle(1, played).Level), Written(s.Game.CurrentLevel));
        Assert.True(PlanRunner.PlayToWin(s));
        Assert.Equal(played, store.GetInt(PuzzleSeries.VersionKey));
    }
}
