using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Builds the objects that live for the whole run and registers the templates: what an editor
/// would save as the game's scene. The user interface comes first, so its handlers are on the
/// bus before the game manager raises its first events.
/// </summary>
internal static class GameScene
{
    /// <summary>The number of boards of a level.</summary>
    public const int BoardsPerLevel = 5;

    /// <summary>The number of levels before the counter starts again (entries of the loader's list).</summary>
    public const int LevelCount = 5;

    /// <summary>
    /// Where the play camera stands relative to the middle of the board the character is on: high
    /// and a little behind, so that the walls in front never hide the character, with the whole
    /// board low on a tall screen and the gate with its number under the top bar.
    /// </summary>
    public static readonly Vector3 FollowOffset = new(0f, 26.5f, -6f);

    /// <summary>The point the play camera looks at, relative to the middle of the character's board.</summary>
    public static readonly Vector3 FollowLookAt = new(0f, 0.5f, 3f);

    /// <summary>Vertical field of view of the play camera, in degrees.</summary>
    public const float FollowFieldOfView = 36f;

    /// <summary>Boards follow each other this far apart along z: the play camera moves on by a board at a time.</summary>
    public const float BoardPitch = 10f;

    /// <summary>The narrowest screen the play view is composed for (9:16); narrower ones get a wider field.</summary>
    public const float NarrowestAspect = 9f / 16f;

    /// <summary>
    /// Where the end camera stands relative to the character: above and just behind it, looking
    /// ahead, so that the character and its end animation stand in the bottom of the screen, below
    /// the end panel, and the camera stays high above every wall.
    /// </summary>
    public static readonly Vector3 CloseUpOffset = new(0f, 10f, -3f);

    /// <summary>The point the end camera looks at, relative to the character.</summary>
    public static readonly Vector3 CloseUpLookAt = new(0f, -0.5f, 3.6f);

    /// <summary>Fills <paramref name="scene"/> with the game, each component handed the <paramref name="parts"/> it needs; returns its game manager.</summary>
    internal static GameManager Build(Scene scene, GameParts parts)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(parts);
        var bus = parts.Bus;
        scene.BeginConstruction();
        try
        {
            PlayerTemplate.Register(scene, parts);
            FinishTemplate.Register(scene, parts);
            BlockTemplate.Register(scene);
            GateTemplate.Register(scene, parts);
            FoodTemplate.Register(scene, bus);
            ArrowTemplate.Register(scene);
            var board = BoardTemplate.Register(scene);
            UiContent.Build(scene, parts);
            var game = BuildWorld(scene, board, parts);
            ServiceContent.Build(scene, parts);
            var ui = scene.FindComponent<UIManager>()!;
            var history = PlayAgainContent.Build(scene, parts, game, ui);
            ui._playAgain = history.RetryLevel;
            return game;
        }
        finally
        {
            scene.EndConstruction();
        }
    }

    private static GameManager BuildWorld(Scene scene, Template board, GameParts parts)
    {
        var camera = scene.CreateObject("Main Camera");
        var lens = camera.AddComponent<Camera>();
        lens.NarrowestAspect = NarrowestAspect;

        // The play camera stands high above the boards: the haze begins beyond the board ahead.
        lens.FogStart = 42f;
        lens.FogEnd = 110f;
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
        var followCam = follow.AddComponent<VirtualCamera>();
        BoardView(followCam, 20);
        follow.Transform.Position = followCam.Followed(start) + FollowOffset;
        follow.Transform.LookAt(followCam.Followed(start) + FollowLookAt, Vector3.UnitY);

        // While a level loads, the boards arriving are shown from where play will see them.
        var loading = scene.CreateObject("LoadCam");
        var loadCam = loading.AddComponent<VirtualCamera>();
        BoardView(loadCam, 15);
        loadCam.Enabled = false;
        loading.AddComponent<LoadCamera>()._bus = parts.Bus;

        var closeUp = scene.CreateObject("CloseUpCam");
        closeUp.Transform.Position = start + CloseUpOffset;
        closeUp.Transform.LookAt(start + CloseUpLookAt, Vector3.UnitY);
        var closeUpCam = closeUp.AddComponent<VirtualCamera>();
        closeUpCam.Priority = 10;
        closeUpCam.FollowOffset = CloseUpOffset;
        closeUpCam.LookAtOffset = CloseUpLookAt;
        closeUpCam.FollowAxes = new Vector3(1f, 0f, 1f);
        closeUpCam.Damping = 0.35f;
        closeUpCam.KeepsAim = true;
        closeUpCam.FieldOfView = 40f;

        var levels = scene.CreateObject("LevelManager");
        var loader = levels.AddComponent<LevelManager>();
        loader._bus = parts.Bus;
        loader._chain = parts.Chain;
        loader._builder = parts.Builder;
        loader._record = parts.Record;
        loader._selection = parts.Selection;
        parts.Loader = loader;
        loader._totalLevels = BoardsPerLevel;
        for (var i = 0; i < LevelCount; i++)
        {
            loader.levelList.Add(board);
        }

        loader.playzone = playzone;

        var managerObj = scene.CreateObject("GameManager");
        managerObj.AddComponent<Constants>();
        var manager = managerObj.AddComponent<GameManager>();
        manager._parts = parts;
        manager.levelMan = loader;
        parts.Chain.Owner = managerObj;
        var view = parts.View;
        view._followCam = follow;
        view._closeUpCam = closeUpCam;
        view._loadCam = loadCam;
        view._environments.Add(Looks.GroundMeadow);
        view._environments.Add(Looks.GroundSand);
        view._environments.Add(Looks.GroundIce);
        return manager;
    }

    // The play view: the middle of the character's board, whatever its column, so that side
    // slides do not move the camera at all; it glides on to the next board past each gate.
    private static void BoardView(VirtualCamera cam, int priority)
    {
        cam.Priority = priority;
        cam.FollowOffset = FollowOffset;
        cam.LookAtOffset = FollowLookAt;
        cam.FollowAxes = new Vector3(0f, 0f, 1f);
        cam.FollowStep = new Vector3(0f, 0f, BoardPitch);
        cam.Damping = 0.35f;
        cam.KeepsAim = true;
        cam.FieldOfView = FollowFieldOfView;

        // A wide screen has its bar at the sides: the board comes nearer and into the middle.
        cam.WideZoom = 1.4f;
        cam.WideShift = 0.44f;
    }
}
