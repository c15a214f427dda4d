/*
 * These tests check how level building turns a grid of cell codes into objects on a board. Some
 * inspect the built-in boards once they are loaded; others put a hand-made grid in
 * Builder._levelSpaces, call SpawnLevelElements and look at what was added to the current level's
 * board. The grid has to be assigned before that call, and the child count read before it marks
 * where the new children begin. Positions are measured from the board's BlockStart object: a
 * column adds to X and a row subtracts from Z, so row 3, column 5 lies at (5, y, −3).
 */
using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Level;

public class PlacementTests
{
    /// <summary>
    /// Compares by the length of the difference, not axis by axis, so float rounding from adding
    /// offsets to a board's origin passes while a real shift in any direction fails.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    /// <summary>
    /// Takes direct children only, in child order, as a snapshot. Tests that pick spawned objects
    /// by index rely on that order.
    /// </summary>
    private static List<GameObject> Children(GameObject board)
    {
        var list = new List<GameObject>();
        for (var i = 0; i < board.Transform.ChildCount; i++)
        {
            list.Add(board.Transform.GetChild(i).GameObject);
        }

        return list;
    }

    /// <summary>
    /// Each row gives the board index and then the expected numbers of walls, healthy foods and
    /// unhealthy foods. Board 4, the finish, has 16 walls and no food.
    /// </summary>
    [Theory]
    [InlineData(0, 67, 0, 15)]
    [InlineData(1, 63, 15, 0)]
    [InlineData(2, 60, 10, 13)]
    [InlineData(3, 53, 17, 16)]
    [InlineData(4, 16, 0, 0)]
    public void EachBoard_StandsOnItsLayout_WithItsWallsAndFood(int board, int walls, int healthy, int unhealthy)
    {
        var s = LevelSteps.Loaded();
        int w = 0, h = 0, u = 0;
        foreach (var child in Children(s.Game.Chain._boardList[board]))
        {
            // The 1.5 height tells walls from the unit block under a big gate and the thin blocks
            // beside a small one. A hidden back door has the same scale as a wall, so ActiveSelf
            // is needed to keep it out of the count.
            if (child.GetComponent<Block>() != null && child.ActiveSelf && child.Transform.LocalScale == new Vector3(1f, 1.5f, 1f))
            {
                w++;
                Assert.Equal(Layers.Wall, child.Layer);
                Assert.True(child.GetComponent<BoxCollider>()!.IsActiveAndEnabled);
                // The effect's object is switched off, so the search must include inactive
                // children to reach it.
                Assert.False(child.GetComponentInChildren<ParticleEffect>(includeInactive: true)!.GameObject.ActiveSelf);
            }

            var food = child.GetComponent<Food>();
            if (food != null)
            {
                Assert.Equal("Food", child.Tag);
                var visual = food.CheckFoodType() ? child.FindDescendant("Healthy")! : child.FindDescendant("Unhealthy")!;
                var other = food.CheckFoodType() ? child.FindDescendant("Unhealthy")! : child.FindDescendant("Healthy")!;
                // The shown visual must be active together with its parents, while the other must
                // be off by its own flag, not merely hidden by a parent.
                Assert.True(visual.ActiveInHierarchy);
                Assert.False(other.ActiveSelf);
                if (food.CheckFoodType())
                {
                    h++;
                }
                else
                {
                    u++;
                }
            }
        }

        Assert.Equal((walls, healthy, unhealthy), (w, h, u));
    }

