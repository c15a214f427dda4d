using System.Numerics;

namespace Heft.Engine;

/// <summary>
/// Sits on the main camera: after every frame it moves the virtual cameras, picks the live one of
/// highest priority and carries the main camera to it, blending over <see cref="BlendTime"/>
/// when the choice changes. It also adds a short shake on request.
/// </summary>
public sealed class CameraBrain : Component, ILateUpdatable
{
    private VirtualCamera? _active;
    private float _blend = 1f;
    private Vector3 _fromPosition;
    private Quaternion _fromRotation = Quaternion.Identity;
    private float _fromFov;
    private float _fromWideZoom = 1f;
    private float _fromWideShift;
    private float _shakeLeft;
    private float _shakeDuration;
    private float _shakeAmplitude;
    private float _shakeFrequency;

    /// <summary>Seconds a switch between virtual cameras takes.</summary>
    public float BlendTime { get; set; } = 0.8f;

    /// <summary>The virtual camera shown now, or null.</summary>
    public VirtualCamera? Active => _active;

    /// <summary>The offset the current shake adds to the camera this frame.</summary>
    public Vector3 ShakeOffset { get; private set; }

    /// <summary>Shakes the camera for <paramref name="seconds"/> with the given size and speed.</summary>
    public void Shake(float seconds, float amplitude, float frequency)
    {
        _shakeDuration = seconds;
        _shakeLeft = seconds;
        _shakeAmplitude = amplitude;
        _shakeFrequency = frequency;
    }

    /// <inheritdoc />
    public void LateUpdate()
    {
        var dt = Scene.Time.DeltaTime;
        var cams = Scene.All<VirtualCamera>();
        VirtualCamera? best = null;
        for (var i = 0; i < cams.Count; i++)
        {
            var cam = cams[i];
            if (!cam.IsActiveAndEnabled)
            {
                continue;
            }

            cam.Track(dt);
            if (best == null || cam.Priority > best.Priority || (cam.Priority == best.Priority && cam.EnabledOrder > best.EnabledOrder))
            {
                best = cam;
            }
        }

        var camera = GetComponent<Camera>();
        if (best != _active)
        {
            _fromPosition = Transform.Position - ShakeOffset;
            _fromRotation = Transform.Rotation;
            _fromFov = camera?.FieldOfView ?? 50f;
            _fromWideZoom = camera?.WideZoom ?? 1f;
            _fromWideShift = camera?.WideShift ?? 0f;
            _blend = _active == null || BlendTime <= 0 ? 1f : 0f;
            _active = best;
        }

        if (best != null)
        {
            _blend = MathF.Min(1f, _blend + (BlendTime <= 0 ? 1f : dt / BlendTime));
            var t = _blend * _blend * (3f - (2f * _blend));
            var goalPosition = best.Transform.Position;
            var goalRotation = best.Transform.Rotation;
            Transform.Position = Vector3.Lerp(_fromPosition, goalPosition, t);
            Transform.Rotation = Quaternion.Slerp(_fromRotation, goalRotation, t);
            if (camera != null)
            {
                camera.FieldOfView = _fromFov + ((best.FieldOfView - _fromFov) * t);
                camera.WideZoom = _fromWideZoom + ((best.WideZoom - _fromWideZoom) * t);
                camera.WideShift = _fromWideShift + ((best.WideShift - _fromWideShift) * t);
            }
        }

        ShakeOffset = Vector3.Zero;
        if (_shakeLeft > 0)
        {
            _shakeLeft -= dt;
            var fade = _shakeDuration > 0 ? MathF.Max(0, _shakeLeft / _shakeDuration) : 0;
            var phase = (float)Scene.Time.TimeAsDouble * _shakeFrequency * MathF.Tau;
            ShakeOffset = new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0) * (_shakeAmplitude * fade);
            Transform.Position += ShakeOffset;
        }
    }
}
