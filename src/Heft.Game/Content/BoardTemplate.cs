using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The board template the level loader copies for every board: a floor slab of 9 columns by 10
/// rows ("Board") and the grid origin ("BlockStart") at the centre of its row 0, column 0 cell.
/// The board's root stands at the centre of the slab; row 0 is the far (+z) end.
/// </summary>
internal static class BoardTemplate
{
    /// <summary>The template's name.</summary>
    public const string Name = "Level";

    /// <summary>The grid origin relative to the board's root.</summary>
    public static readonly Vector3 GridOrigin = new(-4f, 0f, 4.5f);

    /// <summary>Height of the floor's top face above the grid origin: where the pieces stand.</summary>
    public const float FloorTop = 0.5f;

    /// <summary>Registers the template.</summary>
    public static Template Register(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        return scene.Templates.Register(Name, Build);
    }

    private static GameObject Build(Scene scene)
    {
        var root = scene.CreateObject(Name);
        var start = scene.CreateObject("BlockStart", root.Transform);
        start.Transform.LocalPosition = GridOrigin;

        var floor = scene.CreateObject("Board", root.Transform);
        floor.Layer = Layers.Floor;
        floor.Transform.LocalPosition = new Vector3(0f, FloorTop - 0.1f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(9f, 0.2f, 10f);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = Looks.BoardMesh;
        renderer.SharedMaterial = Looks.BoardFloor;

        // Shown by the loader once the board is furnished.
        renderer.Enabled = false;
        return root;
    }
}
