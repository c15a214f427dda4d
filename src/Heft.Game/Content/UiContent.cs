using System.Numerics;
using Heft.Engine;
using static Heft.Game.UiWidgets;

namespace Heft.Game;

/// <summary>
/// The user interface of the scene: the HUD (level label, coin counter, restart control, weight
/// gauge), the main menu panel, the win and lose screens, the layer the reward coins fly in, and
/// over them all the one settings panel. Built before the game manager so that the interface
/// hears its first events; the settings sit on the canvas, which is active from launch, so stored
/// options apply from the first frame.
/// </summary>
public static class UiContent
{
    /// <summary>The name of the reward coin template.</summary>
    public const string CoinTemplate = "RewardCoin";

    /// <summary>The name of the control that closes the settings panel.</summary>
    public const string SettingsClose = "SettingsCloseButton";

    /// <summary>What the settings panel calls the vibration switch: on the desktop it shakes the camera.</summary>
    public const string ShakeCaption = "Screen shake";

    /// <summary>The name of the weight gauge's card.</summary>
    public const string GaugeCardName = "GaugeCard";

    /// <summary>The name of the goal line's pill.</summary>
    public const string GoalPillName = "GoalPill";

    /// <summary>The least size of a HUD text: 3 % of the canvas's height of 1920 on a wide screen.</summary>
    internal const float HudFont = 60;

    // On a wide screen the HUD stands in a column beside the board, its middle this far from the left edge.
    private const float WideColumn = 490;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 TopCentre = new(0.5f, 1f);

    // Lighter than the other screens' shade, so the celebration shows behind the win card.
    private static readonly Color WinShade = new(0.08f, 0.09f, 0.15f, 0.3f);

    /// <summary>Builds the canvas and its panels.</summary>
    internal static void Build(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var canvasObject = scene.CreateObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        var screen = canvas.Size;
        var root = canvasObject.Transform;

        var ui = canvasObject.AddComponent<UIManager>();
        ui._bus = parts.Bus;
        ui._selection = parts.Selection;
        ui._progress = parts.Progress;
        ui._record = parts.Record;
        ui._chain = parts.Chain;
        var settings = canvasObject.AddComponent<SettingsManager>();
        settings._vibration = parts.Vibration;
        settings.soundOnSprite = Sprites.ToggleOn;
        settings.soundOffSprite = Sprites.ToggleOff;
        var music = canvasObject.AddComponent<MusicSettings>();
        music.onSprite = Sprites.ToggleOn;
        music.offSprite = Sprites.ToggleOff;

        BuildHud(scene, root, screen, ui, parts);
        var panel = BuildMainMenu(scene, root, screen, ui);
        WardrobeContent.Build(scene, ui.mainMenuPanel!.Transform, screen, parts);
        BuildWinScreen(scene, root, screen, ui);
        BuildLoseScreen(scene, root, screen, ui);
        MapContent.Build(scene, root, screen, ui, parts);
        ui.coinContainer = Fill(scene, "CoinLayer", root, screen).Transform;
        ui.coinToSpawn = scene.Templates.Register(CoinTemplate, BuildCoin);
        HintContent.Build(scene, parts, ui.restartButton?.Transform);
        BuildSettingsPanel(scene, root, screen, panel, settings, music);
    }

    private static void BuildHud(Scene scene, Transform root, Vector2 screen, UIManager ui, GameParts parts)
    {
        var hud = Fill(scene, "HUD", root, screen).Transform;

        var levelPill = Image(scene, "LevelPill", hud, TopCentre, new Vector2(0, -100), new Vector2(360, 100), Card, 0.5f).Transform;
        WideSpot(levelPill, new Vector2(WideColumn, -250));
        ui.levelText = Text(scene, "LevelText", levelPill, Centre, Vector2.Zero, new Vector2(340, 90), "Level 1", HudFont, Ink);

        var coinPill = Image(scene, "CoinPill", hud, new Vector2(1, 1), new Vector2(-160, -100), new Vector2(260, 100), Card, 0.5f).Transform;
        ui._coinPulse = coinPill.GameObject.AddComponent<Pulse>();
        Image(scene, "CoinIcon", coinPill, new Vector2(0, 0.5f), new Vector2(52, 0), new Vector2(72, 72), Color.White, 0f, Sprites.Coin);
        ui.coinsText = Text(scene, "CoinsText", coinPill, new Vector2(0, 0.5f), new Vector2(164, 0), new Vector2(160, 84), "0", HudFont, Ink);

        var restart = Button(scene, ControlNames.Restart, hud, new Vector2(0, 1), new Vector2(100, -100), new Vector2(100, 100), Coral, string.Empty, 0, ui.RestartLevel, Sprites.Restart);
        ui.restartButton = restart.GameObject;
        restart.GameObject.SetActive(false);

        var weight = BuildGauge(scene, hud, ui, parts);
        BuildGoalLine(scene, hud, weight, parts);

        TeachingCardContent.Build(scene, hud, parts);

        var cue = hud.GameObject.AddComponent<ReadyCue>();
        cue._chain = parts.Chain;
        cue._record = parts.Record;
        // Under the gauge, above where the boards' gates stand, so it covers neither the gate's number nor the character.
        cue._go = Text(scene, "GoText", hud, new Vector2(0.5f, 0.755f), Vector2.Zero, new Vector2(600, 220), "Go!", 150, Green, TextAlignment.Center, Ink.WithAlpha(0.8f));
        cue._arrow = Image(scene, "RefusedSwipe", hud, new Vector2(0.5f, 0.755f), Vector2.Zero, new Vector2(150, 150), Ink.WithAlpha(ReadyCue.ArrowAlpha), 0f, Sprites.SwipeUp);
    }

