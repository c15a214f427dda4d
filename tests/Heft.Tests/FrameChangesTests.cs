using Heft.Window;

namespace Heft.Tests;

/// <summary>What a frame must draw again, from what its pieces did since the frame before.</summary>
public sealed class FrameChangesTests
{
    private static readonly ScreenArea Window = new(0, 0, 540, 960);
    private static readonly ScreenArea Left = new(10, 10, 30, 30);
    private static readonly ScreenArea Right = new(400, 700, 420, 720);

    [Fact]
    public void FirstFrame_NewFrameKey_AndNewWindowSize_DrawEverything()
    {
        var changes = new FrameChanges();
        Assert.True(Frame(changes, 1, Window, ("a", 1UL, Left)).Everything);
        Assert.False(Frame(changes, 1, Window, ("a", 1UL, Left)).Everything);
        Assert.True(Frame(changes, 2, Window, ("a", 1UL, Left)).Everything);
        Assert.True(Frame(changes, 2, new ScreenArea(0, 0, 960, 540), ("a", 1UL, Left)).Everything);
        changes.Reset();
        Assert.True(Frame(changes, 2, new ScreenArea(0, 0, 960, 540), ("a", 1UL, Left)).Everything);
    }

    [Fact]
    public void UnchangedPieces_DrawNothing()
    {
        var changes = new FrameChanges();
        Frame(changes, 1, Window, ("a", 1UL, Left), ("b", 5UL, Right));
        var next = Frame(changes, 1, Window, ("a", 1UL, Left), ("b", 5UL, Right));
        Assert.False(next.Everything);
        Assert.Empty(next.Areas);
    }

    [Theory]
    [InlineData("restyled")] // a piece that changes its look is drawn again where it is
    [InlineData("moved")] // one that moves, where it was and where it is now
    [InlineData("gone")] // one that went away, where it was
    [InlineData("new")] // one that came, where it is
    public void ChangedPieces_MarkWhereTheyWereAndAre(string what)
    {
        var moved = new ScreenArea(200, 10, 220, 30);
        var added = new ScreenArea(300, 300, 310, 310);
        var (pieces, expected) = what switch
        {
            "restyled" => (new[] { ("a", 2UL, Left), ("b", 5UL, Right) }, new[] { Left }),
            "moved" => (new[] { ("a", 1UL, moved), ("b", 5UL, Right) }, new[] { Left, moved }),
            "gone" => (new[] { ("b", 5UL, Right) }, new[] { Left }),
            _ => (new[] { ("a", 1UL, Left), ("b", 5UL, Right), ("c", 9UL, added) }, new[] { added }),
        };
        var changes = new FrameChanges();
        Frame(changes, 1, Window, ("a", 1UL, Left), ("b", 5UL, Right));
        Frame(changes, 1, Window, pieces);
        Assert.False(changes.Everything, what);
        foreach (var area in expected)
        {
            Assert.True(Covered(changes, area), $"{what}: {area} is not drawn again");
        }

        Assert.False(Covered(changes, Right), $"{what}: the piece that stayed is drawn again");
    }

    [Fact]
    public void MovingPixels_AreDrawnOnTheirFrameAndTheNext()
    {
        var changes = new FrameChanges();
        Frame(changes, 1, Window, ("a", 1UL, Left));
        changes.Begin(1, Window);
        changes.Add("a", 1UL, Left);
        changes.AddMoving(Right);
        changes.End();
        Assert.True(Covered(changes, Right));
        Frame(changes, 1, Window, ("a", 1UL, Left));
        Assert.True(Covered(changes, Right), "the burst's last pixels are not cleared");
        Assert.Empty(Frame(changes, 1, Window, ("a", 1UL, Left)).Areas);
    }

    [Fact]
    public void ManyChangedBoxes_BecomeAFewThatHoldThemAll_OrTheWholeFrame()
    {
        var changes = new FrameChanges();
        var boxes = Enumerable.Range(0, 8).Select(i => new ScreenArea(i * 60, i * 100, (i * 60) + 10, (i * 100) + 10)).ToArray();
        Frame(changes, 1, Window, boxes.Select((b, i) => ((string)("p" + i), 1UL, b)).ToArray());
        Frame(changes, 1, Window, boxes.Select((b, i) => ((string)("p" + i), 2UL, b)).ToArray());
        Assert.False(changes.Everything);
        Assert.InRange(changes.Areas.Count, 1, 3);
        Assert.All(boxes, b => Assert.True(Covered(changes, b), $"{b} is not drawn again"));

        Frame(changes, 1, Window, ("big", 1UL, new ScreenArea(0, 0, 540, 700)));
        Frame(changes, 1, Window, ("big", 2UL, new ScreenArea(0, 0, 540, 700)));
        Assert.True(changes.Everything, "most of the frame changed: it is drawn whole");
    }

    private static FrameChanges Frame(FrameChanges changes, ulong key, ScreenArea bounds, params (string Owner, ulong Key, ScreenArea Area)[] pieces)
    {
        changes.Begin(key, bounds);
        foreach (var piece in pieces)
        {
            changes.Add(string.Intern(piece.Owner), piece.Key, piece.Area);
        }

        changes.End();
        return changes;
    }

    private static bool Covered(FrameChanges changes, ScreenArea area) =>
        changes.Everything || changes.Areas.Any(a => a.X0 <= area.X0 && a.Y0 <= area.Y0 && a.X1 >= area.X1 && a.Y1 >= area.Y1);
}
