using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The character: swipe steering and wall-bounded movement, weight and body shape, contacts,
/// animation and the end of a level as the character lives it (one concern per file).
/// <para>
/// Every frame it probes for walls, then picks its animation, then holds itself still once the
/// level is over; every fixed step it moves. Everything runs on the game thread.
/// </para>
/// </summary>
public sealed partial class Player : Component, IUpdatable, IFixedUpdatable, ICharacter
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The board chain the character plays on, handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>The record of the level being played, handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    /// <summary>The cameras (the bonus camera shows a win on the runway), handed in when the object is built.</summary>
    internal LevelView _view = null!;

    internal const string _idleAnim = "idle";
    internal const string _walkAnim = "move";
    internal const string _pushAnim = "push";
    internal const string _stuckAnim = "stuck";
    internal const string _vomitAnim = "vomit";
    internal const string _slideAnim = "slide";

    internal float _moveSpeed = 10f;
    internal bool _canMove;
    internal bool _canTransition;
    internal Vector3 _moveDir;
    internal int _maxWeight = 3;
    internal int _minWeight = -3;
    internal int _currWeight;
    internal SkinnedMeshRenderer? _mesh;
    internal bool _levelDone;
    internal Transform? _meshTransform;
    internal SkinnedMeshRenderer? _skinnedMesh;
    internal ParticleEffect? _sweatFX;
    internal Animator? _anim;
    internal LayerMask _wall;
    internal float _rayDistance = 0.4f;
    internal bool _hitWallFront;
    internal bool _hitWallBack;
    internal bool _hitWallRight;
    internal bool _hitWallLeft;
    internal ParticleEffect? _tooSkinnyFX;
    internal ParticleEffect? _tooFatFX;
    internal bool _isStucked;
    internal bool _isPushing;
    internal bool _isVomiting;
    internal bool _isMoving;
    internal bool _isSliding;

    /// <summary>Swipes that set the character off (or turned it) in this level.</summary>
    internal int _swipes;

    /// <summary>Arrow turns touched but not yet made (each waits a moment after the contact).</summary>
    internal int _pendingTurns;

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _levelDone = false;
        _canMove = false;
        _anim = GetComponentInChildren<Animator>();
        _mesh = GetComponentInChildren<SkinnedMeshRenderer>();
        _bus.OnNewLevelStart += ResetAttributes;
        _bus.OnUnlockGate += HandleUnlockGate;
        _bus.OnDestroyPlayer += DestroyPlayer;
        _bus.OnLevelDone += StopMoving;
    }

    /// <inheritdoc />
    protected override void OnDisable()
    {
        _bus.OnNewLevelStart -= ResetAttributes;
        _bus.OnUnlockGate -= HandleUnlockGate;
        _bus.OnDestroyPlayer -= DestroyPlayer;
        _bus.OnLevelDone -= StopMoving;
    }

    /// <inheritdoc />
    protected override void Start() => _moveDir = Vector3.Zero;

    /// <summary>The per-frame step: wall probes first, so the animation already shows this frame's stop.</summary>
    public void Update()
    {
        ShootRay();
        Squash(Scene.Time.DeltaTime);
        ChooseAnimation();
        if (_levelDone)
        {
            StopMoving(true);
        }
    }

    /// <summary>The fixed step: the gate walk or the swipe movement, then the facing.</summary>
    public void FixedUpdate()
    {
        if (_canTransition)
        {
            Transition();
        }
        else
        {
            Move();
        }

        RotateMesh(_moveDir);
    }
}