    /// <summary>
    /// The weight gauge, on its card in the top-left corner: the weight as a number over a bar of
    /// 160 units for the weight range, 8 units per kilogram at the limit of 10, with the good area
    /// and the arrow anchored at the bar's centre; its scale writes the two limits under the ends
    /// of the range and rims the good area in dark ink with its weight over it, so that it reads
    /// in grey and without green cones too. Returns the weight's text.
    /// </summary>
    private static UIText BuildGauge(Scene scene, Transform hud, UIManager ui, GameParts parts)
    {
        var gauge = Rect(scene, "WeightGauge", hud, new Vector2(0, 1), new Vector2(175, -330), new Vector2(190, 40)).Transform;
        WideSpot(gauge, new Vector2(WideColumn, -485));
        Image(scene, GaugeCardName, gauge, Centre, new Vector2(0, 22), new Vector2(330, 290), Card, 0.2f);
        var weight = Text(scene, "WeightText", gauge, Centre, new Vector2(0, 122), new Vector2(300, 72), WeightLabel.Format(0), 66, Ink);
        var label = weight.GameObject.AddComponent<WeightLabel>();
        label._chain = parts.Chain;
        ui.weightText = weight;
        Image(scene, "GaugeBar", gauge, Centre, Vector2.Zero, new Vector2(180, 30), Ink.WithAlpha(0.16f), 0.5f);
        Image(scene, "GaugeLight", gauge, Centre, new Vector2(-42, 0), new Vector2(82, 16), Sky, 0.5f);
        Image(scene, "GaugeHeavy", gauge, Centre, new Vector2(42, 0), new Vector2(82, 16), Coral, 0.5f);
        Image(scene, "GaugeCentre", gauge, Centre, Vector2.Zero, new Vector2(5, 38), Ink.WithAlpha(0.45f));

        var scale = hud.GameObject.AddComponent<GaugeScale>();
        scale._ui = ui;
        scale._gauge = gauge.GameObject;
        gauge.GameObject.SetActive(false);
        scale._low = Text(scene, "GaugeLow", gauge, Centre, new Vector2(-80, -75), new Vector2(130, 62), string.Empty, HudFont, Ink.WithAlpha(0.7f));
        scale._high = Text(scene, "GaugeHigh", gauge, Centre, new Vector2(80, -75), new Vector2(130, 62), string.Empty, HudFont, Ink.WithAlpha(0.7f));
        scale._rim = Image(scene, "TargetRim", gauge, Centre, new Vector2(0, -0.05f), new Vector2(28, 58), Ink, 0.3f);
        scale._rim.Enabled = false;
        scale._number = Text(scene, "TargetNumber", gauge, Centre, new Vector2(0, 56), new Vector2(120, 62), string.Empty, HudFont, Ink);
        scale._number.Enabled = false;

        var good = Image(scene, "GoodArea", gauge, Centre, new Vector2(0, -0.05f), new Vector2(16, 46), Green, 0.3f);
        good.Enabled = false;
        ui._goodArea = good.GetComponent<UIElement>();

        var arrow = Image(scene, "GaugeArrow", gauge, Centre, new Vector2(0, -23.4f), new Vector2(34, 34), Ink, 0f, Sprites.GaugeArrow);
        ui._arrow = arrow.GetComponent<UIElement>();
        return weight;
    }