    [Fact]
    public void FirstBoard_HoldsThePlayerBigGateAndFood_AtTheirCells()
    {
        var s = GameSession.Create();
        // The two advances put the clock at 0.9 s and then 1.1 s, so the collider is read on
        // either side of the one-second mark.
        s.Advance(0.9);
        var game = s.Game;
        var player = game.GetPLayer()!;

        // The character cannot touch anything during its first second.
        Assert.False(player.GetComponent<Collider>()!.Enabled);
        s.Advance(0.2);
        Assert.True(player.GetComponent<Collider>()!.Enabled);

        var board = game.Chain._boardList[0];
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        Assert.Same(board.Transform, player.Transform.Parent);
        // The start cell is row 8, column 4, and the character stands one unit above the floor
        // blocks.
        AssertNear(origin + new Vector3(4, 1, -8), player.Transform.Position);

        var gate = game.Chain._gates[0];
        Assert.Same(board.Transform, gate.Transform.Parent);
        AssertNear(origin + new Vector3(4, 1, 0), gate.Transform.Position);
        Assert.True(gate.GetComponent<Gate>()!.GetIsBigGate());
        Assert.True(gate.GetComponent<Renderer>()!.Enabled);
        Assert.True(gate.FindDescendant("Bridge")!.GetComponent<Renderer>()!.Enabled);

        // The block is found by its place on the floor directly below the gate; its unit scale
        // shows that it is floor and not a 1.5-high wall.
        var underGate = Children(board).Find(o => o.GetComponent<Block>() != null && Vector3.Distance(o.Transform.Position, origin + new Vector3(4, 0, 0)) < 1e-4f);
        Assert.NotNull(underGate);
        Assert.Equal(Vector3.One, underGate!.Transform.LocalScale);

        // Row 1 is one unit towards −Z from the origin. Requiring a single match makes index 0
        // below unambiguous.
        var rowOneFood = Children(board).FindAll(o => o.GetComponent<Food>() != null && MathF.Abs(o.Transform.Position.Z - (origin.Z - 1)) < 1e-4f);
        Assert.Single(rowOneFood);
        AssertNear(origin + new Vector3(3, 0.78f, -1), rowOneFood[0].Transform.Position);
        Assert.False(rowOneFood[0].GetComponent<Food>()!.CheckFoodType());

        // Layout 0 closes its near end with walls and has no back door; the other four boards have one each.
        Assert.Equal(4, game.Chain._backDoors.Count);
        // As board 0 adds no back door, the list runs one behind the boards: entry 0 hangs on
        // board 1 and entry 3 on board 4.
        for (var i = 0; i < 4; i++)
        {
            Assert.Same(game.Chain._boardList[i + 1].Transform, game.Chain._backDoors[i].Transform.Parent);
        }
    }

    [Fact]
    public void SmallGate_StandsBetweenThinOpenBlocks_WithItsBackDoorHidden()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.Chain._boardList[1];
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;

        // The small gate exists as an object, but its renderer, bridge and label are all off,
        // unlike the big gate of board 0.
        var gate = game.Chain._gates[1].GetComponent<Gate>()!;
        Assert.False(gate.GetIsBigGate());
        Assert.False(gate.GetComponent<Renderer>()!.Enabled);
        Assert.False(gate.GameObject.FindDescendant("Bridge")!.GetComponent<Renderer>()!.Enabled);
        Assert.False(gate.GetComponentInChildren<TextLabel3D>(includeInactive: true)!.Enabled);

        // The pairs stand 0.35 to either side of column 4, on the gate's row and one unit beyond
        // it. The array follows spawn order, because the loop compares by index. Their colliders
        // are off, so they don't block the way.
        Vector3[] thin = { new(3.65f, 1, 0), new(3.65f, 1, 1), new(4.35f, 1, 0), new(4.35f, 1, 1) };
        var thinBlocks = Children(board).FindAll(o => o.GetComponent<Block>() != null && o.Transform.LocalScale == new Vector3(0.4f, 1f, 1f));
        Assert.Equal(4, thinBlocks.Count);
        for (var i = 0; i < 4; i++)
        {
            AssertNear(origin + thin[i], thinBlocks[i].Transform.Position);
            Assert.False(thinBlocks[i].GetComponent<BoxCollider>()!.Enabled);
        }

        var backDoor = game.Chain._backDoors[0];
        Assert.Same(board.Transform, backDoor.Transform.Parent);
        // A back door stands one unit further towards −Z than its cell, so one in the last row, 9,
        // comes to −10.
        AssertNear(origin + new Vector3(4, 1, -10), backDoor.Transform.Position);
        Assert.Equal(new Vector3(1f, 1.5f, 1f), backDoor.Transform.LocalScale);
        Assert.False(backDoor.ActiveSelf);

