using System.Numerics;
using Heft.Engine;
using Heft.Game.Tests.Level;

namespace Heft.Game.Tests.Ui;

/// <summary>
/// Arrows and stop markers as the boards place them, seen as the play camera sees the floor:
/// an arrow a bold shape pointing the way it turns the character, a stop marker a round sign
/// unlike any wall, both in colours that stand out from the floor and the walls in grey and to
/// an eye without green cones.
/// </summary>
public sealed class PieceLookTests
{
    // Row 4 of an otherwise empty grid: a wall, the four arrows (up, down, right, left) and a stop marker.
    private static readonly int[] Codes = { 1, 8, 9, 10, 11, 56 };

    private sealed record Placed(GameSession Session, Vector3 Origin, Dictionary<int, GameObject> Pieces, GameObject UnderStop, MeshRenderer Floor);

    private static Placed Place()
    {
        var s = LevelSteps.Loaded();
        var game = s.Game;
        var board = game.levelMan!.GetCurrentLevel()!;
        var grid = new int[10][];
        for (var r = 0; r < grid.Length; r++)
        {
            grid[r] = new int[9];
        }

        for (var c = 0; c < Codes.Length; c++)
        {
            grid[4][c + 1] = Codes[c];
        }

        var before = board.Transform.ChildCount;
        game.Builder._levelSpaces = grid;
        game.SpawnLevelElements();
        s.Advance(0.1);

        // In the order placed: one piece a cell, and the block under the stop marker after it.
        var pieces = new Dictionary<int, GameObject>();
        for (var c = 0; c < Codes.Length; c++)
        {
            pieces[Codes[c]] = board.Transform.GetChild(before + c).GameObject;
        }

        var origin = board.FindDescendant("BlockStart")!.Transform.Position;
        var floor = board.FindDescendant("Board")!.GetComponent<MeshRenderer>()!;
        return new Placed(s, origin, pieces, board.Transform.GetChild(before + Codes.Length).GameObject, floor);
    }

    private static Vector3 CellMiddle(Placed p, int code) => p.Origin + new Vector3(Array.IndexOf(Codes, code) + 1, BoardTemplate.FloorTop, -4);

    private static List<MeshRenderer> Renderers(GameObject obj)
    {
        var list = new List<MeshRenderer>();
        obj.GetComponentsInChildren(list);
        return list.FindAll(r => r.IsActiveAndEnabled);
    }

    private static MeshRenderer StopFace(Placed p) =>
        p.Pieces[56].Transform.FindDescendant("StopFace")!.GameObject.GetComponent<MeshRenderer>()!;