    /// <summary>The goal line: along the bottom edge of a tall screen, under the gauge in a wide one.</summary>
    private static void BuildGoalLine(Scene scene, Transform hud, UIText weight, GameParts parts)
    {
        var pill = Image(scene, GoalPillName, hud, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(940, 100), Card, 0.5f);
        WideSpot(pill.Transform, new Vector2(WideColumn, -700));
        var goal = pill.GameObject.AddComponent<GoalLine>();
        goal._bus = parts.Bus;
        goal._chain = parts.Chain;
        goal._record = parts.Record;
        goal._pill = pill;
        goal._weight = weight;
        goal._weightLabel = weight.GetComponent<WeightLabel>();
        goal._text = Text(scene, "GoalText", pill.Transform, Centre, Vector2.Zero, new Vector2(920, 90), string.Empty, HudFont, Ink);
    }

    // On a wide screen the element stands in the column at the left edge, under the top-left
    // controls, beside the board rather than over the board ahead.
    private static void WideSpot(Transform element, Vector2 offset) => WideSpot(element, new Vector2(0f, 1f), offset);

    private static void WideSpot(Transform element, Vector2 anchor, Vector2 offset)
    {
        var ui = element.GameObject.GetComponent<UIElement>()!;
        ui.WideAnchor = anchor;
        ui.WideLayoutPosition = offset;
    }

    // On a wide screen the menu stands in the column at the right edge, clear of the board, its
    // gate and the character; the HUD holds the left one.
    private static T MenuSpot<T>(T item, float height)
        where T : Component
    {
        WideSpot(item.Transform, new Vector2(1f, height), new Vector2(-WideColumn, 0f));
        return item;
    }

    private static SettingsPanel BuildMainMenu(Scene scene, Transform root, Vector2 screen, UIManager ui)
    {
        var menu = Fill(scene, "MainMenu", root, screen);
        ui.mainMenuPanel = menu;
        var m = menu.Transform;
        var shade = Ink.WithAlpha(0.8f);
        MenuSpot(Text(scene, "Title", m, new Vector2(0.5f, 0.745f), Vector2.Zero, new Vector2(640, 230), "HEFT", 210, Color.White, TextAlignment.Center, shade), 0.76f);
        MenuSpot(Text(scene, "Tagline", m, new Vector2(0.5f, 0.672f), Vector2.Zero, new Vector2(900, 80), "Reach every gate at its exact weight!", 46, Color.White, TextAlignment.Center, shade), 0.675f);
        MenuSpot(Text(scene, "HowTo", m, new Vector2(0.5f, 0.355f), Vector2.Zero, new Vector2(600, 70), "Swipe to steer", 44, Color.White, TextAlignment.Center, shade), 0.5f);
        MenuSpot(Button(scene, ControlNames.Start, m, new Vector2(0.5f, 0.255f), Vector2.Zero, new Vector2(560, 170), Green, "PLAY", 88, ui.StartLevel), 0.4f);
        var puzzles = Button(scene, ControlNames.Puzzles, m, new Vector2(0.5f, 0.09f), new Vector2(-220, 0), new Vector2(270, 110), Sky, "PUZZLES", 50, ui.OpenMap);
        WideSpot(puzzles.Transform, new Vector2(1f, 0.28f), new Vector2(-WideColumn - 145, 0f));
        var daily = BuildDailyControl(scene, m, ui);
        WideSpot(daily, new Vector2(1f, 0.28f), new Vector2(-WideColumn + 145, 0f));
        var editor = Button(scene, ControlNames.Editor, m, new Vector2(0.5f, 0f), new Vector2(0, 58), new Vector2(240, 80), Ink.WithAlpha(0.6f), "EDITOR", 40, ui.OpenEditor);
        WideSpot(editor.Transform, new Vector2(1f, 0.28f), new Vector2(-WideColumn, -115f));
        var progress = Text(scene, "MenuProgress", m, new Vector2(0.5f, 0.165f), Vector2.Zero, new Vector2(900, 70), string.Empty, 40, Color.White, TextAlignment.Center, shade);
        WideSpot(progress.Transform, new Vector2(1f, 0.215f), new Vector2(-WideColumn, 0f));
        ui.progressText = progress;
        ui.menuMessage = MenuSpot(Text(scene, "MenuMessage", m, new Vector2(0.5f, 0.43f), Vector2.Zero, new Vector2(900, 120), string.Empty, 38, Color.White, TextAlignment.Center, shade), 0.575f);

        var panel = menu.AddComponent<SettingsPanel>();
        Button(scene, ControlNames.Settings, m, Vector2.Zero, new Vector2(110, 110), new Vector2(120, 120), Ink.WithAlpha(0.6f), string.Empty, 0, panel.Toggle, Sprites.Settings);
        return panel;
    }

