using Heft.Engine;

namespace Heft.Game;

/// <summary>The interface's side of going back in a level: the gauge as it stood, and play resumed after a loss.</summary>
public sealed partial class UIManager
{
    /// <summary>How the gauge stands now.</summary>
    internal GaugeReading ReadGauge() => new(
        _arrow?.LayoutPosition ?? ArrowRest,
        _goodArea?.LayoutPosition ?? GoodAreaRest,
        _goodArea?.GetComponent<UIImage>()?.Enabled ?? false,
        _weightUIMultiply,
        _arrowWeight,
        _goodAreaKg);

    /// <summary>
    /// Play goes on from an earlier moment: any lose screen closes, the HUD's play controls are
    /// back, and the gauge stands as <paramref name="gauge"/> says. A gauge update still waiting
    /// from the moment left behind (a gate just opened) is dropped, so it cannot move it afterwards.
    /// </summary>
    internal void ResumeAt(GaugeReading gauge)
    {
        StopAllRoutines();
        endScreenLose?.SetActive(false);
        WriteLoseReason(string.Empty, string.Empty);
        _levelEnded = false;
        restartButton?.SetActive(true);
        _weightUIMultiply = gauge.WeightScale;
        _arrowWeight = gauge.ArrowScale;
        _goodAreaKg = gauge.GoodAreaKg;
        SetImage(_arrow, true);
        if (_arrow != null)
        {
            _arrow.LayoutPosition = gauge.Arrow;
        }

        SetImage(_goodArea, gauge.GoodAreaShown);
        if (_goodArea != null)
        {
            _goodArea.LayoutPosition = gauge.GoodArea;
        }
    }
}
