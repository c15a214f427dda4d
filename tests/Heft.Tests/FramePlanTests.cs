using Heft.Window;

namespace Heft.Tests;

/// <summary>How a frame is drawn and shown, on each kind of display and smoothing.</summary>
public sealed class FramePlanTests
{
    [Theory]
    // Software renderer, the back buffer never swapped: only the boxes, drawn, resolved and copied.
    [InlineData(true, true, 0, false, true, false, "draw parts, copy parts")]
    [InlineData(true, true, 4, false, true, false, "draw parts, resolve parts, copy parts")]
    [InlineData(true, true, 0, false, false, false, "nothing")]
    [InlineData(true, true, 0, false, false, true, "nothing")] // the back buffer still holds the whole frame to save
    [InlineData(true, true, 0, true, true, false, "draw whole, copy whole")]
    // The back buffer was swapped to take the window's new size: it holds nothing, so all of the
    // frame is drawn and shown again, even where nothing changed.
    [InlineData(true, false, 0, false, false, false, "draw whole, copy whole")]
    [InlineData(true, false, 4, false, true, false, "draw whole, copy whole")]
    [InlineData(true, false, 0, false, false, true, "draw whole, copy whole")]
    // A graphics card swaps: a swapped back buffer holds nothing, so whatever is drawn is resolved
    // whole, and without smoothing there is no kept frame to draw parts into.
    [InlineData(false, false, 4, false, true, false, "draw parts, resolve whole, swap")]
    [InlineData(false, false, 0, false, true, false, "draw whole, swap")]
    [InlineData(false, false, 4, false, false, false, "nothing")]
    [InlineData(false, false, 0, false, false, true, "draw whole, swap")] // the last frame is read back
    [InlineData(false, false, 4, true, false, false, "draw whole, swap")]
    public void Plan(bool showsParts, bool held, int samples, bool everything, bool some, bool lastFrame, string expected)
    {
        var plan = FramePlan.For(showsParts, held, samples, everything, some, lastFrame);
        var said = !plan.Draw ? "nothing"
            : (plan.Whole ? "draw whole" : "draw parts")
              + (!plan.Whole && samples > 0 ? plan.ResolveWhole ? ", resolve whole" : ", resolve parts" : string.Empty)
              + (plan.CopyParts ? plan.Whole ? ", copy whole" : ", copy parts" : ", swap");
        Assert.Equal(expected, said);
        Assert.True(!plan.Draw || plan.CopyParts || plan.ResolveWhole, "a swapped frame must be resolved whole");
        Assert.True(!plan.Whole || plan.ResolveWhole, "a frame drawn whole is resolved whole");
    }
}
