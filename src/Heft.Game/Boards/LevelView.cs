using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// What the level is seen through: the follow camera of play, the close-up camera of a level's
/// end, the camera of the boards arriving while a level loads, the finish zone's bonus camera,
/// and the floor with its looks, one per level in turn. The scene hands it its cameras and the
/// floor; the boards tell it whom to follow.
/// </summary>
internal sealed class LevelView
{
    /// <summary>The follow camera: a virtual-camera rig that follows the character during play.</summary>
    internal GameObject? _followCam;

    /// <summary>The close-up camera shown while the follow camera is off; it follows the character too.</summary>
    internal VirtualCamera? _closeUpCam;

    /// <summary>The camera that shows the boards arriving while a level loads; it follows the character too.</summary>
    internal VirtualCamera? _loadCam;

    /// <summary>The finish zone's bonus camera, once a finish zone is placed.</summary>
    internal GameObject? _bonusCam;

    /// <summary>The floor looks, used in turn, one per level.</summary>
    internal List<Material> _environments = new();

    /// <summary>The floor whose look changes per level (found when the game starts).</summary>
    internal GameObject? _plane;

    /// <summary>The index of the floor look the next level uses.</summary>
    internal int _currEnvironment;

    /// <summary>Turns the follow camera on or off.</summary>
    public void SetFollowCamActive(bool active) => _followCam?.SetActive(active);

    /// <summary>Turns the follow camera off, so the close-up camera shows the character.</summary>
    public void SetCloseUpCamera() => _followCam?.SetActive(false);

    /// <summary>Turns the finish zone's bonus camera on or off.</summary>
    public void SetBonusCam(bool active)
    {
        if (_bonusCam != null && !_bonusCam.IsGone)
        {
            _bonusCam.SetActive(active);
        }
    }

    /// <summary>The play, close-up and loading cameras follow <paramref name="cameraPos"/> (the character's camera target).</summary>
    public void Follow(Transform? cameraPos)
    {
        var follow = _followCam?.GetComponent<VirtualCamera>();
        if (follow != null)
        {
            follow.Follow = cameraPos;
        }

        if (_closeUpCam != null)
        {
            _closeUpCam.Follow = cameraPos;
        }

        if (_loadCam != null)
        {
            _loadCam.Follow = cameraPos;
        }
    }

    /// <summary>The bonus camera shows <paramref name="player"/> where its run ends, wherever that is along the lane.</summary>
    public void FollowWithBonusCam(GameObject? player)
    {
        var vcam = _bonusCam?.GetComponent<VirtualCamera>();
        if (vcam != null && player != null && !player.IsGone)
        {
            vcam.Follow = player.Transform.FindChild("CameraPos");
        }
    }

    /// <summary>Gives the floor the next look; the looks are used in turn, one per level start.</summary>
    public void SwitchEnvironment()
    {
        if (_environments.Count == 0)
        {
            return;
        }

        if (_currEnvironment >= _environments.Count)
        {
            _currEnvironment = 0;
        }

        var renderer = _plane?.GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.SharedMaterial = _environments[_currEnvironment];
        }

        _currEnvironment++;
        if (_currEnvironment >= _environments.Count)
        {
            _currEnvironment = 0;
        }
    }
}
