using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A read-only copy of what the screen shows at the moment it is taken: the panels, the labels,
/// the weight gauge and the reward coins in flight. Without a user-interface manager everything
/// reads as hidden, empty or zero. A value is one line here.
/// </summary>
public sealed class ScreenSnapshot(GameSession session, UIManager? ui)
{
    /// <summary>Whether the main menu is shown.</summary>
    public bool MainMenu { get; } = Shown(ui?.mainMenuPanel);

    /// <summary>Whether the win screen is shown.</summary>
    public bool Win { get; } = Shown(ui?.endScreenWin);

    /// <summary>Whether the lose screen is shown.</summary>
    public bool Lose { get; } = Shown(ui?.endScreenLose);

    /// <summary>Whether the continue control of the end screens is shown.</summary>
    public bool ContinueButton { get; } = Shown(ui?.continueButton);

    /// <summary>Whether the settings panel is open (its toggles can be reached).</summary>
    public bool Settings { get; } = session.FindControl(ControlNames.SoundToggle) is { ActiveInHierarchy: true };

    /// <summary>The text of the level label.</summary>
    public string LevelLabel { get; } = TextOf(ui?.levelText);

    /// <summary>The text of the coin label.</summary>
    public string CoinsLabel { get; } = TextOf(ui?.coinsText);

    /// <summary>The text of the bonus label of the win screen.</summary>
    public string BonusLabel { get; } = TextOf(ui?.winText);

    /// <summary>The weight on the gauge as shown: "0 kg", "+3 kg", "-2 kg".</summary>
    public string WeightLabel { get; } = TextOf(ui?.weightText);

    /// <summary>What lost the level, as the lose screen says it, its reason and the line under it ("" when nothing did).</summary>
    public string LoseReason { get; } = Joined(TextOf(ui?.loseReasonText), TextOf(ui?.loseDetailText));

    /// <summary>The goal line as the HUD shows it ("" when it shows none).</summary>
    public string GoalLabel { get; } = session.Scene.FindComponent<GoalLine>()?.Text ?? string.Empty;

    /// <summary>The stars the win screen shows (0 while no level is won).</summary>
    public int Stars { get; } = ui?.GetStarsShown() ?? 0;

    /// <summary>The swipes that moved the character in the level being played.</summary>
    public int Swipes { get; } = session.Scene.FindComponent<GameManager>()?.GetSwipeCount() ?? 0;

    /// <summary>The gauge arrow's offset from the gauge centre.</summary>
    public float ArrowX { get; } = ui?._arrow?.LayoutPosition.X ?? 0f;

    /// <summary>The good area's offset from the gauge centre.</summary>
    public float GoodAreaX { get; } = ui?._goodArea?.LayoutPosition.X ?? 0f;

    /// <summary>Whether the gauge arrow is shown.</summary>
    public bool ArrowVisible { get; } = ImageShown(ui?._arrow);

    /// <summary>Whether the gauge's good area is shown.</summary>
    public bool GoodAreaVisible { get; } = ImageShown(ui?._goodArea);

    /// <summary>The reward coins still flying.</summary>
    public int FlyingCoins { get; } = LiveChildren(ui?.coinContainer);

    /// <summary>Whether the puzzle map is shown.</summary>
    public bool Map { get; } = ui?._map is { IsShown: true };

    /// <summary>The puzzle map's chapter (0 while the map is not shown).</summary>
    public int MapChapter { get; } = ui?._map is { IsShown: true } map ? map.Chapter : 0;

    /// <summary>The puzzle that has the map's focus (0 while the map is not shown).</summary>
    public int MapFocus { get; } = ui?._map is { IsShown: true } map ? map.Focus : 0;

    /// <summary>The map's tiles as shown, in order: "11:solved:3", "13:open:0", "14:locked:0" (none while the map is not shown).</summary>
    public IReadOnlyList<string> MapTiles { get; } = TilesOf(ui?._map);

    /// <summary>The map's line under its tiles ("" when it says nothing).</summary>
    public string MapMessage { get; } = ui?._map is { IsShown: true } map ? TextOf(map._message) : string.Empty;

    /// <summary>The teaching card shown ("" while none is).</summary>
    public string CardLabel { get; } = session.Scene.FindComponent<TeachingCard>()?.Text ?? string.Empty;

    /// <summary>The main menu's progress line ("" before any progress).</summary>
    public string ProgressLabel { get; } = TextOf(ui?.progressText);

    /// <summary>What the screen of <paramref name="session"/> shows.</summary>
    public static ScreenSnapshot Of(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        return new ScreenSnapshot(session, session.Scene.FindComponent<UIManager>());
    }

    private static string[] TilesOf(PuzzleMap? map)
    {
        if (map is not { IsShown: true })
        {
            return Array.Empty<string>();
        }

        var tiles = new string[map._tiles.Length];
        for (var i = 0; i < tiles.Length; i++)
        {
            var tile = map._tiles[i];
            tiles[i] = string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{tile.Number}:{StandingWord(tile.Standing)}:{tile.Stars}");
        }

        return tiles;
    }

    private static string StandingWord(PuzzleStanding standing) => standing switch
    {
        PuzzleStanding.Solved => "solved",
        PuzzleStanding.Open => "open",
        _ => "locked",
    };

    private static bool Shown(GameObject? obj) => obj is { IsGone: false, ActiveInHierarchy: true };

    private static string TextOf(UIText? label) => label?.Text ?? string.Empty;

    private static string Joined(string first, string second) => second.Length == 0 ? first : first.Length == 0 ? second : first + " " + second;

    private static bool ImageShown(UIElement? element)
    {
        var obj = element?.GameObject;
        if (obj is not { IsGone: false, ActiveInHierarchy: true })
        {
            return false;
        }

        var image = obj.GetComponent<UIImage>();
        return image == null || image.Enabled;
    }

    private static int LiveChildren(Transform? node)
    {
        if (node == null || node.GameObject.IsGone)
        {
            return 0;
        }

        var count = 0;
        for (var i = 0; i < node.ChildCount; i++)
        {
            if (!node.GetChild(i).GameObject.IsGone)
            {
                count++;
            }
        }

        return count;
    }
}
