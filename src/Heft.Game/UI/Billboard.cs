using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Keeps its object turned exactly like the main camera, after every frame, so a flat label on it
/// faces the screen. Kept as part of the game's published interface pieces; nothing in the game's
/// scene carries one, so only its tests use it.
/// </summary>
internal sealed class Billboard : Component, ILateUpdatable
{
    internal Transform? _mainCam;

    /// <inheritdoc />
    public void LateUpdate()
    {
        if (_mainCam == null || _mainCam.GameObject.IsGone)
        {
            return;
        }

        var r = _mainCam.Rotation;
        var target = Transform.Position + Vector3.Transform(Vector3.UnitZ, r);
        var up = Vector3.Transform(Vector3.UnitY, r);
        Transform.LookAt(target, up);
    }

    /// <inheritdoc />
    protected override void OnEnable() => _mainCam = Camera.Main(Scene)?.Transform;
}
