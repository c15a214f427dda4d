using System.Numerics;
using Heft.Engine;

namespace Heft.Window;

/// <summary>
/// Which control of the menu or panel up now has the keyboard's (and the gamepad's) focus, among
/// the controls a press could reach, in reading order (top row first, left to right). A fresh set
/// of controls (a panel opened or closed) focuses its main control: the first of the largest.
/// Tab goes to the next and Shift+Tab to the one before, round from the last to the first; an
/// arrow goes to the nearest control that way, or round to the far side when there is none (and
/// stays where it is when nothing lies either way).
/// Only keys move it: the pointer never does. The ring shows once a key or the gamepad has been
/// used, and hides again when the pointer presses.
/// </summary>
internal sealed class KeyboardFocus
{
    // Centres closer than this in height (canvas units) stand in one row.
    private const float RowTolerance = 40f;

    private readonly List<(UIButton Button, Vector2 Centre)> _reachable = new();
    private readonly List<(UIButton Button, Vector2 Centre)> _last = new();

    /// <summary>The control that has the focus, or null when no menu or panel is up.</summary>
    public UIButton? Focused { get; private set; }

    /// <summary>Whether the focus ring is drawn (a key or the gamepad was used since the pointer last pressed).</summary>
    public bool RingShown { get; private set; }

    /// <summary>The control that carries the ring now, or null.</summary>
    public UIButton? Ringed => RingShown ? Focused : null;

    /// <summary>
    /// Takes the controls a press could reach now from <paramref name="ui"/>'s last layout, or none
    /// when <paramref name="active"/> is false (play: the arrows steer); keeps the focus where it
    /// is while its control is still among them, and otherwise gives it to the main control.
    /// </summary>
    public void Refresh(UiLayout ui, bool active)
    {
        _reachable.Clear();
        if (active)
        {
            ui.Reachable(_reachable);
        }

        SortInReadingOrder(_reachable);
        var same = _reachable.Count == _last.Count;
        for (var i = 0; same && i < _reachable.Count; i++)
        {
            same = _reachable[i].Button == _last[i].Button;
        }

        if (!same || Index(Focused) < 0)
        {
            Focused = Main();
        }

        _last.Clear();
        _last.AddRange(_reachable);
    }

    /// <summary>Whether a menu or panel with controls is up (keys move the focus and Enter presses it).</summary>
    public bool Active => _reachable.Count > 0;

    /// <summary>Tab (<paramref name="backward"/>: Shift+Tab): the next control in reading order, round at the ends.</summary>
    public void Step(bool backward)
    {
        RingShown = true;
        if (_reachable.Count == 0)
        {
            return;
        }

        var at = Index(Focused);
        var next = at < 0 ? 0 : (at + (backward ? _reachable.Count - 1 : 1)) % _reachable.Count;
        Focused = _reachable[next].Button;
    }

    /// <summary>An arrow: the nearest control in <paramref name="direction"/>, or round to the far side.</summary>
    public void Move(SwipeDirection direction)
    {
        RingShown = true;
        var at = Index(Focused);
        if (at < 0)
        {
            Focused = Main();
            return;
        }

        // Canvas units: y grows upwards. Up and down go to the nearest row that way (round to the
        // far row when there is none) and in it to the control nearest across; left and right
        // stay in the row, round to its far end.
        var vertical = direction is SwipeDirection.Up or SwipeDirection.Down;
        var sign = direction is SwipeDirection.Up or SwipeDirection.Right ? 1f : -1f;
        var from = _reachable[at].Centre;
        var chosen = Nearest(from, vertical, sign, at);
        if (chosen < 0)
        {
            chosen = Farthest(from, vertical, -sign, at);
        }

        if (chosen >= 0)
        {
            Focused = _reachable[chosen].Button;
        }
    }

    // The control nearest that way: in the nearest row that way (vertical), or along the row.
    private int Nearest(Vector2 from, bool vertical, float sign, int at)
    {
        var row = float.MaxValue;
        for (var i = 0; vertical && i < _reachable.Count; i++)
        {
            var along = (_reachable[i].Centre.Y - from.Y) * sign;
            if (i != at && along > RowTolerance)
            {
                row = MathF.Min(row, along);
            }
        }

        var best = -1;
        var bestScore = float.MaxValue;
        for (var i = 0; i < _reachable.Count; i++)
        {
            var delta = _reachable[i].Centre - from;
            var along = (vertical ? delta.Y : delta.X) * sign;
            var across = MathF.Abs(vertical ? delta.X : delta.Y);
            var fits = vertical ? along > RowTolerance && along <= row + RowTolerance : along > 0.5f && across <= RowTolerance;
            var score = vertical ? across : along;
            if (i != at && fits && score < bestScore)
            {
                best = i;
                bestScore = score;
            }
        }

        return best;
    }

    // Round the far side: the farthest row the other way and its control nearest across, or the row's far end.
    private int Farthest(Vector2 from, bool vertical, float sign, int at)
    {
        var far = -1;
        var farAlong = 0f;
        var farAcross = float.MaxValue;
        for (var i = 0; i < _reachable.Count; i++)
        {
            var delta = _reachable[i].Centre - from;
            var along = (vertical ? delta.Y : delta.X) * sign;
            var across = MathF.Abs(vertical ? delta.X : delta.Y);
            if (i == at || along <= (vertical ? RowTolerance : 0.5f) || (!vertical && across > RowTolerance))
            {
                continue;
            }

            var further = along > farAlong + RowTolerance;
            var sameRow = MathF.Abs(along - farAlong) <= RowTolerance;
            if (far < 0 || further || (sameRow && (vertical ? across < farAcross : along > farAlong)))
            {
                far = i;
                farAlong = along;
                farAcross = across;
            }
        }

        return far;
    }

    /// <summary>The pointer pressed: the ring hides until a key is used again.</summary>
    public void PointerUsed() => RingShown = false;

    /// <summary>A key or the gamepad pressed the focused control: the ring shows.</summary>
    public void KeyUsed() => RingShown = true;

    private int Index(UIButton? button)
    {
        for (var i = 0; button != null && i < _reachable.Count; i++)
        {
            if (_reachable[i].Button == button)
            {
                return i;
            }
        }

        return -1;
    }

    // The first of the largest controls: PLAY on the menu, CONTINUE on an end screen, the first switch of the settings.
    private UIButton? Main()
    {
        UIButton? main = null;
        var largest = 0f;
        for (var i = 0; i < _reachable.Count; i++)
        {
            var size = _reachable[i].Button.GameObject.GetComponent<UIElement>()?.Rect.Size ?? Vector2.Zero;
            var area = size.X * size.Y;
            if (area > largest + 1f)
            {
                largest = area;
                main = _reachable[i].Button;
            }
        }

        return main;
    }

    // Top row first (the canvas's y grows upwards), left to right within a row; an insertion sort, as the lists are short.
    private static void SortInReadingOrder(List<(UIButton Button, Vector2 Centre)> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && Before(item.Centre, list[j].Centre))
            {
                list[j + 1] = list[j];
                j--;
            }

            list[j + 1] = item;
        }
    }

    private static bool Before(Vector2 a, Vector2 b) =>
        MathF.Abs(a.Y - b.Y) > RowTolerance ? a.Y > b.Y : a.X < b.X;
}
