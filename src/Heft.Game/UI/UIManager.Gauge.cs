using System.Collections;
using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

public sealed partial class UIManager
{
    private static readonly Vector2 ArrowRest = new(0f, -23.4f);
    private static readonly Vector2 GoodAreaRest = new(0f, -0.05f);

    /// <summary>Arrow on and back under the centre of the gauge.</summary>
    private void ResetArrow()
    {
        SetImage(_arrow, true);
        if (_arrow != null)
        {
            _arrow.LayoutPosition = ArrowRest;
        }
    }

    private void SetWeightUI() => StartRoutine(StartDelay());

    private IEnumerator StartDelay()
    {
        // By then the game manager has set the new board's required weight, whichever of us heard the event first.
        yield return new WaitForSeconds(0.1f);
        _weightUIMultiply = 80 / _chain.GetMaxKg();
        After(0.6f, TakeArrowWeight);
        EnableGoodArea();
        SetGoodArea();
    }

    private void TakeArrowWeight() => _arrowWeight = _weightUIMultiply;

    private void SetGoodArea()
    {
        if (_goodArea == null)
        {
            return;
        }

        _goodArea.LayoutPosition = GoodAreaRest;
        _goodArea.WorldPosition += new Vector3(_weightUIMultiply * _chain.GetRequiredKg(), 0f, 0f);

        // What the gauge's scale writes beside the good area and at its ends.
        _goodAreaKg = _chain.GetRequiredKg();
        _scaleMaxKg = _chain.GetMaxKg();
    }

    private void EnableGoodArea() => SetImage(_goodArea, true);

    private void DisableGoodArea() => SetImage(_goodArea, false);

    private void MoveArrow(int num)
    {
        if (_arrow != null)
        {
            _arrow.WorldPosition += new Vector3(_arrowWeight * num, 0f, 0f);
        }
    }

    private void DisableArrow() => SetImage(_arrow, false);

    private static void SetImage(UIElement? element, bool on)
    {
        var image = element?.GetComponent<UIImage>();
        if (image != null)
        {
            image.Enabled = on;
        }
    }
}
