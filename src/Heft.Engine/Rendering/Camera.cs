namespace Heft.Engine;

/// <summary>
/// The view into the scene. The renderer draws from the main camera (<see cref="IsMain"/>),
/// whose placement a <see cref="CameraBrain"/> takes from the live <see cref="VirtualCamera"/>
/// of highest priority.
/// </summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 50f;

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 200f;

    /// <summary>Whether this is the scene's main camera.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.FromHex(0x9ED8F0);

    /// <summary>The scene's first live main camera, or null.</summary>
    public static Camera? Main(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var all = scene.All<Camera>();
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsMain && all[i].IsActiveAndEnabled)
            {
                return all[i];
            }
        }

        return null;
    }
}
