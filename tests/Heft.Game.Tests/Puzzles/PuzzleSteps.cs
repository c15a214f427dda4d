using Heft.Engine;

namespace Heft.Game.Tests.Puzzles;

/// <summary>Steps the puzzle tests share: a game playing a given level, started as from the menu.</summary>
internal static class PuzzleSteps
{
    /// <summary>A fresh game on the main menu (recording services unless given).</summary>
    public static GameSession OnMenu(PlatformServices? platform = null, ICalendar? calendar = null)
    {
        var s = GameSession.Create(platform, calendar: calendar);
        s.Advance(2.1);
        return s;
    }

    /// <summary>A game playing <paramref name="level"/> from a level file, started and taking swipes.</summary>
    public static GameSession Playing(LevelDefinition level)
    {
        var s = OnMenu();
        Assert.True(s.Game.PlayFile(new[] { level }, 0, out var error), error);
        Ui(s).PlayChosen(true, null);
        s.Advance(4.2);
        return s;
    }

    /// <summary>The interface manager of the session.</summary>
    public static UIManager Ui(GameSession s) => s.Scene.FindComponent<UIManager>()!;

    /// <summary>How many direct children of the scene's board <paramref name="board"/> carry <paramref name="tag"/>.</summary>
    public static int CountTagged(GameSession s, int board, string tag)
    {
        var root = s.Game.Chain._boardList[board].Transform;
        var n = 0;
        for (var i = 0; i < root.ChildCount; i++)
        {
            if (root.GetChild(i).GameObject.Tag == tag)
            {
                n++;
            }
        }

        return n;
    }
}
