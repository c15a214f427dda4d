using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The pictures of the interface, by name. The desktop renderer draws each name; what each one
/// should look like is written on it. Pictures are drawn to fill their element's rectangle and
/// tinted by the image's colour (white keeps the picture's own colours).
/// </summary>
public static class Sprites
{
    /// <summary>A gold coin seen face-on: a yellow disc with a darker rim and a light star or shine in the middle.</summary>
    public const string CoinName = "coin";

    /// <summary>A speaker with sound waves, dark grey, on a transparent ground.</summary>
    public const string SoundName = "sound_on";

    /// <summary>Two eighth notes joined by a beam, dark grey, on a transparent ground.</summary>
    public const string MusicName = "music_on";

    /// <summary>A phone shaking (a rounded rectangle with short motion lines at both sides), dark grey.</summary>
    public const string VibrateName = "vibrate_on";

    /// <summary>A small screen on its stand, knocked aside (a tilted frame with motion lines at both sides), dark grey.</summary>
    public const string ScreenShakeName = "screen_shake";

    /// <summary>A staircase edge beside a smooth one (a jagged and a smooth curve), dark grey.</summary>
    public const string SmoothingName = "smoothing";

    /// <summary>A switch in its on state: a green pill with the white knob at the right.</summary>
    public const string ToggleOnName = "toggle_on";

    /// <summary>A switch in its off state: a grey pill with the white knob at the left.</summary>
    public const string ToggleOffName = "toggle_off";

    /// <summary>A cog wheel, white, for the settings control.</summary>
    public const string SettingsName = "settings";

    /// <summary>A circular arrow (restart), white.</summary>
    public const string RestartName = "restart";

    /// <summary>A small triangle pointing up, dark, that sits under the weight gauge and points at the weight.</summary>
    public const string GaugeArrowName = "gauge_arrow";

    /// <summary>A five-pointed star, gold, for the win screen.</summary>
    public const string StarName = "star";

    /// <summary>A wide chevron pointing the way a swipe went ("swipe_up", "swipe_down", "swipe_left", "swipe_right"), white.</summary>
    public const string SwipePrefix = "swipe_";

    /// <summary>The chevrons of the four swipes, by the swipe's name.</summary>
    public static Sprite SwipeUp { get; } = new(SwipePrefix + "up");

    /// <summary>The chevron pointing down.</summary>
    public static Sprite SwipeDown { get; } = new(SwipePrefix + "down");

    /// <summary>The chevron pointing left.</summary>
    public static Sprite SwipeLeft { get; } = new(SwipePrefix + "left");

    /// <summary>The chevron pointing right.</summary>
    public static Sprite SwipeRight { get; } = new(SwipePrefix + "right");

    /// <summary>The coin picture.</summary>
    public static Sprite Coin { get; } = new(CoinName);

    /// <summary>The speaker.</summary>
    public static Sprite Sound { get; } = new(SoundName);

    /// <summary>The two notes.</summary>
    public static Sprite Music { get; } = new(MusicName);

    /// <summary>The shaking phone.</summary>
    public static Sprite Vibrate { get; } = new(VibrateName);

    /// <summary>The screen-shake glyph (<see cref="ScreenShakeName"/>).</summary>
    public static Sprite ScreenShake { get; } = new(ScreenShakeName);

    /// <summary>The smoothing glyph (<see cref="SmoothingName"/>).</summary>
    public static Sprite Smoothing { get; } = new(SmoothingName);

    /// <summary>The switch, on.</summary>
    public static Sprite ToggleOn { get; } = new(ToggleOnName);

    /// <summary>The switch, off.</summary>
    public static Sprite ToggleOff { get; } = new(ToggleOffName);

    /// <summary>The cog wheel.</summary>
    public static Sprite Settings { get; } = new(SettingsName);

    /// <summary>The circular arrow.</summary>
    public static Sprite Restart { get; } = new(RestartName);

    /// <summary>The gauge arrow.</summary>
    public static Sprite GaugeArrow { get; } = new(GaugeArrowName);

    /// <summary>The star.</summary>
    public static Sprite Star { get; } = new(StarName);
}
