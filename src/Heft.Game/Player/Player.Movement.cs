using System.Collections;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>Swipe steering, the wall probes, the fixed-step movement, the gate walk and the slide drift.</summary>
public sealed partial class Player
{
    /// <summary>How long the walk through an opened gate lasts, in seconds.</summary>
    internal const float TransitionSeconds = 1.5f;

    /// <summary>The gate walk goes at the swipe speed divided by this.</summary>
    internal const float TransitionSlowdown = 6.5f;

    /// <summary>How far ahead a wall keeps a swipe from leaving the character's cell: past the half cell to a neighbour's face.</summary>
    private const float CellReach = 0.6f;

    private static readonly Vector3 Forward = new(0, 0, 1);
    private static readonly Vector3 Back = new(0, 0, -1);
    private static readonly Vector3 Right = new(1, 0, 0);
    private static readonly Vector3 Left = new(-1, 0, 0);

    /// <summary>Swipes given while swipes were not taken, since the character was made.</summary>
    internal int _refusedSwipes;

    /// <summary>The last of those swipes.</summary>
    internal SwipeDirection _refusedSwipe;

    /// <summary>Slides set off (by a swipe that counted, or an arrow's turn), since the character was made.</summary>
    internal int _slides;

    /// <summary>Stops at a wall or a stop marker, since the character was made.</summary>
    internal int _stops;

    /// <summary>Whether the level is over for the character.</summary>
    public bool GetLevelDone() => _levelDone;

    /// <summary>
    /// The swipe detector's handler: a swipe steers while swipes are accepted ("Up" forward,
    /// "Down" back, "Right" and "Left" sideways). A name other than the four never gets this far:
    /// it is no <see cref="SwipeDirection"/> (see <see cref="SwipeNames.TryParse"/>).
    /// </summary>
    public void CheckSwipe(SwipeDirection swipeDir)
    {
        if (!_canMove)
        {
            // Not taken; noted so the interface can show that it came too early (or too late).
            _refusedSwipes++;
            _refusedSwipe = swipeDir;
            return;
        }

        var before = _moveDir;
        TakeSwipe(swipeDir);

        // A swipe counts when it sends the character on (a wall face half a cell away would stop
        // it in its own cell, though the probes let it start).
        if (!SameDirection(before, _moveDir) && !Scene.Physics.Raycast(Transform.Position, _moveDir, CellReach, _wall, out _))
        {
            _swipes++;
            _slides++;
            _record.CountSwipe();
        }
    }

    private void TakeSwipe(SwipeDirection swipeDir)
    {
        switch (swipeDir)
        {
            case SwipeDirection.Up:
                SetDirection(Forward);
                break;
            case SwipeDirection.Down:
                SetDirection(Back);
                break;
            case SwipeDirection.Right:
                SetDirection(Right);
                break;
            case SwipeDirection.Left:
                SetDirection(Left);
                break;
        }
    }

    /// <summary>Two directions are the same when they differ by less than rounding noise.</summary>
    internal static bool SameDirection(Vector3 a, Vector3 b) => (a - b).LengthSquared() < 1e-10f;

    /// <summary>Takes <paramref name="dir"/> as the moving direction unless a wall is right there on that side.</summary>
    internal void SetDirection(Vector3 dir)
    {
        if (SameDirection(dir, Forward))
        {
            if (!_hitWallFront)
            {
                Accept(dir);
            }
        }
        else if (SameDirection(dir, Back))
        {
            if (!_hitWallBack)
            {
                Accept(dir);
            }
        }
        else if (SameDirection(dir, Right))
        {
            if (!_hitWallRight)
            {
                Accept(dir);
            }
        }
        else if (SameDirection(dir, Left))
        {
            if (!_hitWallLeft)
            {
                Accept(dir);
            }
        }
    }

    /// <summary>Probes the four world directions for walls, then stops if the moving side is blocked.</summary>
    internal void ShootRay()
    {
        ProbeWalls();
        Stop();
    }

    /// <summary>Probes the four world directions for walls.</summary>
    internal void ProbeWalls()
    {
        var origin = Transform.Position;
        _hitWallFront = Scene.Physics.Raycast(origin, Forward, _rayDistance, _wall, out _);
        _hitWallBack = Scene.Physics.Raycast(origin, Back, _rayDistance, _wall, out _);
        _hitWallRight = Scene.Physics.Raycast(origin, Right, _rayDistance, _wall, out _);
        _hitWallLeft = Scene.Physics.Raycast(origin, Left, _rayDistance, _wall, out _);
    }

    /// <summary>Stops the motion when the probe on the moving side sees a wall; walls elsewhere never stop it.</summary>
    internal void Stop()
    {
        if ((SameDirection(_moveDir, Forward) && _hitWallFront)
            || (SameDirection(_moveDir, Back) && _hitWallBack)
            || (SameDirection(_moveDir, Right) && _hitWallRight)
            || (SameDirection(_moveDir, Left) && _hitWallLeft))
        {
            _isMoving = false;
            _moveDir = Vector3.Zero;
            _stops++;
            StartSquash();
        }
    }

    /// <summary>One fixed step of swipe movement; walls do not block it, only the probes stop it.</summary>
    internal void Move() => Transform.Position += _moveDir * (_moveSpeed * Scene.Time.DeltaTime);

    /// <summary>One fixed step of the slow walk straight forward through an opened gate.</summary>
    internal void Transition()
    {
        if (!_isPushing)
        {
            _isMoving = true;
        }

        Transform.Position += Forward * (_moveSpeed / TransitionSlowdown * Scene.Time.DeltaTime);
    }

    /// <summary>Turns the body model to face <paramref name="moveDir"/>; no direction keeps the facing it had.</summary>
    internal void RotateMesh(Vector3 moveDir)
    {
        if (_meshTransform == null)
        {
            return;
        }

        if (SameDirection(moveDir, Right))
        {
            _meshTransform.LocalEulerAngles = new Vector3(0, 90, 0);
        }
        else if (SameDirection(moveDir, Left))
        {
            _meshTransform.LocalEulerAngles = new Vector3(0, -90, 0);
        }
        else if (SameDirection(moveDir, Forward))
        {
            _meshTransform.LocalEulerAngles = Vector3.Zero;
        }
        else if (SameDirection(moveDir, Back))
        {
            _meshTransform.LocalEulerAngles = new Vector3(0, 180, 0);
        }
    }

    /// <summary>Starts the walk through an opened gate: forward, swipes locked, for 1.5 s.</summary>
    internal void StartTransitioning()
    {
        _canTransition = true;
        _moveDir = Forward;
        StartRoutine(MoveForward());
    }

    /// <summary>The gate walk; its first step (face forward, lock swipes) runs inside <see cref="StartTransitioning"/>.</summary>
    internal IEnumerator MoveForward()
    {
        if (_meshTransform != null)
        {
            _meshTransform.LocalEulerAngles = Vector3.Zero;
        }

        _canMove = false;
        yield return new WaitForSeconds(TransitionSeconds);
        _isMoving = false;
        _isPushing = false;
        _canTransition = false;
        EnableMovement();
    }

    /// <summary>Swipes are accepted again.</summary>
    internal void EnableMovement() => _canMove = true;

    /// <summary>One step of the drift of a lost level: forward by the length of the current frame.</summary>
    internal void Slide() => Transform.Position += Forward * (float)Scene.Time.FrameDelta;

    private void Accept(Vector3 dir)
    {
        _isMoving = true;
        _moveDir = dir;
    }
}
