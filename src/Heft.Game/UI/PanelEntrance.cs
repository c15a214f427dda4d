using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// How an end screen comes in. The screen is up, and its controls work, from the moment it is
/// shown; only its drawing takes its time: the card waits a moment below the screen, so the end of
/// the level is seen, then rises into place while the shade behind it deepens.
/// </summary>
internal sealed class PanelEntrance : Component, IUpdatable
{
    /// <summary>
    /// How far below its place the card waits, in canvas units: the height of the screen it
    /// stands on, taken each time the screen is shown, so that nothing of it shows while it waits
    /// whatever the window's shape.
    /// </summary>
    internal float Drop { get; private set; } = 1920f;

    /// <summary>The card that rises.</summary>
    internal UIElement? _card;

    /// <summary>Where the card stands once it is in, as its layout position.</summary>
    internal Vector2 _home;

    /// <summary>The shade over the scene, faded in with the card; its colour's alpha is where it ends.</summary>
    internal UIImage? _shade;

    /// <summary>Seconds the card waits before it moves.</summary>
    internal float _delay = 0.45f;

    /// <summary>Seconds the card takes to rise.</summary>
    internal float _duration = 0.5f;

    private float _shadeAlpha = -1f;
    private float _elapsed;

    /// <summary>How far the entrance has got, 0 (not begun) to 1 (the card is in place).</summary>
    public float Progress => Math.Clamp((_elapsed - _delay) / _duration, 0f, 1f);

    /// <summary>The frame step: moves the card and the shade on.</summary>
    public void Update()
    {
        if (Progress >= 1f)
        {
            return;
        }

        _elapsed += Scene.Time.DeltaTime;
        Apply();
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_shade != null && _shadeAlpha < 0f)
        {
            _shadeAlpha = _shade.Color.A;
        }

        if (_card != null)
        {
            Drop = _card.ParentSize().Y;
        }

        _elapsed = 0f;
        Apply();
    }

    private void Apply()
    {
        var p = Progress;
        if (_card != null)
        {
            var rise = Easing.Evaluate(Ease.BackOut, p);
            _card.LayoutPosition = _home - new Vector2(0f, Drop * (1f - rise));
        }

        if (_shade != null)
        {
            _shade.Color = _shade.Color.WithAlpha(_shadeAlpha * Easing.Evaluate(Ease.QuadOut, p));
        }
    }
}
