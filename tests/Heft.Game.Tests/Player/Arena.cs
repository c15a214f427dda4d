using System.Numerics;
using Heft.Engine;
using Heft.Game;

namespace Heft.Game.Tests.Player;

/// <summary>
/// A small hand-built floor for the character: the game manager, the real "Player" template and
/// wall cubes on the wall layer wherever a test puts them. The character has had its level-start
/// reset and accepts swipes once <see cref="Create"/> returns.
/// </summary>
internal sealed class Arena
{
    private Arena(Scene scene, Game.Player player)
    {
        Scene = scene;
        Player = player;
    }

    public Scene Scene { get; }

    public Game.Player Player { get; }

    public Vector3 Position => Player.Transform.Position;

    public static Arena Create(params Vector3[] walls)
    {
        BusSystem.Reset();
        GameManager._instance = null;
        var scene = new Scene();

        // The game manager only answers questions here (limits, body-shape strength); it does not run.
        var manager = scene.CreateObject("GameManager");
        manager.SetActive(false);
        manager.AddComponent<GameManager>()._maxKg = 10;
        PlayerTemplate.Register(scene);
        foreach (var wall in walls)
        {
            AddWall(scene, wall);
        }

        var obj = scene.Instantiate(scene.Templates.Load(PlayerTemplate.Name)!, new Vector3(0, 1, 0), Quaternion.Identity);
        obj.GetComponent<BoxCollider>()!.Enabled = true;
        var arena = new Arena(scene, obj.GetComponent<Game.Player>()!);
        arena.Advance(0.1);
        arena.Player.ResetAttributes();
        arena.Advance(Game.Player.SwipeUnlockDelay + 0.05);
        return arena;
    }

    public static GameObject AddWall(Scene scene, Vector3 at)
    {
        var wall = scene.CreateObject("Wall");
        wall.Layer = Layers.Wall;
        wall.Transform.Position = at;
        wall.AddComponent<BoxCollider>().Size = Vector3.One;
        return wall;
    }

    public void Swipe(string name) => Scene.Platform.Swipes.Report(name);

    public void Advance(double seconds)
    {
        var frames = (int)Math.Round(seconds * GameSession.FramesPerSecond);
        for (var i = 0; i < frames; i++)
        {
            Scene.RunFrame(1.0 / GameSession.FramesPerSecond);
        }
    }
}
