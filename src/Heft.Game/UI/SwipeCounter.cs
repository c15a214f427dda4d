using System.Globalization;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The HUD's count of the swipes given so far in the level against its par ("12 / 16"). The text
/// is written again only when one of the two numbers changes, and taken from the texts made
/// once for the par of the level (the first <see cref="Kept"/> counts), so play allocates none.
/// </summary>
public sealed class SwipeCounter : Component, ILateUpdatable
{
    internal PlayRecord _record = null!;

    internal PlaySelection _selection = null!;

    /// <summary>The label the count is written on.</summary>
    internal UIText? _text;

    /// <summary>The pill that carries the label: shown exactly while <see cref="_shownWith"/> is (during play).</summary>
    internal GameObject? _pill;

    /// <summary>The control whose showing means a level is being played (the HUD's restart control).</summary>
    internal GameObject? _shownWith;

    /// <summary>How many counts have their text made in advance for a par.</summary>
    public const int Kept = 256;

    private readonly string[] _texts = new string[Kept];
    private int _swipesShown = -1;
    private int _parShown = -1;

    /// <summary>The text for <paramref name="swipes"/> given against <paramref name="par"/>.</summary>
    public static string Format(int swipes, int par) => string.Create(CultureInfo.InvariantCulture, $"{swipes} / {par}");

    /// <summary>After the frame: writes the count if it changed.</summary>
    public void LateUpdate()
    {
        var playing = _shownWith == null || _shownWith.ActiveInHierarchy;
        if (_pill != null && _pill.ActiveSelf != playing)
        {
            _pill.SetActive(playing);
        }

        var swipes = _record.GetSwipeCount();
        var par = _selection.Par;
        if (_text == null || (swipes == _swipesShown && par == _parShown))
        {
            return;
        }

        if (par != _parShown)
        {
            for (var i = 0; i < _texts.Length; i++)
            {
                _texts[i] = Format(i, par);
            }
        }

        _swipesShown = swipes;
        _parShown = par;
        _text.Text = swipes >= 0 && swipes < _texts.Length ? _texts[swipes] : Format(swipes, par);
    }
}
