using System.Numerics;
using Heft.Engine;
using static Heft.Game.UiWidgets;

namespace Heft.Game;

/// <summary>
/// What going back in a level is made of: the history of the level's moments and its dead-end
/// watch, the HUD's swipe count against par and its undo control, the dead-end notice with its
/// undo and retry, and the lose screen's board and level retries. Built once the interface and
/// the game manager are.
/// </summary>
internal static class PlayAgainContent
{
    private static readonly Vector2 Centre = new(0.5f, 0.5f);

    /// <summary>Builds it all on <paramref name="parts"/>, for <paramref name="game"/> and the interface <paramref name="ui"/>.</summary>
    internal static PlayHistory Build(Scene scene, GameParts parts, GameManager game, UIManager ui)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(ui);
        var root = scene.CreateObject("PlayHistory");
        var history = root.AddComponent<PlayHistory>();
        history._parts = parts;
        history._game = game;
        history._ui = ui;
        history._hint = scene.FindComponent<Hint>();
        history._goal = scene.FindComponent<GoalLine>();

        var hud = ui.restartButton?.Transform.Parent ?? ui.Transform;
        var counter = hud.GameObject.AddComponent<SwipeCounter>();
        counter._record = parts.Record;
        counter._selection = parts.Selection;
        counter._shownWith = ui.restartButton;
        // Under the coins, and the undo control under it: the right-hand column of the HUD.
        var pill = Image(scene, "SwipePill", hud, new Vector2(1, 1), new Vector2(-160, -215), new Vector2(260, 100), Card, 0.5f);
        counter._pill = pill.GameObject;
        counter._text = Text(scene, "SwipeCountText", pill.Transform, Centre, Vector2.Zero, new Vector2(250, 90), SwipeCounter.Format(0, 0), UiContent.HudFont, Ink);

        var controls = root.AddComponent<PlayAgainControls>();
        controls._history = history;
        controls._undo = Button(scene, ControlNames.Undo, pill.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -70f), new Vector2(260f, 100f), Sky, "UNDO", UiContent.HudFont, () => history.Undo()).GameObject;

        var watch = root.AddComponent<DeadEndWatch>();
        watch._history = history;
        watch._parts = parts;
        watch._notice = BuildNotice(scene, hud, history);
        controls._noticeUndo = watch._notice.Transform.FindChild(ControlNames.DeadEndUndo)?.GameObject;

        var loseCard = ui.endScreenLose?.Transform.FindChild("Card");
        if (loseCard != null)
        {
            controls._tryAgain = loseCard.FindChild(ControlNames.ContinueLose)?.GameObject;
            controls._retryBoard = Button(scene, ControlNames.RetryBoard, loseCard, new Vector2(0.5f, 0f), new Vector2(-195f, 110f), new Vector2(370f, 130f), Orange, "RETRY BOARD", 46, () => history.RetryBoard()).GameObject;
            controls._loseUndo = Button(scene, ControlNames.LoseUndo, loseCard, new Vector2(0.5f, 0f), new Vector2(0f, 240f), new Vector2(300f, 90f), Purple, "UNDO", 44, () => history.Undo()).GameObject;
            controls._retryLevel = Button(scene, ControlNames.RetryLevel, loseCard, new Vector2(0.5f, 0f), new Vector2(195f, 110f), new Vector2(370f, 130f), Sky, "RETRY LEVEL", 46, () => history.RetryLevel()).GameObject;
        }

        return history;
    }

    // Low on the screen, under the board's near rows, so the board stays in view behind it.
    private static GameObject BuildNotice(Scene scene, Transform hud, PlayHistory history)
    {
        var notice = Image(scene, "DeadEndNotice", hud, new Vector2(0.5f, 0f), DeadEndWatch.LowSpot, new Vector2(880f, 270f), Card, 0.3f).GameObject;
        Text(scene, "DeadEndText", notice.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -62f), new Vector2(840f, 90f), DeadEndWatch.NoticeText, 54, Coral);
        Button(scene, ControlNames.DeadEndUndo, notice.Transform, new Vector2(0.5f, 0f), new Vector2(-200f, 82f), new Vector2(340f, 116f), Sky, "UNDO", 50, () => history.Undo());
        Button(scene, ControlNames.DeadEndRetry, notice.Transform, new Vector2(0.5f, 0f), new Vector2(200f, 82f), new Vector2(340f, 116f), Orange, "RETRY BOARD", 44, () => history.RetryBoard());
        notice.SetActive(false);
        return notice;
    }
}
