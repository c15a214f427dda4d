using System.Collections;
using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The gate that closes a board. A big gate shows a bridge, a kg label and an indicator; reached
/// by the character it is pushed open, counts its label down while taking a kilogram off the
/// character per count, and bursts after a second. A small gate hides its mesh, bridge and label
/// and simply opens.
/// </summary>
public sealed class Gate : Component
{
    /// <summary>The session's event bus, handed in when the object is built.</summary>
    internal BusSystem _bus = null!;

    /// <summary>The level the gate stands in (it tells the character that pushes it), handed in when the object is built.</summary>
    internal IPlayField _field = null!;

    private const string DecreaseName = nameof(DecreaseGateKg);

    /// <summary>What the kg label of a gate reads as built, before its board is played.</summary>
    internal const string UnsetLabel = "0";

    internal Collider? _col;
    internal Collider? _trigger;
    internal Collider? _wallCol;
    internal bool _isBigGate;
    internal Transform? _bridge;
    internal TextLabel3D? _kgTxt;
    internal PhysicsBody? _rb;
    internal ICharacter? _player;
    internal GameObject? _indicator;
    internal List<TweenAnimation> _indicatorTweens = new();

    /// <summary>Whether the character has reached the gate (it is being pushed or has opened); a gate as built has not been.</summary>
    internal bool _reached;

    /// <summary>Makes the gate big (bridge and label shown) or small (both hidden); returns <paramref name="isBig"/>.</summary>
    public bool SetIsBigGate(bool isBig)
    {
        var bridgeRenderer = _bridge?.GameObject.GetComponent<Renderer>();
        if (bridgeRenderer != null)
        {
            bridgeRenderer.Enabled = isBig;
        }

        if (_kgTxt != null)
        {
            _kgTxt.Enabled = isBig;
        }

        _isBigGate = isBig;
        return isBig;
    }

    /// <summary>Hides the gate's own mesh (small gates).</summary>
    public void DisableMesh()
    {
        var renderer = GetComponent<Renderer>();
        if (renderer != null)
        {
            renderer.Enabled = false;
        }
    }

    /// <summary>Writes <paramref name="kgNum"/> on the kg label.</summary>
    public void SetKgTxt(string kgNum)
    {
        if (_kgTxt != null)
        {
            _kgTxt.Text = kgNum;
        }
    }

    /// <summary>Whether this is a big gate.</summary>
    public bool GetIsBigGate() => _isBigGate;

    /// <summary>The character reached the gate: the win sound, and a big gate starts being pushed open.</summary>
    public void HandleUnlock()
    {
        _reached = true;
        _bus.CallSoundPlay(SoundEffects.Win);
        if (_isBigGate)
        {
            StartRoutine(PushGate());
        }
    }

    /// <summary>Opens the passage: the wall collider goes off, a small gate's own collider too, and the indicator hides.</summary>
    public void DisableColl()
    {
        _reached = true;
        if (_wallCol != null)
        {
            _wallCol.Enabled = false;
        }

        if (!_isBigGate && _col != null)
        {
            _col.Enabled = false;
        }

        DisableIndicator();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        _rb = GetComponent<PhysicsBody>();
        _bridge = Transform.FindChild("Bridge");
        _col = GetComponent<Collider>();
        _kgTxt = GetComponentInChildren<TextLabel3D>(includeInactive: true);
        _indicator = _bridge != null && _bridge.ChildCount > 0 ? _bridge.GetChild(0).GameObject : null;
        After(1f, EnableIndicator);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        _player = _field.Character;
    }

    private void EnableIndicator()
    {
        for (var i = 0; i < _indicatorTweens.Count; i++)
        {
            _indicatorTweens[i].Play();
        }
    }

    private void DisableIndicator() => _indicator?.SetActive(false);

    private IEnumerator PushGate()
    {
        Repeat(DecreaseName, DecreaseGateKg, 0f, 0.1f);
        if (_trigger != null)
        {
            _trigger.Enabled = false;
        }

        if (_rb != null)
        {
            _rb.IsKinematic = false;
        }

        yield return new WaitForSeconds(1f);
        CancelRepeating(DecreaseName);
        if (_player != null && _player.GetLevelDone())
        {
            yield break;
        }

        GetComponentInChildren<ParticleEffect>()?.Play();
        After(0.2f, GameObject.Destroy);
    }

    private void DecreaseGateKg()
    {
        if (_kgTxt == null || !int.TryParse(_kgTxt.Text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            return;
        }

        if (n > 0)
        {
            _player?.AddWeight(-1);
        }

        _kgTxt.Text = (n >= 1 ? n - 1 : 0).ToString(CultureInfo.InvariantCulture);
    }
}
