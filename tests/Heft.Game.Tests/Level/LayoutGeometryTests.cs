using System.Numerics;
using Heft.Engine;

namespace Heft.Game.Tests.Level;

/// <summary>
/// The sizes of the pieces make the built-in layouts play as they are drawn. The character's own
/// steering is switched off here and a stand-in moves it the way steering does (a straight line
/// at a set speed, one step per fixed step), so these tests hold the pieces to account alone.
/// </summary>
public class LayoutGeometryTests
{
    private sealed class StandIn : Component, IFixedUpdatable, ITriggerListener
    {
        public Vector3 Velocity;
        public List<Collider> Touched { get; } = new();

        public void FixedUpdate() => Transform.Position += Velocity * (float)GameTime.FixedStep;

        public void OnTriggerEnter(Collider other) => Touched.Add(other);

        public void OnTriggerExit(Collider other)
        {
        }
    }

    private static (GameSession S, StandIn Mover) Prepared()
    {
        var s = LevelSteps.Started();
        var player = s.Player!;
        player.Enabled = false;
        var mover = player.GameObject.AddComponent<StandIn>();
        return (s, mover);
    }

    private static void RunSteps(GameSession s, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            s.Scene.RunFrame(GameTime.FixedStep);
        }
    }

    // Paths as the character travels them: from a cell, in a grid direction, to the cell where the
    // wall ahead stops it; the offset is how far off the line of cell centres a stop can leave it
    // (a probe of 0.4 that first sees the wall face 0.5 past a centre stops the character 0.1 to
    // 0.3 past that centre).
    [Theory]
    [InlineData(0, 1, 2, 0, 1, -0.3f)]
    [InlineData(0, 1, 2, 0, 1, 0.3f)]
    [InlineData(0, 8, 2, -1, 0, -0.3f)]
    [InlineData(0, 8, 2, -1, 0, 0.3f)]
    [InlineData(0, 8, 4, 0, -1, 0.3f)]
    [InlineData(1, 8, 6, 0, -1, 0.3f)]
    [InlineData(1, 8, 7, -1, 0, -0.3f)]
    [InlineData(2, 4, 6, 0, -1, 0.3f)]
    [InlineData(3, 3, 5, 0, -1, -0.3f)]
    [InlineData(3, 6, 4, 0, -1, 0.3f)]
    public void Sliding_AlongARowOrColumn_EatsTheFoodOnThePath_AndNothingBesideIt(int board, int row, int column, int dRow, int dColumn, float offset)
    {
        var (s, mover) = Prepared();
        var game = s.Game;
        var grid = FoodGrid(game, board);
        var end = (Row: row, Column: column);
        while (Walkable(board, end.Row + dRow, end.Column + dColumn))
        {
            end = (end.Row + dRow, end.Column + dColumn);
        }

        var side = new Vector3(dRow != 0 ? offset : 0, 0, dColumn != 0 ? offset : 0);
        mover.Transform.Position = LevelSteps.Cell(game, board, row, column, 1f) + side;
        var direction = new Vector3(dColumn, 0, -dRow);
        mover.Velocity = direction * 10f;
        var distance = Math.Abs(end.Row - row) + Math.Abs(end.Column - column);
        RunSteps(s, distance * 5);
        mover.Velocity = Vector3.Zero;
        RunSteps(s, 3);

        var expected = new HashSet<GameObject>();
        for (var (r, c) = (row, column); ; r += dRow, c += dColumn)
        {
            if (grid.TryGetValue((r, c), out var food))
            {
                expected.Add(food);
            }

            if (r == end.Row && c == end.Column)
            {
                break;
            }
        }

        var touched = new HashSet<GameObject>();
        foreach (var collider in mover.Touched)
        {
            if (collider.GameObject.Tag == "Food")
            {
                touched.Add(collider.GameObject);
            }
        }

        Assert.NotEmpty(expected);
        Assert.Equal(expected, touched);
    }

    [Theory]
    [InlineData(0, 0.3f)]
    [InlineData(0, -0.3f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0.3f)]
    [InlineData(3, -0.3f)]
    public void PassingAGate_EndsTheWalkInsideTheNextBoardsRowEight_ClearOfItsWalls(int board, float offset)
    {
        var (s, mover) = Prepared();
        var game = s.Game;
        var gate = game.Chain._gates[board];
        var start = LevelSteps.Cell(game, board, 1, 4, 1f) + new Vector3(offset, 0, offset);
        mover.Transform.Position = start;

        // The wall probe looks only at walls: nothing stands in the way up to the gate and through it.
        Assert.False(s.Scene.Physics.Raycast(start, Vector3.UnitZ, 3f, LayerMask.Of(Layers.Wall), out _));

        mover.Velocity = new Vector3(0, 0, 10f);
        var steps = 0;
        while (!mover.Touched.Exists(c => c.GameObject == gate) && steps++ < 20)
        {
            RunSteps(s, 1);
        }

        Assert.True(steps < 20, "the gate was never touched");
        Assert.InRange(gate.Transform.Position.Z - mover.Transform.Position.Z, 0.2f, 0.41f);

        // The walk through: 1.5 s at a sixth and a half of the speed.
        mover.Velocity = new Vector3(0, 0, 10f / 6.5f);
        RunSteps(s, 75);
        mover.Velocity = Vector3.Zero;

        var position = mover.Transform.Position;
        var row8 = LevelSteps.Cell(game, board + 1, 8, 4, 1f);
        Assert.InRange(position.Z, row8.Z - 0.5f, row8.Z + 0.5f);
        // The character's whole body is within row 8: clear of row 9 behind it and of row 7 ahead.
        var box = mover.GameObject.GetComponent<BoxCollider>()!.WorldBox;
        Assert.InRange(box.Min.Z, row8.Z - 0.5f, row8.Z + 0.5f);
        Assert.InRange(box.Max.Z, row8.Z - 0.5f, row8.Z + 0.5f);
        var walls = new List<BoxCollider>();
        game.Chain._boardList[board + 1].GetComponentsInChildren(walls);
        foreach (var wall in walls)
        {
            var inRow8 = MathF.Abs(wall.Transform.Position.Z - row8.Z) < 0.01f;
            if (wall.GameObject.Layer == Layers.Wall && wall.IsActiveAndEnabled && !inRow8)
            {
                Assert.False(wall.WorldBox.BoundsOverlap(box), $"the character stands in the wall at {wall.Transform.Position}");
            }
        }
    }

    private static Dictionary<(int, int), GameObject> FoodGrid(GameManager game, int board)
    {
        var result = new Dictionary<(int, int), GameObject>();
        var origin = game.Chain._boardList[board].Transform.FindDescendant("BlockStart")!.Position;
        var t = game.Chain._boardList[board].Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Tag == "Food")
            {
                var d = child.Transform.Position - origin;
                result[((int)MathF.Round(-d.Z), (int)MathF.Round(d.X))] = child;
            }
        }

        return result;
    }

    private static bool Walkable(int board, int row, int column)
    {
        if (row < 0 || row > 9 || column < 0 || column > 8)
        {
            return false;
        }

        var code = Layout(board)[row][column];
        return code != 1 && code != 2 && code != 3;
    }

    private static int[][] Layout(int board) => BoardLayouts.Copy(board);
}
