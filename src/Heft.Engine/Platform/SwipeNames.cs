namespace Heft.Engine;

/// <summary>
/// The names a swipe travels under, from the device or the script to the character: the one
/// place they are written.
/// </summary>
public static class SwipeNames
{
    /// <summary>A swipe up the screen: forward, towards the gate.</summary>
    public const string Up = "Up";

    /// <summary>A swipe down the screen: back.</summary>
    public const string Down = "Down";

    /// <summary>A swipe to the left.</summary>
    public const string Left = "Left";

    /// <summary>A swipe to the right.</summary>
    public const string Right = "Right";

    private static readonly string[] InOrder = [Up, Down, Left, Right];

    /// <summary>The four names, in the order up, down, left, right.</summary>
    public static IReadOnlyList<string> All => InOrder;
}
