/*
 * Checks how the loader spawns a level's boards over time and what a second load, a refused load
 * or a position reset does to that process. Creating a session sets the first load going, so the
 * time advanced before a call decides whether it lands during the spawning or after the line-up.
 * Boards wait at the origin until, roughly a second after the load, they are moved to their places
 * along Z.
 */
using Heft.Engine;

namespace Heft.Game.Tests.Level;

public class LoaderTests
{
    [Fact]
    public void OnlyTheFirstBoardTemplate_IsEverSpawned_WhileTheListSetsTheLevelCount()
    {
        var s = GameSession.Create();
        var loader = s.Game.levelMan!;
        var other = new Template("Other", scene => scene.CreateObject("Other"));
        // The list now has three entries, which sets the level count to 3, yet five boards are
        // spawned and "Other" never appears.
        loader.levelList.RemoveRange(1, loader.levelList.Count - 1);
        loader.levelList.Add(other);
        loader.levelList.Add(other);
        s.Advance(1.1);
        Assert.Equal(3, loader.GetLevelLenght());
        Assert.Equal(5, s.Game.Chain._boardList.Count);
        Assert.All(s.Game.Chain._boardList, b => Assert.Equal(BoardTemplate.Name, b.Name));
        Assert.Null(s.Scene.Find("Other"));
    }

    [Fact]
    public void BoardsBeyondTheFifth_RepeatTheGridOfTheBoardBefore()
    {
        var s = GameSession.Create();
        s.Game.levelMan!._totalLevels = 6;
        s.Advance(1.5);
        var game = s.Game;
        Assert.Equal(6, game.Chain._boardList.Count);
        Assert.Equal(6, game.levelMan!.GetLayoutIndex());
        for (var b = 4; b < 6; b++)
        {
            var children = game.Chain._boardList[b].Transform;
            var walls = 0;
            var finishes = 0;
            for (var i = 0; i < children.ChildCount; i++)
            {
                var child = children.GetChild(i).GameObject;
                // A wall is counted as an active block with a height scale of 1.5; boards 4 and 5
                // must agree on 16 of them and one finish.
                walls += child.GetComponent<Block>() != null && child.ActiveSelf && child.Transform.LocalScale.Y == 1.5f ? 1 : 0;
                finishes += child.Name == "Finish" ? 1 : 0;
            }

            Assert.Equal((16, 1), (walls, finishes));
        }

        Assert.Equal(5, game.Chain._backDoors.Count);
    }

    [Fact]
    public void APositionResetAskedFor_IsClearedByTheNextLoad_WithoutDisturbingItsBoards()
    {
        var s = LevelSteps.Loaded();
        var loader = s.Game.levelMan!;
        s.Bus.CallOnResetPosition();
        Assert.True(loader._reachedEnd);
        s.Bus.CallNewLevelLoad();
        // The flag has to drop during the load call itself, before any time passes, and the boards
        // still end at -10 and 30 as after a normal load.
        Assert.False(loader._reachedEnd);
        s.Advance(1.1);
        Assert.Equal(-10f, s.Game.Chain._boardList[0].Transform.Position.Z);
        Assert.Equal(30f, s.Game.Chain._boardList[4].Transform.Position.Z);
    }

    [Fact]
    public void ARefusedLoadDuringTheSpawning_StopsTheSpawning_AndKeepsTheBoardsBuiltSoFar()
    {
        var s = GameSession.Create();
        s.Advance(0.3);
        var game = s.Game;
        // This is a copy, because the comparison below needs the boards as they were at this
        // moment, not the list the loader goes on using.
        var built = new List<GameObject>(game.Chain._boardList);
        Assert.InRange(built.Count, 1, 4);
        // An empty list is what makes the load throw. The spawning under way must stop too,
        // without destroying what it has built.
        game.levelMan!.levelList.Clear();
        Assert.Throws<InvalidOperationException>(s.Bus.CallNewLevelLoad);

        s.Advance(1.5);
        Assert.Equal(built, game.Chain._boardList);
        Assert.All(built, b => Assert.False(b.IsGone));
        Assert.False(s.Scene.Timers.IsRepeating(game.levelMan, nameof(LevelManager.SpawnBoard)));
    }

    [Fact]
    public void ALoadDuringTheSpawning_StartsTheLevelOver_WithoutExtraBoardsOrAnEarlyLineUp()
    {
        var s = GameSession.Create();
        s.Advance(0.5);
        s.Bus.CallNewLevelLoad();
        // By now 1.4 s have passed since the first load but only 0.9 s since the second. Boards
        // still at the origin prove that the first load's line-up was cancelled; 0.2 s later the
        // second one takes place.
        s.Advance(0.9);
        var game = s.Game;
        Assert.Equal(5, game.Chain._boardList.Count);
        Assert.All(game.Chain._boardList, b => Assert.Equal(System.Numerics.Vector3.Zero, b.Transform.Position));
        s.Advance(0.2);
        Assert.Equal(5, game.Chain._boardList.Count);
        Assert.Equal(-10f, game.Chain._boardList[0].Transform.Position.Z);
        Assert.Equal(30f, game.Chain._boardList[4].Transform.Position.Z);
        Assert.Equal(5, game.levelMan!.playzone!.Transform.ChildCount);
    }
}
