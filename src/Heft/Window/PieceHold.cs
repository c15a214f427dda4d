using System.Numerics;

namespace Heft.Window;

/// <summary>
/// Keeps a piece as the frame before drew it while the scene has moved it by less than a share of
/// a pixel, under an unchanged camera. Slow animations at rest (the character's breathing, a
/// bobbing arrow) move a piece by a twentieth of a pixel a frame: drawing each of those frames
/// costs as much as a visible change, for a picture that a pixel grid without smoothing barely
/// tells apart. Only a change of placement is kept, never one of shape, surface or weights, and
/// a piece is never drawn <see cref="Tolerance"/> pixels or more from where the scene has it.
/// <para>
/// Pieces that meet on screen move on together, so that they never stand apart from each other
/// (the character's eyes on its body, its body over its feet): a kept piece whose pixels reach
/// those of a piece that moved on, or came into the frame, moves on too, and so on from it.
/// </para>
/// </summary>
internal sealed class PieceHold
{
    /// <summary>How far, in pixels of the back buffer, a piece may be drawn from where the scene has it.</summary>
    public const float Tolerance = CameraHold.Tolerance;

    private readonly List<Kept> _kept = new();
    private readonly List<ScreenArea> _moved = new();
    private Matrix4x4 _viewProjection;
    private float _halfWidth;
    private float _halfHeight;

    /// <summary>Starts a frame seen through <paramref name="frame"/>'s camera (<paramref name="viewProjection"/>), <paramref name="pixelScale"/> back-buffer pixels a window pixel.</summary>
    public void Begin(in Matrix4x4 viewProjection, in ViewFrame frame, float pixelScale)
    {
        _kept.Clear();
        _moved.Clear();
        _viewProjection = viewProjection;
        _halfWidth = frame.Width * 0.5f * pixelScale;
        _halfHeight = frame.Height * 0.5f * pixelScale;
    }

    /// <summary>
    /// Whether <paramref name="now"/>, the look the scene gives a piece, may be
    /// drawn as <paramref name="was"/>, the look drawn in the frame before: the same but for a
    /// placement that moves no corner of the piece's bounds by <see cref="Tolerance"/> pixels.
    /// </summary>
    public bool Close(in MeshLook was, in MeshLook now)
    {
        if (was.Geometry != now.Geometry || was.Surface != now.Surface || was.Seen != now.Seen || was.Shadow != now.Shadow)
        {
            return false;
        }

        var min = now.Geometry.Min;
        var max = now.Geometry.Max;
        if (now.Geometry.Body != null)
        {
            // A body's blend reaches past the resting bounds of its mesh (see SceneLooks).
            var grow = (max - min) * 0.5f;
            min -= grow;
            max += grow;
        }

        // The placements differ by an affine map, so no point of the box moves further than its
        // farthest corner.
        var limit = Tolerance * Tolerance;
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector4.Transform(new Vector4(Vector3.Transform(corner, was.Placement), 1f), _viewProjection);
            var q = Vector4.Transform(new Vector4(Vector3.Transform(corner, now.Placement), 1f), _viewProjection);
            if (!ScreenShift.Within(p, q, _halfWidth, _halfHeight, limit))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Notes that piece <paramref name="index"/> of the frame, which covers <paramref name="area"/>
    /// as the frame before drew it, was given that look instead of <paramref name="now"/>, which
    /// covers <paramref name="nowArea"/>.
    /// </summary>
    public void Keep(int index, in ScreenArea area, in MeshLook now, in ScreenArea nowArea) =>
        _kept.Add(new Kept(index, area.Union(nowArea).Grow(FrameChanges.Grow), now, nowArea));

    /// <summary>Notes that a piece changed more than a kept one may, or came into the frame; it covers <paramref name="area"/> (before and now).</summary>
    public void Moved(in ScreenArea area) => _moved.Add(area.Grow(FrameChanges.Grow));

    /// <summary>Ends the frame: every kept piece that meets one that moved on takes the look the scene gives it.</summary>
    public void End(FrameState state)
    {
        var more = _moved.Count > 0;
        while (more)
        {
            more = false;
            for (var i = 0; i < _kept.Count; i++)
            {
                var kept = _kept[i];
                if (!kept.MovedOn && Meets(kept.Reach))
                {
                    state.Replace(kept.Index, kept.Look, kept.Area);
                    _kept[i] = kept with { MovedOn = true };
                    _moved.Add(kept.Reach);
                    more = true;
                }
            }
        }
    }

    private bool Meets(in ScreenArea reach)
    {
        for (var i = 0; i < _moved.Count; i++)
        {
            if (_moved[i].Overlaps(reach))
            {
                return true;
            }
        }

        return false;
    }

    // A kept piece: where it is in the frame, the pixels it reaches kept or moved on, and its look and pixels moved on.
    private readonly record struct Kept(int Index, ScreenArea Reach, MeshLook Look, ScreenArea Area, bool MovedOn = false);
}
