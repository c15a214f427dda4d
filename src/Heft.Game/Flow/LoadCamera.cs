using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Switches the load camera on when a level load begins and off when a level ends. The load
/// camera ranks between the end camera and the play camera: after a level end it takes over from
/// the end camera as soon as the next level loads, and the play camera takes over at the start.
/// </summary>
internal sealed class LoadCamera : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    private VirtualCamera? _camera;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _camera = GetComponent<VirtualCamera>();
        _bus.OnNewLevelLoad += Show;
        _bus.OnLevelDone += Hide;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelLoad -= Show;
        _bus.OnLevelDone -= Hide;
    }

    private void Show()
    {
        if (_camera != null)
        {
            _camera.Enabled = true;
        }
    }

    private void Hide(bool won)
    {
        if (_camera != null)
        {
            _camera.Enabled = false;
        }
    }
}
