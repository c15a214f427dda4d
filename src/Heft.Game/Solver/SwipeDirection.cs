namespace Heft.Game;

/// <summary>The four swipes, named as the swipe detector reports them.</summary>
public enum SwipeDirection
{
    /// <summary>Forward, towards the gate row.</summary>
    Up,

    /// <summary>Back, towards the near rows.</summary>
    Down,

    /// <summary>Towards column 0.</summary>
    Left,

    /// <summary>Towards column 8.</summary>
    Right,
}
