using System.Collections;
using Heft.Engine;

namespace Heft.Game;

/// <summary>The weight, the body shape that shows it, the warning effects and the level-start reset.</summary>
public sealed partial class Player
{
    /// <summary>Number of blend shapes the body carries.</summary>
    internal const int BodyShapeCount = 6;

    /// <summary>Seconds after a gate unlock before the weight limits are read again.</summary>
    internal const float LimitRefreshDelay = 1.3f;

    /// <summary>Seconds after the level start before swipes are accepted.</summary>
    internal const float SwipeUnlockDelay = 2f;

    // Each body part has its own range: the face and thighs change less, belly and hips the most.
    private static readonly float[] ShapeLowest = { -50f, -50f, -50f, -10f, -50f, -50f };
    private static readonly float[] ShapeHighest = { 100f, 150f, 150f, 100f, 200f, 200f };

    /// <summary>Adds <paramref name="weight"/> kilograms without any limit, reshapes the body and moves the gauge arrow.</summary>
    public void AddWeight(int weight)
    {
        _currWeight += weight;
        AdjustBodyShape();
        _bus.CallOnMoveArrow(weight);
    }

    /// <summary>Sets the six blend shapes from the weight, each clamped to its own range.</summary>
    internal void AdjustBodyShape()
    {
        var mesh = _skinnedMesh!;
        for (var i = 0; i < BodyShapeCount; i++)
        {
            mesh.SetBlendShapeWeight(i, _chain.GetWeightMultiplier() * _currWeight);
        }

        for (var i = 0; i < BodyShapeCount; i++)
        {
            var value = mesh.GetBlendShapeWeight(i);
            mesh.SetBlendShapeWeight(i, Math.Clamp(value, ShapeLowest[i], ShapeHighest[i]));
        }
    }

    /// <summary>Puts the body back to its starting shape (the weight has just been set to 0).</summary>
    internal void ResetBodyShape()
    {
        var mesh = _skinnedMesh!;
        for (var i = 0; i < BodyShapeCount; i++)
        {
            mesh.SetBlendShapeWeight(i, _currWeight);
        }
    }

    /// <summary>Flares a warning when the weight is within one kilogram of a limit, and calms it otherwise.</summary>
    internal void UpdateWarningEffects()
    {
        if (_currWeight <= _minWeight + 1)
        {
            _tooSkinnyFX?.Play();
        }
        else
        {
            _tooSkinnyFX?.Stop();
        }

        if (_currWeight >= _maxWeight - 1)
        {
            _tooFatFX?.Play();
        }
        else
        {
            _tooFatFX?.Stop();
        }
    }

    /// <summary>The level-start reset: weight 0, body back to shape, new limits, flags cleared, swipes 2 s later.</summary>
    internal void ResetAttributes()
    {
        After(SwipeUnlockDelay, EnableMovement);
        _anim?.Play(_idleAnim);
        _currWeight = 0;
        ResetBodyShape();
        _minWeight = -_chain.GetMaxKg();
        _maxWeight = _chain.GetMaxKg();
        if (_mesh != null)
        {
            _mesh.Enabled = true;
        }

        _isSliding = false;
        _isStucked = false;
        _isPushing = false;
        _isVomiting = false;
        _isMoving = false;
    }

    /// <summary>After a gate unlock the weight limits of the next board are read, a little later.</summary>
    internal void HandleUnlockGate() => StartRoutine(UnlockCo());

    /// <summary>Waits, then reads the weight limits again.</summary>
    internal IEnumerator UnlockCo()
    {
        yield return new WaitForSeconds(LimitRefreshDelay);
        _minWeight = -_chain.GetMaxKg();
        _maxWeight = _chain.GetMaxKg();
    }
}