        // The hidden back door of board 1 stands exactly on the cell of board 0's gate.
        AssertNear(game.Chain._gates[0].Transform.Position, backDoor.Transform.Position);
    }

    [Fact]
    public void FinishBoard_PlacesTheFinishZone_AndKeepsItsBonusCamera()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.Chain._boardList[4];
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        var finish = Children(board).Find(o => o.Name == "Finish");
        Assert.NotNull(finish);
        // The finish zone sits 0.16 left of its column: 4 − 0.16 = 3.84, in row 7.
        AssertNear(origin + new Vector3(3.84f, 0, -7), finish!.Transform.Position);
        Assert.NotNull(game.View._bonusCam);
        Assert.Same(finish.Transform, game.View._bonusCam!.Transform.Parent);
        Assert.Equal("BonusCam", game.View._bonusCam.Name);
        // Five boards give four gates, because the finish board adds none.
        Assert.Equal(4, game.Chain._gates.Count);
    }

    /// <summary>
    /// Each row gives a code, the arrow's shift from its cell and its facing. The shift is 0.3
    /// against the facing: code 8 faces +Z and sits at −0.3 on Z.
    /// </summary>
    [Theory]
    [InlineData(8, 0f, 0f, -0.3f, 0f, 0f, 1f)]
    [InlineData(9, 0f, 0f, 0.3f, 0f, 0f, -1f)]
    [InlineData(10, -0.3f, 0f, 0f, 1f, 0f, 0f)]
    [InlineData(11, 0.3f, 0f, 0f, -1f, 0f, 0f)]
    public void Arrow_PlacedFromItsCode_PointsItsWay(int code, float sx, float sy, float sz, float dx, float dy, float dz)
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.levelMan!.GetCurrentLevel()!;
        var grid = EmptyGrid();
        grid[3][5] = code;
        game.Builder._levelSpaces = grid;
        game.SpawnLevelElements();

        // Find returns the first arrow on the board, so this test needs a current board whose own
        // layout holds none.
        var arrow = Children(board).Find(o => o.GetComponent<Arrow>() != null);
        Assert.NotNull(arrow);
        Assert.Equal("Arrow", arrow!.Tag);
        Assert.True(arrow.GetComponent<BoxCollider>()!.IsTrigger);
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        AssertNear(origin + new Vector3(5, 1, -3) + new Vector3(sx, sy, sz), arrow.Transform.Position);
        AssertNear(new Vector3(dx, dy, dz), arrow.GetComponent<Arrow>()!.GetFacingDir());
        Assert.Equal(1f, arrow.GetComponent<Arrow>()!.GetFacingDir().Length(), 4);
    }

    [Fact]
    public void StopMarker_IsAnInvisiblePointTriggerOffTheWallLayer_OverABlock()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.levelMan!.GetCurrentLevel()!;
        var before = board.Transform.ChildCount;
        var grid = EmptyGrid();
        grid[2][6] = 56;
        game.Builder._levelSpaces = grid;
        game.SpawnLevelElements();

        // One code 56 cell adds two children, the marker first and then the block below it, so the
        // old count is the marker's index.
        Assert.Equal(before + 2, board.Transform.ChildCount);
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        var marker = board.Transform.GetChild(before).GameObject;
        var block = board.Transform.GetChild(before + 1).GameObject;
        Assert.Equal("Stop", marker.Tag);
        Assert.Equal(Layers.Default, marker.Layer);
        AssertNear(origin + new Vector3(6, 1, -2), marker.Transform.Position);
        Assert.False(marker.GetComponent<Renderer>()!.Enabled);
        var trigger = marker.GetComponent<BoxCollider>()!;
        Assert.True(trigger.IsTrigger);
        // The trigger is almost a point in X and Z, so it is touched at the cell's centre and not
        // at the cell's edge.
        Assert.Equal(new Vector3(0.003f, 1f, 0.003f), trigger.Size);
        Assert.False(marker.Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.False(marker.GetComponentInChildren<ParticleEffect>(includeInactive: true)!.GameObject.ActiveSelf);
        AssertNear(origin + new Vector3(6, 0, -2), block.Transform.Position);
        Assert.Equal("Untagged", block.Tag);

        // The wall probe, which sees walls only, passes through the marker.
        Assert.False(s.Scene.Physics.Raycast(marker.Transform.Position - new Vector3(0.3f, 0, 0), Vector3.UnitX, 0.6f, LayerMask.Of(Layers.Wall), out _));
    }

    [Fact]
    public void EmptyGrid_PlacesNothing_AndWiderCells_SpreadOnlyTheCellOffsets()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.levelMan!.GetCurrentLevel()!;
        var before = board.Transform.ChildCount;
        game.Builder._levelSpaces = EmptyGrid();
        game.SpawnLevelElements();
        Assert.Equal(before, board.Transform.ChildCount);
        // Both lists still hold four entries, so the gate and back door spawned next are found at
        // index 4.
        Assert.Equal(4, game.Chain._gates.Count);
        Assert.Equal(4, game.Chain._backDoors.Count);

        var grid = EmptyGrid();
        grid[1][2] = 7;
        grid[2][3] = 3;
        grid[3][1] = 10;
        grid[4][2] = 12;
        game.Builder._levelSpaces = grid;
        // The distance multiplies row and column only. The gate at row 2, column 3 moves to (6, 1,
        // −4), but the heights, the 0.35, 0.3 and 0.16 shifts and the back door's extra unit stay
        // as they are: row 1 gives −2 − 1 = −3.
        game.Builder._distance = 2;
        game.SpawnLevelElements();
        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        // Children arrive in row order: the back door, the gate, its four thin blocks, the arrow
        // and the finish, eight in all.
        var added = Children(board).GetRange(before, board.Transform.ChildCount - before);
        AssertNear(origin + new Vector3(4, 1, -3), game.Chain._backDoors[4].Transform.Position);
        Assert.Same(game.Chain._gates[4], added[1]);
        AssertNear(origin + new Vector3(6, 1, -4), added[1].Transform.Position);
        Vector3[] thin = { new(5.65f, 1, -4), new(5.65f, 1, -3), new(6.35f, 1, -4), new(6.35f, 1, -3) };
        for (var i = 0; i < 4; i++)
        {
            AssertNear(origin + thin[i], added[2 + i].Transform.Position);
        }

        AssertNear(origin + new Vector3(2 - 0.3f, 1, -6), added[6].Transform.Position);
        AssertNear(origin + new Vector3(4 - 0.16f, 0, -8), added[7].Transform.Position);
        Assert.Equal(8, added.Count);
    }

    /// <summary>
    /// A start cell moves the player relative to where it already is, by (column, 1, −row). Two
    /// cells therefore add up: (1, 1, −1) + (3, 1, −2) = (4, 2, −3), with the height raised twice.
    /// That is why the expectation builds on the position read before spawning.
    /// </summary>
    [Fact]
    public void TwoStartCells_MoveTheOnePlayerTwice()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var player = game.GetPLayer()!;
        var board = game.levelMan!.GetCurrentLevel()!;
        var grid = EmptyGrid();
        grid[1][1] = 4;
        grid[2][3] = 4;
        var start = player.Transform.Position;
        game.Builder._levelSpaces = grid;
        game.SpawnLevelElements();
        Assert.Same(player, game.GetPLayer());
        Assert.Same(board.Transform, player.Transform.Parent);
        AssertNear(start + new Vector3(1, 1, -1) + new Vector3(3, 1, -2), player.Transform.Position);
    }

    /// <summary>
    /// Builds ten rows of nine zeros, and a zero places nothing. Each call returns new arrays, so a
    /// test can write codes into its grid without touching another's.
    /// </summary>
    internal static int[][] EmptyGrid()
    {
        var grid = new int[10][];
        for (var r = 0; r < 10; r++)
        {
            grid[r] = new int[9];
        }

        return grid;
    }
}
