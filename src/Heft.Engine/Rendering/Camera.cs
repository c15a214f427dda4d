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

    /// <summary>
    /// The narrowest width-to-height ratio the view is composed for (0: any). On a narrower screen
    /// the vertical field widens so that the horizontal field stays what it is at this ratio, and
    /// what was framed side to side stays on screen.
    /// </summary>
    public float NarrowestAspect { get; set; }

    /// <summary>
    /// How much nearer the view comes on a screen wider than tall (1: not at all). What a tall
    /// screen frames with room above it for the top bar, a wide one, with its bar at the sides,
    /// can show larger; <see cref="WideShift"/> keeps it in the middle. The camera brain sets it
    /// from the virtual camera shown.
    /// </summary>
    public float WideZoom { get; set; } = 1f;

    /// <summary>
    /// How far the picture moves up on a screen wider than tall, as a share of half the screen's
    /// height (0: not at all).
    /// </summary>
    public float WideShift { get; set; }

    /// <summary>Near clipping distance.</summary>
    public float Near { get; set; } = 0.1f;

    /// <summary>Far clipping distance.</summary>
    public float Far { get; set; } = 200f;

    /// <summary>Whether this is the scene's main camera.</summary>
    public bool IsMain { get; set; } = true;

    /// <summary>Distance from the eye where the haze towards <see cref="Background"/> begins.</summary>
    public float FogStart { get; set; } = 24f;

    /// <summary>Distance from the eye where everything has faded into <see cref="Background"/>.</summary>
    public float FogEnd { get; set; } = 80f;

    /// <summary>The colour behind everything.</summary>
    public Color Background { get; set; } = Color.FromHex(0x9ED8F0);

    /// <summary>The vertical field of view, in degrees, for a view of <paramref name="aspect"/> (width over height).</summary>
    public float VerticalFieldOfView(float aspect)
    {
        if (aspect > 1f && WideZoom > 0f && WideZoom != 1f)
        {
            return 2f * MathF.Atan(MathF.Tan(FieldOfView * (MathF.PI / 360f)) / WideZoom) * (180f / MathF.PI);
        }

        if (NarrowestAspect <= 0 || aspect <= 0 || aspect >= NarrowestAspect)
        {
            return FieldOfView;
        }

        var halfWidth = MathF.Tan(FieldOfView * (MathF.PI / 360f)) * NarrowestAspect;
        return MathF.Min(170f, 2f * MathF.Atan(halfWidth / aspect) * (180f / MathF.PI));
    }

    /// <summary>How far the picture moves up for a view of <paramref name="aspect"/>, as a share of half its height.</summary>
    public float VerticalShift(float aspect) => aspect > 1f ? WideShift : 0f;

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