    // The DAILY control: its caption over the date with the day's difficulty, and the done mark with its stars once today's daily is won.
    private static Transform BuildDailyControl(Scene scene, Transform menu, UIManager ui)
    {
        var daily = Button(scene, ControlNames.Daily, menu, new Vector2(0.5f, 0.09f), new Vector2(220, 0), new Vector2(270, 110), Orange, "DAILY", 38, ui.StartDaily).Transform;
        daily.GetChild(0).GameObject.GetComponent<UIElement>()!.LayoutPosition = new Vector2(0, 30);
        var shade = Ink.WithAlpha(0.45f);
        ui._dailyDate = Text(scene, "DailyDate", daily, Centre, new Vector2(0, -2), new Vector2(260, 32), string.Empty, 25, Color.White, TextAlignment.Center, shade);
        ui._dailyDone = Text(scene, "DailyDone", daily, Centre, new Vector2(0, -34), new Vector2(260, 38), string.Empty, 36, Color.White, TextAlignment.Center, Ink.WithAlpha(0.7f));
        return daily;
    }

    /// <summary>
    /// The settings panel over everything: a card with the sound, music and screen-shake switches
    /// and the host's smoothing switch (hidden until a host offers it), in that order, and its close control.
    /// </summary>
    private static void BuildSettingsPanel(Scene scene, Transform root, Vector2 screen, SettingsPanel owner, SettingsManager settings, MusicSettings music)
    {
        var panel = Fill(scene, "SettingsPanel", root, screen);
        Paint(panel, Dim);
        owner._panel = panel;
        var card = Image(scene, "Card", panel.Transform, Centre, Vector2.Zero, new Vector2(860, 920), Color.White, 0.1f).Transform;
        Text(scene, "Title", card, TopCentre, new Vector2(0, -96), new Vector2(700, 100), "SETTINGS", 66, Ink);
        settings.soundIcon = SettingRow(scene, card, 170, "Sound", Sprites.Sound, ControlNames.SoundToggle, settings.ChangeSoundOptions);
        music.musicIcon = SettingRow(scene, card, 10, "Music", Sprites.Music, ControlNames.MusicToggle, music.ChangeMusicOptions);
        settings.vibrateIcon = SettingRow(scene, card, -150, ShakeCaption, Sprites.ScreenShake, ControlNames.VibrationToggle, settings.ChangeVibrateOptions);

        var smoothing = Rect(scene, "SmoothingRow", card, Centre, new Vector2(0, -310), new Vector2(860, 150));
        Image(scene, "SmoothingGlyph", smoothing.Transform, new Vector2(0, 0.5f), new Vector2(110, 0), new Vector2(88, 88), Ink, 0f, Sprites.Smoothing);
        Text(scene, "SmoothingLabel", smoothing.Transform, new Vector2(0, 0.5f), new Vector2(340, 0), new Vector2(320, 80), "Smoothing", 52, Ink, TextAlignment.Left);
        var next = Button(scene, ControlNames.Smoothing, smoothing.Transform, new Vector2(1, 0.5f), new Vector2(-150, 0), new Vector2(180, 92), Sky, "Off", 46, static () => { });
        owner._smoothingRow = smoothing;
        owner._smoothingText = next.GameObject.GetComponentInChildren<UIText>();
        smoothing.SetActive(false);

        Button(scene, SettingsClose, card, new Vector2(1, 1), new Vector2(-64, -64), new Vector2(92, 92), Coral, "X", 52, owner.Close);
        panel.SetActive(false);
    }

    private static UIImage SettingRow(Scene scene, Transform card, float y, string caption, Sprite glyph, string toggleName, Action onPress)
    {
        Image(scene, caption + "Glyph", card, new Vector2(0, 0.5f), new Vector2(110, y), new Vector2(88, 88), Ink, 0f, glyph);
        Text(scene, caption + "Label", card, new Vector2(0, 0.5f), new Vector2(340, y), new Vector2(320, 80), caption, 52, Ink, TextAlignment.Left);
        var toggle = Image(scene, toggleName, card, new Vector2(1, 0.5f), new Vector2(-150, y), new Vector2(180, 92), Color.White, 0f, Sprites.ToggleOn);
        toggle.GameObject.AddComponent<UIButton>().AddListener(onPress);
        return toggle;
    }

