using System.Collections;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// A piece that shows one of its prepared text faces, picked by its label's text. It can be sent
/// gliding to a slot, glow for a moment, chimes when the character touches it, and switches itself
/// off when old pieces are told to go.
/// <para>Kept as one of the game's published pieces; no board places one, so only its tests use it.</para>
/// </summary>
internal sealed class Palette : Component, IUpdatable, ITriggerListener
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    private const float LandingSlack = 1e-4f;

    internal Collider? _col;
    internal bool _canMove;
    internal Transform? _target;
    internal float _moveSpeed = 10f;

    /// <summary>The text faces; each face's object name is the text it stands for.</summary>
    internal GameObject[] _textHolder = Array.Empty<GameObject>();

    /// <summary>The palette's label; its text picks the face.</summary>
    public TextLabel3D? txt;

    internal bool _isQuestionPalette;
    internal ParticleEffect? _fbx;

    /// <summary>Shows the face named like the label's text, and the first child with it on an ordinary palette.</summary>
    public void EnableTextMesh()
    {
        for (var i = 0; i < _textHolder.Length; i++)
        {
            _textHolder[i].SetActive(false);
        }

        // The faces are off now, so a label inside a face is never the one taken.
        txt = GetComponentInChildren<TextLabel3D>();
        var text = txt?.Text;
        for (var i = 0; i < _textHolder.Length; i++)
        {
            var face = _textHolder[i];
            if (string.Equals(face.Name, text, StringComparison.Ordinal))
            {
                face.SetActive(true);
                FirstChild()?.SetActive(!_isQuestionPalette);
                return;
            }

            face.SetActive(false);
            FirstChild()?.SetActive(false);
        }
    }

    /// <summary>Sends the palette gliding to <paramref name="target"/>; it no longer reacts to the character.</summary>
    public void SetTarget(Transform target)
    {
        _canMove = true;
        _target = target;
        if (_col != null)
        {
            _col.Enabled = false;
        }

        Transform.LocalRotation = Rotations.FromEulerDegrees(new Vector3(45f, 180f, 0f));
    }

    /// <summary>Glows for 0.2 s.</summary>
    public void EnableGlow()
    {
        _fbx?.Play();
        StartRoutine(StopGlow());
    }

    /// <summary>Stops the glow at once.</summary>
    public void InstantStopGlow() => _fbx?.Stop();

    /// <inheritdoc />
    public void Update()
    {
        if (_canMove)
        {
            MoveToSlot();
        }
    }

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.GameObject.Tag == "Player")
        {
            _bus.CallSoundPlay(SoundEffects.Glow);
        }
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _fbx = GetComponentInChildren<ParticleEffect>();
        _col = GetComponent<Collider>();
        _bus.Old += DisablePalette;
    }

    /// <inheritdoc />
    protected override void OnDisable() => _bus.Old -= DisablePalette;

    /// <inheritdoc />
    protected override void Start() => EnableTextMesh();

    private void DisablePalette(bool nothing) => GameObject.SetActive(false);

    private void MoveToSlot()
    {
        if (_target == null)
        {
            return;
        }

        var position = Transform.Position;
        var goal = _target.Position;
        var step = _moveSpeed * Scene.Time.DeltaTime;
        var offset = goal - position;
        var distance = offset.Length();

        // A hair of slack, so float steps that add up to the distance land on the slot instead of
        // stopping a rounding error short of it.
        Transform.Position = distance <= step + LandingSlack ? goal : position + (offset * (step / distance));
    }

    private IEnumerator StopGlow()
    {
        yield return new WaitForSeconds(0.2f);
        _fbx?.Stop();
    }

    private GameObject? FirstChild() => Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
}
