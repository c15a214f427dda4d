namespace Heft.Engine;

/// <summary>
/// The four swipes, as they travel from the device or the script to the character; each has
/// one of the <see cref="SwipeNames"/> for where a swipe is written as text.
/// </summary>
public enum SwipeDirection
{
    /// <summary>A swipe up the screen ("Up"): forward, towards the gate.</summary>
    Up,

    /// <summary>A swipe down the screen ("Down"): back, towards the near rows.</summary>
    Down,

    /// <summary>A swipe to the left ("Left"), towards column 0.</summary>
    Left,

    /// <summary>A swipe to the right ("Right"), towards column 8.</summary>
    Right,
}