    private static Color ColourOf(Placed p, string look) => look switch
    {
        "arrow" => Renderers(p.Pieces[8]).Single().SharedMaterial!.Color,
        "stop marker" => StopFace(p).SharedMaterial!.Color,
        "floor" => p.Floor.SharedMaterial!.Color,
        "floor's second tone" => p.Floor.SharedMaterial!.PatternColor,
        "wall" => p.Pieces[1].GetComponent<MeshRenderer>()!.SharedMaterial!.Color,
        _ => p.Pieces[1].Transform.FindChild("Cap")!.GameObject.GetComponent<MeshRenderer>()!.SharedMaterial!.Color,
    };

    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var piece in new[] { "arrow", "stop marker" })
        {
            foreach (var ground in new[] { "floor", "floor's second tone", "wall", "wall's cap" })
            {
                data.Add(piece, ground);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Piece_StandsOutFromTheFloorAndTheWalls_InGreyAndWithoutGreenCones(string piece, string ground)
    {
        var p = Place();
        var a = ColourOf(p, piece);
        var b = ColourOf(p, ground);
        var greyStep = MathF.Abs(LookMeasures.Grey(a) - LookMeasures.Grey(b));
        var seen = Vector3.Distance(LookMeasures.Deuteranope(a), LookMeasures.Deuteranope(b));
        Assert.True(greyStep >= LookMeasures.GreyStep, $"the {piece} is {greyStep:0.00} from the {ground} in grey");
        Assert.True(seen >= LookMeasures.DeuteranopeStep, $"the {piece} is {seen:0.00} from the {ground} without green cones");
    }

    [Theory]
    [InlineData(8, 0, 1)]
    [InlineData(9, 0, -1)]
    [InlineData(10, 1, 0)]
    [InlineData(11, -1, 0)]
    public void Arrow_IsABoldRaisedShape_OnTheMiddleOfItsCell_PointingTheWayItTurns(int code, int x, int z)
    {
        var p = Place();
        var arrow = p.Pieces[code];
        var facing = arrow.GetComponent<Arrow>()!.GetFacingDir();
        Assert.True(Vector3.Distance(new Vector3(x, 0, z), facing) < 1e-4f, $"facing {facing}");

        var cell = CellMiddle(p, code);
        var renderers = Renderers(arrow);
        var view = LookMeasures.Silhouette(renderers, cell, facing);
        Assert.True(MathF.Abs(view.Middle.Across) < 0.05f && MathF.Abs(view.Middle.Along) < 0.05f, $"drawn {view.Middle} off the cell's middle");
        Assert.InRange(view.Length, 0.65f, 0.9f);

        // A head in front, more than twice as wide as the shaft behind it, running out to a point.
        var (head, at) = view.Widest();
        Assert.True(head >= 0.6f, $"the head is {head:0.00} wide");
        Assert.True(at >= 0.4f, $"the widest part is at {at:0.00} of the length from the back");
        Assert.True(view.WidthAt(0.2f) <= head * 0.45f, $"the shaft is {view.WidthAt(0.2f):0.00} wide");
        Assert.True(view.WidthAt(0.97f) <= head * 0.25f, $"the point is {view.WidthAt(0.97f):0.00} wide");

        // Raised off the floor, so its sides show and shade.
        var top = float.MinValue;
        foreach (var r in renderers)
        {
            var (min, max) = r.Mesh!.Bounds;
            top = MathF.Max(top, Vector3.Transform(max, r.Transform.LocalToWorldMatrix).Y);
            Assert.True(Vector3.Transform(min, r.Transform.LocalToWorldMatrix).Y >= cell.Y - 0.01f, "the arrow sinks into the floor");
        }

        Assert.True(top - cell.Y >= 0.08f, $"the arrow stands {top - cell.Y:0.00} above the floor");
    }

    [Fact]
    public void StopMarker_IsARaisedOctagonalSign_OverTheBlockBeneath_UnlikeAWall()
    {
        var p = Place();
        var cell = CellMiddle(p, 56);
        var face = StopFace(p);

        // An octagon: as deep as wide, the same behind as in front, filling about 0.83 of its box,
        // where a wall seen from above is a square filling all of it.
        var sign = LookMeasures.Silhouette(new[] { face }, cell, Vector3.UnitZ);
        Assert.InRange(sign.Width, 0.55f, 0.8f);
        Assert.InRange(sign.Width / sign.Length, 0.95f, 1.05f);
        Assert.InRange(sign.Fill, 0.78f, 0.9f);
        Assert.True(MathF.Abs(sign.WidthAt(0.25f) - sign.WidthAt(0.75f)) < 0.03f, "the sign is pointed");
        Assert.True(MathF.Abs(sign.Middle.Across) < 0.05f && MathF.Abs(sign.Middle.Along) < 0.05f, $"drawn {sign.Middle} off the cell's middle");
        var wallCell = CellMiddle(p, 1);
        var wall = LookMeasures.Silhouette(Renderers(p.Pieces[1]), wallCell, Vector3.UnitZ);
        Assert.True(wall.Fill >= 0.97f && wall.Width >= 0.95f, $"a wall fills {wall.Fill:0.00} of its box");

        // Nothing of the block beneath shows: the sign's tile covers all of it from above, and the
        // sign's face stands highest on the cell.
        var signLayers = Renderers(p.Pieces[56]);
        var beneath = Renderers(p.UnderStop);
        Assert.NotEmpty(beneath);
        Assert.True(LookMeasures.Silhouette(signLayers, cell, Vector3.UnitZ).Covers(LookMeasures.Silhouette(beneath, cell, Vector3.UnitZ)), "the block beneath shows round the sign");
        var faceTop = Vector3.Transform(face.Mesh!.Bounds.Max, face.Transform.LocalToWorldMatrix).Y;
        foreach (var r in signLayers.Concat(beneath))
        {
            if (r != face)
            {
                Assert.True(Vector3.Transform(r.Mesh!.Bounds.Max, r.Transform.LocalToWorldMatrix).Y < faceTop, $"{r.GameObject.Name} stands over the sign's face");
            }
        }

        Assert.InRange(faceTop - cell.Y, 0.05f, 0.2f);
    }
}
