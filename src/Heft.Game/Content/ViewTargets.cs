using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What the play view must keep on screen, read for the window's frame log and for the checks of
/// the view: the character, the floor of the board being played and the number on the gate to be
/// passed next (each null when the game has none), and the finish runway's pieces.
/// </summary>
public readonly struct ViewTargets
{
    private ViewTargets(GameObject? player, MeshRenderer? boardFloor, TextLabel3D? gateNumber)
    {
        Player = player;
        BoardFloor = boardFloor;
        GateNumber = gateNumber;
    }

    /// <summary>The live character.</summary>
    public GameObject? Player { get; }

    /// <summary>The floor of the board being played (the last board once the chain is passed).</summary>
    public MeshRenderer? BoardFloor { get; }

    /// <summary>The number on the gate to be passed next, when that gate shows one.</summary>
    public TextLabel3D? GateNumber { get; }

    /// <summary>The targets in <paramref name="scene"/>; all null when it has no game manager.</summary>
    public static ViewTargets Of(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var manager = scene.FindComponent<GameManager>();
        if (manager == null)
        {
            return default;
        }

        var game = manager.Chain;
        var player = game.GetPLayer();
        if (player != null && player.IsGone)
        {
            player = null;
        }

        MeshRenderer? floor = null;
        if (game._boardList.Count > 0)
        {
            var board = game._boardList[Math.Clamp(game._currBoardIndex, 0, game._boardList.Count - 1)];
            floor = board.IsGone ? null : board.Transform.FindDescendant("Board")?.GameObject.GetComponent<MeshRenderer>();
        }

        TextLabel3D? number = null;
        if (game._activeGate >= 0 && game._activeGate < game._gates.Count && !game._gates[game._activeGate].IsGone)
        {
            number = game._gates[game._activeGate].GetComponentInChildren<TextLabel3D>();
        }

        return new ViewTargets(player, floor, number);
    }

    /// <summary>
    /// Adds to <paramref name="into"/> the looks of the finish runway's pieces that the HUD must
    /// leave uncovered: its multiplier tiles and its bonus doors, those shown in <paramref name="scene"/>.
    /// </summary>
    public static void RunwayPieces(Scene scene, List<MeshRenderer> into)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(into);
        var tiles = scene.All<Multiplier>();
        for (var i = 0; i < tiles.Count; i++)
        {
            AddShown(tiles[i], into);
        }

        var doors = scene.All<BonusDoor>();
        for (var i = 0; i < doors.Count; i++)
        {
            AddShown(doors[i], into);
        }
    }

    private static void AddShown(Component piece, List<MeshRenderer> into)
    {
        var renderer = piece.GameObject.IsGone ? null : piece.GetComponent<MeshRenderer>();
        if (renderer != null && renderer.IsActiveAndEnabled && renderer.Mesh != null)
        {
            into.Add(renderer);
        }
    }
}
