namespace Heft.Engine;

/// <summary>
/// The names of the four swipes, where a swipe is written as text (a script, a recording, a
/// report): the one place they are written. Between the device and the character a swipe
/// travels as a <see cref="SwipeDirection"/>.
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

    // In the order of SwipeDirection.
    private static readonly string[] InOrder = [Up, Down, Left, Right];

    /// <summary>The four names, in the order up, down, left, right (that of <see cref="SwipeDirection"/>).</summary>
    public static IReadOnlyList<string> All => InOrder;

    /// <summary>The name of <paramref name="direction"/>.</summary>
    public static string Of(SwipeDirection direction) => InOrder[(int)direction];

    /// <summary>
    /// The direction named by <paramref name="name"/>, which must be one of the four names
    /// exactly (letter case included); false for any other text.
    /// </summary>
    public static bool TryParse(string? name, out SwipeDirection direction)
    {
        for (var i = 0; i < InOrder.Length; i++)
        {
            if (string.Equals(InOrder[i], name, StringComparison.Ordinal))
            {
                direction = (SwipeDirection)i;
                return true;
            }
        }

        direction = default;
        return false;
    }
}
