using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// Tells the player when swipes count: a short "Go!" pops up each time the character starts
/// taking swipes (after the level start, after each gate walk), and a swipe given while they are
/// not taken is answered with a dim arrow of its direction that fades at once. The desktop plays
/// its cue sound when <see cref="GoCount"/> moves on.
/// </summary>
public sealed class ReadyCue : Component, ILateUpdatable
{
    /// <summary>The board chain (the character it watches), handed in when the object is built.</summary>
    internal BoardChain _chain = null!;

    /// <summary>The record of play (whether the level is over), handed in when the object is built.</summary>
    internal PlayRecord _record = null!;

    /// <summary>Seconds the "Go!" stays up.</summary>
    internal const float GoSeconds = 0.8f;

    /// <summary>Seconds the dim arrow of a refused swipe stays up.</summary>
    internal const float ArrowSeconds = 0.45f;

    /// <summary>How opaque the arrow of a refused swipe starts.</summary>
    internal const float ArrowAlpha = 0.45f;

    /// <summary>The "Go!" label.</summary>
    internal UIText? _go;

    /// <summary>The arrow shown for a refused swipe.</summary>
    internal UIImage? _arrow;

    internal float _goSize = 150f;

    private Player? _player;
    private bool _wasTaking;
    private int _refusedSeen;
    private float _goElapsed = float.MaxValue;
    private float _arrowElapsed = float.MaxValue;
    private Color _goColor;

    /// <summary>Times "Go!" was shown.</summary>
    public int GoCount { get; private set; }

    /// <summary>Times a refused swipe was answered.</summary>
    public int RefusedCount { get; private set; }

    /// <summary>Whether "Go!" is up.</summary>
    public bool GoShown => _goElapsed < GoSeconds;

    /// <summary>Whether the arrow of a refused swipe is up.</summary>
    public bool ArrowShown => _arrowElapsed < ArrowSeconds;

    /// <summary>After the frame (gate walks end in waiting routines): watches the character, then moves the two animations on.</summary>
    public void LateUpdate()
    {
        Watch();
        var dt = Scene.Time.DeltaTime;
        if (GoShown)
        {
            _goElapsed += dt;
            ShowGo();
        }

        if (ArrowShown)
        {
            _arrowElapsed += dt;
            ShowArrow();
        }
    }

    /// <inheritdoc />
    protected override void OnEnable()
    {
        if (_go != null)
        {
            _goColor = _go.Color;
            _goSize = _go.FontSize;
        }

        ShowGo();
        ShowArrow();
    }

    private void Watch()
    {
        var obj = _chain.GetPLayer();
        var player = obj == null || obj.IsGone ? null : obj.GetComponent<Player>();
        if (player != _player)
        {
            // A new character: its swipes and its readiness start afresh.
            _player = player;
            _wasTaking = false;
            _refusedSeen = player?._refusedSwipes ?? 0;
        }

        if (player == null)
        {
            return;
        }

        var taking = player._canMove && !player._levelDone && !_record.GetLevelFinishged();
        if (taking && !_wasTaking)
        {
            GoCount++;
            _goElapsed = 0f;
            ShowGo();
        }

        _wasTaking = taking;
        if (player._refusedSwipes != _refusedSeen)
        {
            _refusedSeen = player._refusedSwipes;
            var sprite = SpriteFor(player._refusedSwipe);
            if (sprite != null && _arrow != null)
            {
                _arrow.Sprite = sprite;
                RefusedCount++;
                _arrowElapsed = 0f;
                ShowArrow();
            }
        }
    }

    private void ShowGo()
    {
        if (_go == null)
        {
            return;
        }

        var shown = GoShown;
        _go.Enabled = shown;
        if (!shown)
        {
            return;
        }

        // Pops up past its size, settles, then fades out over its last third.
        var t = _goElapsed / GoSeconds;
        var pop = Easing.Evaluate(Ease.BackOut, Math.Clamp(t * 4f, 0f, 1f));
        _go.FontSize = _goSize * (0.5f + (0.5f * pop));
        var fade = t < 0.66f ? 1f : Math.Clamp((1f - t) / 0.34f, 0f, 1f);
        _go.Color = _goColor.WithAlpha(_goColor.A * fade);
        _go.Outline = _go.Outline.WithAlpha(0.8f * fade);
    }

    private void ShowArrow()
    {
        if (_arrow == null)
        {
            return;
        }

        var shown = ArrowShown;
        _arrow.Enabled = shown;
        if (shown)
        {
            var t = _arrowElapsed / ArrowSeconds;
            _arrow.Color = _arrow.Color.WithAlpha(ArrowAlpha * (1f - (t * t)));
            var element = _arrow.GetComponent<UIElement>();
            if (element != null)
            {
                var side = 150f * (0.9f + (0.2f * t));
                element.Size = new Vector2(side, side);
            }
        }
    }

    private static Sprite? SpriteFor(SwipeDirection swipe) => swipe switch
    {
        SwipeDirection.Up => Sprites.SwipeUp,
        SwipeDirection.Down => Sprites.SwipeDown,
        SwipeDirection.Left => Sprites.SwipeLeft,
        SwipeDirection.Right => Sprites.SwipeRight,
        _ => null,
    };
}
