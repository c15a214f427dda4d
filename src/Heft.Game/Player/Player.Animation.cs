using System.Numerics;

namespace Heft.Game;

/// <summary>The animation chosen every frame, and the end of a level as the character lives it.</summary>
public sealed partial class Player
{
    /// <summary>The name of the repeating timer of the slide drift.</summary>
    internal const string SlideTimerName = "Slide";

    /// <summary>Seconds of slide drift before a lost character gives up, stuck.</summary>
    internal const float SlideSeconds = 1.5f;

    /// <summary>Halts the character at the end of a level; after a loss it shows how it lost.</summary>
    internal void StopMoving(bool levelWon)
    {
        _moveDir = Vector3.Zero;
        _isMoving = false;
        _levelDone = true;
        _canMove = false;
        if (levelWon)
        {
            return;
        }

        if (_isStucked)
        {
            _anim?.Play(_stuckAnim);
            return;
        }

        if (_isVomiting)
        {
            return;
        }

        Repeat(SlideTimerName, Slide, 0f, (float)Scene.Time.FrameDelta);
        _isSliding = true;
        _anim?.Play(_slideAnim);
        After(SlideSeconds, PlayStuckAnim);
    }

    /// <summary>Ends the slide drift and shows the character stuck.</summary>
    internal void PlayStuckAnim()
    {
        CancelRepeating(SlideTimerName);
        _isStucked = true;
        _isSliding = false;
        _anim?.Play(_stuckAnim);
    }

    /// <summary>The character leans into a gate.</summary>
    internal void PlayPushAnim()
    {
        _isPushing = true;
        _anim?.Play(_pushAnim);
    }

    /// <summary>Removes the character from the scene.</summary>
    internal void DestroyPlayer() => GameObject.Destroy();

    /// <summary>Shows the state of highest priority: push, vomit, stuck, slide, move, idle.</summary>
    private void ChooseAnimation()
    {
        if (_isPushing)
        {
            _anim?.Play(_pushAnim);
            _sweatFX?.Play();
        }
        else if (_isVomiting)
        {
            _anim?.Play(_vomitAnim);
        }
        else if (_isStucked)
        {
            _anim?.Play(_stuckAnim);
        }
        else if (_isSliding)
        {
            _anim?.Play(_slideAnim);
        }
        else if (_isMoving)
        {
            _anim?.Play(_walkAnim);
        }
        else
        {
            _anim?.Play(_idleAnim);
        }

        if (!_isPushing)
        {
            _sweatFX?.Stop();
        }
    }
}
