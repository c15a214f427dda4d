using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Builds the objects that live for the whole run and registers the templates: what an editor
/// would save as the game's scene. The user interface comes first, so its handlers are on the
/// bus before the game manager raises its first events.
/// </summary>
public static class GameScene
{
    /// <summary>The number of boards of a level.</summary>
    public const int BoardsPerLevel = 5;

    /// <summary>The number of levels before the counter starts again (entries of the loader's list).</summary>
    public const int LevelCount = 5;

    /// <summary>Where the follow camera stands relative to the character.</summary>
    public static readonly Vector3 FollowOffset = new(0f, 13f, -7f);

    /// <summary>Where the close-up camera stands relative to the character.</summary>
    public static readonly Vector3 CloseUpOffset = new(0f, 2.6f, -3.4f);

    /// <summary>Fills <paramref name="scene"/> with the game.</summary>
    public static void Build(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        scene.BeginConstruction();
        try
        {
            PlayerTemplate.Register(scene);
            FinishTemplate.Register(scene);
            BlockTemplate.Register(scene);
            GateTemplate.Register(scene);
            FoodTemplate.Register(scene);
            ArrowTemplate.Register(scene);
            var board = BoardTemplate.Register(scene);
            UiContent.Build(scene);
            BuildWorld(scene, board);
            ServiceContent.Build(scene);
        }
        finally
        {
            scene.EndConstruction();
        }
    }

    private static void BuildWorld(Scene scene, Template board)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraBrain>();

        var plane = scene.CreateObject("Plane");
        plane.Layer = Layers.Floor;
        plane.Transform.Position = new Vector3(0f, 0.28f, 10f);
        var planeRenderer = plane.AddComponent<MeshRenderer>();
        planeRenderer.Mesh = Looks.GroundMesh;
        planeRenderer.SharedMaterial = Looks.GroundMeadow;

        var playzone = scene.CreateObject("PlayZone");

        // Board 0 is lined up 10 units behind the spawn place; the character starts in its row 8.
        var start = new Vector3(0f, 1f, -13.5f);
        var follow = scene.CreateObject("FollowCam");
        follow.Transform.Position = start + FollowOffset;
        follow.Transform.LookAt(start, Vector3.UnitY);
        var followCam = follow.AddComponent<VirtualCamera>();
        followCam.Priority = 20;
        followCam.FollowOffset = FollowOffset;
        followCam.Damping = 0.3f;

        var closeUp = scene.CreateObject("CloseUpCam");
        closeUp.Transform.Position = start + CloseUpOffset;
        closeUp.Transform.LookAt(start, Vector3.UnitY);
        var closeUpCam = closeUp.AddComponent<VirtualCamera>();
        closeUpCam.Priority = 10;
        closeUpCam.FollowOffset = CloseUpOffset;
        closeUpCam.LookAtOffset = new Vector3(0f, 0.4f, 0f);
        closeUpCam.Damping = 0.2f;
        closeUpCam.FieldOfView = 45f;

        var levels = scene.CreateObject("LevelManager");
        var loader = levels.AddComponent<LevelManager>();
        loader._totalLevels = BoardsPerLevel;
        for (var i = 0; i < LevelCount; i++)
        {
            loader.levelList.Add(board);
        }

        loader.playzone = playzone;

        var managerObj = scene.CreateObject("GameManager");
        managerObj.AddComponent<Constants>();
        var manager = managerObj.AddComponent<GameManager>();
        manager.levelMan = loader;
        manager._followCam = follow;
        manager._closeUpCam = closeUpCam;
        manager._environments.Add(Looks.GroundMeadow);
        manager._environments.Add(Looks.GroundSand);
        manager._environments.Add(Looks.GroundIce);
    }
}
