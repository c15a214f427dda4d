using System.Numerics;

namespace Heft.Window;

/// <summary>
/// Where the game is drawn inside the window: the canvas rectangle scaled to fit and centred
/// (bars on the sides or above and below), and the camera of the 3D view inside it.
/// </summary>
internal struct ViewFrame
{
    /// <summary>Left edge of the drawn area, in window pixels.</summary>
    public float X;

    /// <summary>Top edge of the drawn area, in window pixels.</summary>
    public float Y;

    /// <summary>Width of the drawn area.</summary>
    public float Width;

    /// <summary>Height of the drawn area.</summary>
    public float Height;

    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale;

    /// <summary>Canvas height in canvas units.</summary>
    public float CanvasHeight;

    /// <summary>The camera's view matrix (drawing space, System.Numerics row-vector form).</summary>
    public Matrix4x4 View;

    /// <summary>The camera's projection matrix (System.Numerics row-vector form, OpenGL depth).</summary>
    public Matrix4x4 Projection;

    /// <summary>The eye in drawing space.</summary>
    public Vector3 Eye;

    /// <summary>The camera's right and up axes in drawing space, for billboards.</summary>
    public Vector3 Right;

    /// <summary>The camera's up axis in drawing space.</summary>
    public Vector3 Up;

    /// <summary>The camera's viewing direction in drawing space.</summary>
    public Vector3 Forward;

    /// <summary>Tangent of half the vertical field of view.</summary>
    public float TanHalfFov;

    /// <summary>Fits a canvas of <paramref name="canvasWidth"/> × <paramref name="canvasHeight"/> into a window.</summary>
    public static ViewFrame Fit(float windowWidth, float windowHeight, float canvasWidth, float canvasHeight)
    {
        var scale = MathF.Min(windowWidth / canvasWidth, windowHeight / canvasHeight);
        var w = canvasWidth * scale;
        var h = canvasHeight * scale;
        return new ViewFrame
        {
            X = MathF.Floor((windowWidth - w) * 0.5f),
            Y = MathF.Floor((windowHeight - h) * 0.5f),
            Width = MathF.Round(w),
            Height = MathF.Round(h),
            Scale = scale,
            CanvasHeight = canvasHeight,
        };
    }

    /// <summary>A canvas point (y up from the bottom) in window pixels (y down from the top).</summary>
    public readonly Vector2 ToScreen(Vector2 canvas) => new(X + (canvas.X * Scale), Y + ((CanvasHeight - canvas.Y) * Scale));

    /// <summary>A window pixel as a canvas point.</summary>
    public readonly Vector2 ToCanvas(Vector2 screen) => new((screen.X - X) / Scale, CanvasHeight - ((screen.Y - Y) / Scale));

    /// <summary>
    /// Projects a drawing-space point into window pixels; false when it lies behind the eye.
    /// <paramref name="depth"/> is its distance along the viewing direction.
    /// </summary>
    public readonly bool Project(Vector3 point, out Vector2 screen, out float depth)
    {
        depth = Vector3.Dot(point - Eye, Forward);
        var clip = Vector4.Transform(new Vector4(point, 1f), View * Projection);
        if (clip.W <= 1e-4f)
        {
            screen = default;
            return false;
        }

        var ndcX = clip.X / clip.W;
        var ndcY = clip.Y / clip.W;
        screen = new Vector2(X + ((ndcX * 0.5f) + 0.5f) * Width, Y + ((0.5f - (ndcY * 0.5f)) * Height));
        return true;
    }

    /// <summary>Window pixels that one world unit covers at <paramref name="depth"/>.</summary>
    public readonly float PixelsPerUnit(float depth) => Height / (2f * TanHalfFov * MathF.Max(depth, 0.05f));
}
