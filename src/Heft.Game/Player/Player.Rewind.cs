using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>Putting the character back where it stood still earlier in the level (an undo, a retry).</summary>
public sealed partial class Player
{
    /// <summary>
    /// Whether the character stands still and takes swipes: no slide, no gate walk, no arrow turn
    /// still to come, and the level not over.
    /// </summary>
    internal bool IsAtRest => _canMove && !_levelDone && !_canTransition && _moveDir == Vector3.Zero && _pendingTurns == 0;

    /// <summary>
    /// Stands the character at <paramref name="position"/>, facing <paramref name="facing"/> (its
    /// body's turn) with <paramref name="weight"/>, still and
    /// taking swipes at once: whatever it was doing (a slide, a gate walk, an arrow's turn to come,
    /// the end of a lost level) is dropped, its body takes the weight's shape and its limits are
    /// those of the board it is on.
    /// </summary>
    internal void StandAt(Vector3 position, Vector3 facing, int weight)
    {
        StopAllRoutines();
        Scene.Timers.CancelAll(GameObject);
        Transform.Position = position;
        _moveDir = Vector3.Zero;
        _pendingTurns = 0;
        _canTransition = false;
        _levelDone = false;
        _isSliding = false;
        _isStucked = false;
        _isPushing = false;
        _isVomiting = false;
        _isMoving = false;
        _squashLeft = 0f;
        if (_meshTransform != null)
        {
            _meshTransform.LocalScale = Vector3.One;
            _meshTransform.LocalEulerAngles = facing;
        }

        _currWeight = weight;
        _minWeight = -_chain.GetMaxKg();
        _maxWeight = _chain.GetMaxKg();
        if (_mesh != null)
        {
            _mesh.Enabled = true;
        }

        if (GetComponent<Collider>() is { } body)
        {
            body.Enabled = true;
        }

        ProbeWalls();
        AdjustBodyShape();
        UpdateWarningEffects();
        _anim?.Play(_idleAnim);
        _canMove = true;
    }
}