    private static void BuildWinScreen(Scene scene, Transform root, Vector2 screen, UIManager ui)
    {
        var win = Fill(scene, "WinScreen", root, screen);
        Paint(win, Dim);
        ui.endScreenWin = win;
        var card = Image(scene, "Card", win.Transform, Centre, new Vector2(0, 40), new Vector2(820, 980), Color.White, 0.08f).Transform;
        Enter(win, card, new Vector2(0, 40), WinShade, 0.35f);
        var ribbon = Image(scene, "Ribbon", card, TopCentre, Vector2.Zero, new Vector2(760, 150), Orange, 0.5f).Transform;
        Text(scene, "Caption", ribbon, Centre, Vector2.Zero, new Vector2(740, 120), "LEVEL COMPLETE!", 64, Color.White, TextAlignment.Center, Ink.WithAlpha(0.35f));
        ui._stars = new[]
        {
            Image(scene, "StarLeft", card, TopCentre, new Vector2(-175, -215), new Vector2(130, 130), Gold, 0f, Sprites.Star),
            Image(scene, "StarMiddle", card, TopCentre, new Vector2(0, -195), new Vector2(170, 170), Gold, 0f, Sprites.Star),
            Image(scene, "StarRight", card, TopCentre, new Vector2(175, -215), new Vector2(130, 130), Gold, 0f, Sprites.Star),
        };
        ui.winText = Text(scene, "BonusText", card, Centre, new Vector2(0, 50), new Vector2(720, 110), string.Empty, 76, Purple);
        ui.coinSpawnOrigin = Image(scene, "RewardCoin", card, Centre, new Vector2(-105, -90), new Vector2(110, 110), Color.White, 0f, Sprites.Coin).Transform;
        ui.rewardText = Text(scene, "RewardText", card, Centre, new Vector2(85, -90), new Vector2(230, 110), "+100", 76, Color.FromHex(0xE0A100), TextAlignment.Left);
        ui.shareButton = Button(scene, ControlNames.Share, card, new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(300, 86), Sky, "SHARE", 46, ui.Share).GameObject;
        ui.shareButton.SetActive(false);
        ui.shareText = Text(scene, "ShareText", card, new Vector2(0.5f, 0), new Vector2(0, 232), new Vector2(800, 46), string.Empty, 27, Ink);
        var next = Button(scene, ControlNames.ContinueWin, card, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(560, 150), Green, "CONTINUE", 64, ui.LevelEndContinue);
        ui.continueButton = next.GameObject;
        win.SetActive(false);
    }

    private static void BuildLoseScreen(Scene scene, Transform root, Vector2 screen, UIManager ui)
    {
        var lose = Fill(scene, "LoseScreen", root, screen);
        Paint(lose, Dim);
        ui.endScreenLose = lose;
        var card = Image(scene, "Card", lose.Transform, Centre, new Vector2(0, 40), new Vector2(820, 760), Color.White, 0.08f).Transform;
        Enter(lose, card, new Vector2(0, 40), Dim, 0.45f);
        var ribbon = Image(scene, "Ribbon", card, TopCentre, Vector2.Zero, new Vector2(760, 150), Coral, 0.5f).Transform;
        Text(scene, "Caption", ribbon, Centre, Vector2.Zero, new Vector2(740, 120), "LEVEL FAILED", 64, Color.White, TextAlignment.Center, Ink.WithAlpha(0.35f));
        ui.loseReasonText = Text(scene, "Reason", card, Centre, new Vector2(0, 160), new Vector2(760, 110), string.Empty, 70, Coral);
        ui.loseDetailText = Text(scene, "Detail", card, Centre, new Vector2(0, 62), new Vector2(760, 80), string.Empty, 54, Ink);
        Text(scene, "Message", card, Centre, new Vector2(0, -40), new Vector2(760, 80), "Watch your weight and try again.", 44, Ink.WithAlpha(0.75f));
        Button(scene, ControlNames.ContinueLose, card, new Vector2(0.5f, 0), new Vector2(0, 130), new Vector2(560, 150), Orange, "TRY AGAIN", 64, ui.LevelEndContinue);
        lose.SetActive(false);
    }

    /// <summary>Gives a screen its entrance: the card waits <paramref name="delay"/> s below, then rises to <paramref name="home"/> while the shade deepens.</summary>
    private static void Enter(GameObject screen, Transform card, Vector2 home, Color shade, float delay)
    {
        var image = screen.GetComponent<UIImage>()!;
        image.Color = shade;
        var entrance = screen.AddComponent<PanelEntrance>();
        entrance._card = card.GameObject.GetComponent<UIElement>();
        entrance._home = home;
        entrance._shade = image;
        entrance._delay = delay;
    }

    private static GameObject BuildCoin(Scene scene)
    {
        var coin = scene.CreateObject("Coin");
        coin.AddComponent<UIElement>().Size = new Vector2(84, 84);
        Paint(coin, Color.White, 0f, Sprites.Coin);
        coin.AddComponent<Coin>();
        return coin;
    }
}
