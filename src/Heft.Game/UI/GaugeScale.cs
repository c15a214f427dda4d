using System.Globalization;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>
/// The scale of the weight gauge, beside its good area and arrow: the two weight limits written
/// under the ends of the range, and the target, a dark rim round the good area with the weight it
/// stands for written over it. The rim and the number show while the good area does and the level
/// is being played (a gate pushed open on a lost level moves the good area on to a gate nobody
/// will reach); the limits from the first set-up of the gauge on. The gauge itself is shown from its first set-up
/// on, except while the main menu is: it has nothing to say there. Texts are written only when
/// the values change.
/// </summary>
public sealed class GaugeScale : Component, ILateUpdatable
{
    /// <summary>The interface whose gauge this is.</summary>
    internal UIManager? _ui;

    /// <summary>The gauge's object, with its card.</summary>
    internal GameObject? _gauge;

    /// <summary>The lower limit's label.</summary>
    internal UIText? _low;

    /// <summary>The upper limit's label.</summary>
    internal UIText? _high;

    /// <summary>The dark rim behind the good area.</summary>
    internal UIImage? _rim;

    /// <summary>The target's number, over the good area.</summary>
    internal UIText? _number;

    private UIImage? _goodImage;
    private int _numberKg = int.MinValue;
    private int _limitKg;
    private float _reach = float.NaN;

    /// <summary>After the frame (the gauge is set up in a waiting routine): follows the good area and the limits the gauge was set up with.</summary>
    public void LateUpdate()
    {
        var ui = _ui;
        var good = ui?._goodArea;
        if (ui == null || good == null)
        {
            return;
        }

        var menu = ui.mainMenuPanel;
        _gauge?.SetActive(ui._scaleMaxKg > 0 && !(menu != null && menu.ActiveSelf));

        _goodImage ??= good.GetComponent<UIImage>();
        var shown = _goodImage != null && _goodImage.Enabled && !ui._levelEnded;
        if (_rim != null)
        {
            _rim.Enabled = shown;
            Follow(_rim.GetComponent<UIElement>(), good);
        }

        if (_number != null)
        {
            _number.Enabled = shown;
            Follow(_number.GetComponent<UIElement>(), good);
            if (ui._goodAreaKg != _numberKg)
            {
                _numberKg = ui._goodAreaKg;
                _number.Text = _numberKg.ToString(CultureInfo.InvariantCulture);
            }
        }

        ShowLimits(ui._scaleMaxKg, ui._weightUIMultiply * ui._scaleMaxKg);
    }

    /// <summary>The texts of the two limits of a weight range of ± <paramref name="maxKg"/>.</summary>
    public static (string Low, string High) LimitTexts(int maxKg) =>
        ("-" + maxKg.ToString(CultureInfo.InvariantCulture), "+" + maxKg.ToString(CultureInfo.InvariantCulture));

    private void ShowLimits(int maxKg, float reach)
    {
        var shown = maxKg > 0 && reach > 0f;
        if (maxKg != _limitKg && shown)
        {
            _limitKg = maxKg;
            var (low, high) = LimitTexts(maxKg);
            if (_low != null)
            {
                _low.Text = low;
            }

            if (_high != null)
            {
                _high.Text = high;
            }
        }

        if (_low != null)
        {
            _low.Enabled = shown;
        }

        if (_high != null)
        {
            _high.Enabled = shown;
        }

        if (shown && reach != _reach)
        {
            // Where the arrow stands at each limit.
            _reach = reach;
            Place(_low, -reach);
            Place(_high, reach);
        }
    }

    private static void Place(UIText? label, float x)
    {
        var element = label?.GetComponent<UIElement>();
        if (element != null)
        {
            element.LayoutPosition = new Vector2(x, element.LayoutPosition.Y);
        }
    }

    private static void Follow(UIElement? element, UIElement good)
    {
        if (element != null && element.WorldPosition.X != good.WorldPosition.X)
        {
            element.WorldPosition = new Vector3(good.WorldPosition.X, element.WorldPosition.Y, 0f);
        }
    }
}
