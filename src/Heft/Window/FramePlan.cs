namespace Heft.Window;

/// <summary>
/// How one frame is drawn and shown, from what keeps the last frame and what changed since it.
/// </summary>
/// <param name="Draw">Whether anything is drawn at all.</param>
/// <param name="Whole">Whether all of the frame is drawn, not only the boxes that changed.</param>
/// <param name="ResolveWhole">Whether all of the smoothed frame is resolved into the window.</param>
/// <param name="CopyParts">Whether the presenter copies boxes of the back buffer to the screen (and never swaps).</param>
internal readonly record struct FramePlan(bool Draw, bool Whole, bool ResolveWhole, bool CopyParts)
{
    /// <summary>
    /// The plan for a frame: <paramref name="showsParts"/> when the presenter can show part of the
    /// back buffer, and <paramref name="held"/> when that back buffer still holds the last frame
    /// shown (not so after it was swapped to take a new size of the window); <paramref name="samples"/>
    /// the smoothing; what changed (all of it, or some boxes); <paramref name="lastFrame"/> when the
    /// window closes after it (its picture may be saved).
    /// </summary>
    public static FramePlan For(bool showsParts, bool held, int samples, bool changedEverything, bool changedSome, bool lastFrame)
    {
        // The multisampled frame keeps the last frame, and so does the window's back buffer when
        // it is never swapped. A swapped back buffer holds nothing to build on or to read, and
        // one that lost its frame must be given all of it again, changed or not.
        var kept = samples > 0 || showsParts;
        var mustDraw = (lastFrame && !showsParts) || (showsParts && !held);
        if (!changedEverything && !changedSome && !mustDraw)
        {
            return new FramePlan(false, false, false, showsParts);
        }

        var whole = changedEverything || !kept || mustDraw;
        return new FramePlan(true, whole, whole || !showsParts, showsParts);
    }
}
