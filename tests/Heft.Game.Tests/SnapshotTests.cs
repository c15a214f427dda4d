/*
 * Checks how the game's state is seen from outside: which board counts as the last, what a
 * snapshot holds, and which assemblies may see the game's internals. The snapshot test takes its
 * copies from a running level, changes the live game and compares again, so a snapshot that read
 * through to the game would fail.
 */
using System.Reflection;
using System.Runtime.CompilerServices;
using Heft.Game.Tests.Level;

namespace Heft.Game.Tests;

public class SnapshotTests
{
    [Fact]
    public void IsLastBoard_HoldsOnTheLevelsLastBoardOnly()
    {
        var s = GameSession.Create();
        s.Advance(2.2);
        var game = s.Game;
        Assert.Equal(game.BoardsPerLevel, game.BoardCount);
        Assert.Equal(5, game.BoardCount);

        var last = new List<bool>();
        // The board index is set by hand, so each board is tested without being played; of the
        // indexes 0 to 4 only 4 gives true.
        for (var i = 0; i < game.BoardCount; i++)
        {
            game.Chain._currBoardIndex = i;
            last.Add(game.IsLastBoard());
            Assert.Same(game.Chain._boardList[i], game.BoardAt(i));
        }

        Assert.Equal(new[] { false, false, false, false, true }, last);
        // One below the first index and one past the last give null, not an exception.
        Assert.Null(game.BoardAt(-1));
        Assert.Null(game.BoardAt(5));
    }

    [Fact]
    public void Snapshots_CopyTheGameAsItStoodWhenTaken()
    {
        var s = GameSession.Create();
        s.Advance(2.2);
        LevelSteps.Start(s);
        var game = GameSnapshot.Of(s.Scene)!;
        var player = PlayerSnapshot.Of(s.Game)!;
        var screen = ScreenSnapshot.Of(s);

        Assert.Equal((s.Game.currentLevel, s.Game.cash, s.Game.GetRequiredKg(), s.Game.GetTotalFood()), (game.CurrentLevel, game.Cash, game.RequiredKg, game.FoodLeft));
        Assert.Equal(s.Player!.Transform.Position, player.Position);
        Assert.False(screen.MainMenu);
        Assert.Equal(s.Scene.FindComponent<UIManager>()!.levelText!.Text, screen.LevelLabel);

        // Later play changes the game, not what was taken.
        var at = player.Position;
        // Cash, board index and player position are changed on the live game; the snapshots must
        // still hold the cash 100 lower, board 0 and the old position.
        s.Game.cash += 100;
        s.Game.Chain._currBoardIndex = 3;
        s.Player!.Transform.Position = at + new System.Numerics.Vector3(1, 0, 0);
        Assert.Equal((s.Game.cash - 100, 0), (game.Cash, game.BoardIndex));
        Assert.Equal(at, player.Position);
    }

    [Fact]
    public void TheDesktopProgram_SeesNoInternalOfTheGame()
    {
        var friends = typeof(GameManager).Assembly.GetCustomAttributes<InternalsVisibleToAttribute>().Select(a => a.AssemblyName).ToList();

        Assert.DoesNotContain("heft", friends);
        // An empty list would pass the check above, so a friend known to be there shows that the
        // attributes were really read.
        Assert.Contains("Heft.Tests", friends);
    }
}
