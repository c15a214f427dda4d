using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Switches the load camera on when a level load begins and off when a level ends. The load
/// camera ranks between the end camera and the play camera: after a level end it takes over from
/// the end camera as soon as the next level loads, and the play camera takes over at the start.
/// </summary>
public sealed class LoadCamera : Component
{
    private VirtualCamera? _camera;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _camera = GetComponent<VirtualCamera>();
        BusSystem.OnNewLevelLoad += Show;
        BusSystem.OnLevelDone += Hide;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        BusSystem.OnNewLevelLoad -= Show;
        BusSystem.OnLevelDone -= Hide;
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
