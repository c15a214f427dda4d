using Heft.Engine;

namespace Heft.Game.Tests.Ui;

/// <summary>Steps shared by the interface tests.</summary>
internal static class UiSteps
{
    /// <summary>A fresh game on <paramref name="platform"/>, past the boot pause, with the level started from the menu.</summary>
    public static GameSession Started(PlatformServices? platform = null)
    {
        var s = GameSession.Create(platform);
        s.Advance(2.1);
        Assert.True(s.Press(ControlNames.Start));
        return s;
    }

    /// <summary>The interface component of the scene.</summary>
    public static UIManager Ui(GameSession s) => s.Scene.FindComponent<UIManager>()!;

    /// <summary>Records every bus raise by name and payload from now on.</summary>
    public static List<(string Event, object? Payload)> Record(BusSystem bus) => BusLog.Record(bus);

    /// <summary>The number of raises of <paramref name="name"/>, with <paramref name="payload"/> when given.</summary>
    public static int Count(List<(string Event, object? Payload)> log, string name, object? payload = null) =>
        BusLog.Count(log, name, payload);

    /// <summary>The reward coins alive in the scene.</summary>
    public static List<Coin> Coins(GameSession s)
    {
        var coins = new List<Coin>();
        foreach (var c in s.Scene.All<Coin>())
        {
            if (!c.GameObject.IsGone)
            {
                coins.Add(c);
            }
        }

        return coins;
    }

    /// <summary>Where the win screen's reward coin stands once the card has risen into place: where the reward coins burst out.</summary>
    public static System.Numerics.Vector3 RewardCoinHome(UIManager ui) =>
        ui.coinSpawnOrigin!.Position + new System.Numerics.Vector3(0f, ui.endScreenWin!.GetComponent<PanelEntrance>()!.Drop, 0f);

    /// <summary>Whether the control named <paramref name="name"/> is shown.</summary>
    public static bool Shown(GameSession s, string name) => s.FindControl(name)?.ActiveInHierarchy == true;

    /// <summary>The gauge element's offset from the gauge centre along x, in canvas units.</summary>
    public static float OffsetX(UIElement element) => element.WorldPosition.X - element.AnchorPoint().X;
}
