using Heft.Engine;

namespace Heft.Game.Tests.Player;

/// <summary>The first four boards of the built-in level, played from swipes alone.</summary>
public sealed class LevelPlayTests
{
    /// <summary>
    /// The winning swipes, board by board: "swipe seconds" steps, the last of each board into its
    /// gate. The weights on arrival are 5, −5, 2 and −6; the big gates of boards 0 and 2 then take
    /// their 5 and 2 kilograms off.
    /// </summary>
    internal static readonly string[] WinningScript =
    {
        "Left 1, Up 1, Right 1",
        "Right 1, Up 1, Left 1",
        "Up 1, Left 1, Up 1, Right 1, Up 1, Left 1",
        "Right 1, Up 1, Left 1, Up 1, Right 1, Up 1, Left 1, Down 1, Left 1, Up 1, Right 1",
    };

    /// <summary>Seconds given to the walk through a gate (1.5 s) and a big gate's count-down (1 s), with room to spare.</summary>
    internal const string IntoTheGate = "Up 2";

    // Board, weight on arrival at its gate, weight after passing it, kilograms the gate takes.
    public static TheoryData<int, int, int> Boards => new()
    {
        { 0, 5, 0 },
        { 1, -5, -5 },
        { 2, 2, 0 },
        { 3, -6, -6 },
    };

    [Fact]
    public void TheWinningScript_PassesBoardsZeroToThree_EachGateAtItsExactWeight()
    {
        var s = PlaySteps.Playing();
        var game = s.Game;
        var log = PlaySteps.Record(s.Bus);
        foreach (var row in Boards)
        {
            var (board, arrival, after) = row.Data;
            var p = s.Player!;

            PlaySteps.Play(s, WinningScript[board]);
            Assert.Equal(board, game.Chain._currBoardIndex);
            Assert.Equal(arrival, p._currWeight);
            Assert.Equal(arrival, game.GetRequiredKg());
            Assert.Equal(arrival.ToString(System.Globalization.CultureInfo.InvariantCulture), GateLabel(game, board));
            var big = game.Chain._gates[board].GetComponent<Gate>()!.GetIsBigGate();
            Assert.Equal(board is 0 or 2, big);
            var gateZ = game.Chain._gates[board].Transform.Position.Z;
            log.Clear();

            PlaySteps.Play(s, IntoTheGate);

            Assert.Equal(board + 1, game.Chain._currBoardIndex);
            Assert.Equal(after, p._currWeight);
            Assert.Single(PlaySteps.Payloads(log, nameof(BusSystem.OnUnlockGate)));
            Assert.Empty(PlaySteps.Payloads(log, nameof(BusSystem.OnLevelDone)));
            var taken = PlaySteps.Payloads(log, nameof(BusSystem.OnMoveArrow)).FindAll(m => (int)m! == -1).Count;
            Assert.Equal(arrival - after, taken);
            Assert.False(p._levelDone);
            Assert.True(p._canMove);

            // The character stands on the next board, beyond the gate it passed.
            Assert.True(p.Transform.Position.Z > gateZ + 1.5f);
        }

        Assert.Equal(0, game.GetRequiredKg());
        Assert.False(game.GetLevelFinishged());
    }

    [Fact]
    public void ALevelLongerThanTheWeightTable_PlaysItsSixthBoard_OnTheFifthBoardsWeightAndRange()
    {
        // The fifth board made a corridor to a small gate through six unhealthy items, so the
        // weight of −6 brought from board 3 is 0 at its gate; the sixth board repeats it.
        var corridor = new int[10][];
        for (var r = 0; r < corridor.Length; r++)
        {
            corridor[r] = new[] { 1, 1, 1, 1, r == 0 ? 3 : r == 9 ? 7 : r <= 6 ? 6 : 0, 1, 1, 1, 1 };
        }

        var layouts = BoardLayouts.CopyAll();
        layouts[4] = corridor;
        var s = PlaySteps.Playing(g =>
        {
            g.Game.levelMan!._totalLevels = 6;
            g.Game.Builder._builtInLayouts = layouts;
        });
        var game = s.Game;
        var p = s.Player!;
        var log = PlaySteps.Record(s.Bus);
        for (var board = 0; board < 4; board++)
        {
            PlaySteps.Play(s, WinningScript[board]);
            PlaySteps.Play(s, IntoTheGate);
        }

        Assert.Equal(4, game.Chain._currBoardIndex);
        PlaySteps.Play(s, "Up 3");
        Assert.Equal(5, game.Chain._currBoardIndex);
        Assert.Empty(PlaySteps.Payloads(log, nameof(BusSystem.OnLevelDone)));

        // Past the table's end the requirement and the range stay as board 4 left them.
        Assert.Equal((0, 10), (game.GetRequiredKg(), game.GetMaxKg()));
        Assert.Equal("0", GateLabel(game, 5));
        Assert.Equal(6, game.GetTotalFood());

        PlaySteps.Play(s, "Up 3");
        Assert.Equal(6, p._currWeight);
        Assert.Equal(150f, p._skinnedMesh!.GetBlendShapeWeight(4));
        Assert.Equal(new object?[] { false }, PlaySteps.Payloads(log, nameof(BusSystem.OnLevelDone)));
    }

    private static string GateLabel(GameManager game, int index) =>
        game.Chain._gates[index].GetComponentInChildren<TextLabel3D>(includeInactive: true)!.Text;
}
