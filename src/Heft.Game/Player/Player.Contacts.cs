using System.Numerics;
using Heft.Engine;

namespace Heft.Game;

/// <summary>What the character does when it runs into food, a gate, an arrow or a stop mark.</summary>
public sealed partial class Player : ITriggerListener
{
    /// <summary>Seconds a character runs on after a gate or stop contact before it stands.</summary>
    internal const float HaltDelay = 0.03f;

    /// <summary>Seconds after an arrow contact before the character turns.</summary>
    internal const float ArrowDelay = 0.1f;

    /// <summary>Gates opened by arriving at the weight they asked for, since the character was made.</summary>
    internal int _gatesOpened;

    /// <inheritdoc />
    public void OnTriggerEnter(Collider other)
    {
        ArgumentNullException.ThrowIfNull(other);
        var tag = other.GameObject.Tag;
        if (tag == "Food")
        {
            EatFood(other);
        }
        else if (tag == "Gate")
        {
            ReachGate(other);
        }
        else if (tag == "Arrow")
        {
            var arrow = other.GameObject.GetComponent<Arrow>()!;
            _pendingTurns++;
            After(ArrowDelay, () =>
            {
                _pendingTurns--;
                var before = _moveDir;
                SetDirection(arrow.GetFacingDir());
                if (!SameDirection(before, _moveDir))
                {
                    _slides++;
                }
            });
        }
        else if (tag == "Stop")
        {
            _stops++;
            _isMoving = false;
            _anim?.Play(_idleAnim);
            After(HaltDelay, ClearDirection);
        }
    }

    /// <inheritdoc />
    public void OnTriggerExit(Collider other)
    {
    }

    private void EatFood(Collider other)
    {
        var food = other.GameObject.GetComponent<Food>()!;
        var healthy = food.CheckFoodType();
        _chain.RemoveFood(other.GameObject);
        food.DisableObj();

        // Beyond a limit (a big gate can count the weight past one) the food is eaten for nothing.
        if (_currWeight < _minWeight || _currWeight > _maxWeight)
        {
            return;
        }

        _currWeight += healthy ? -1 : 1;
        AdjustBodyShape();
        UpdateWarningEffects();
        if (_minWeight < _currWeight && _currWeight < _maxWeight)
        {
            return;
        }

        if (_chain.GetIsBonus())
        {
            StopMoving(true);
            _view.SetBonusCam(true);
            _bus.CallLevelDone(true);
            return;
        }

        _isStucked = _currWeight > _minWeight;
        _isVomiting = _currWeight <= _minWeight;
        _record.SetLoseReason(_isStucked ? PlayRecord.TooHeavy : PlayRecord.TooLight);
        _bus.CallLevelDone(false);
    }

    private void ReachGate(Collider other)
    {
        var gate = other.GameObject.GetComponent<Gate>()!;
        var big = gate.GetIsBigGate();
        var game = _chain;
        if (!_isPushing)
        {
            _isMoving = false;
            _anim?.Play(_idleAnim);
            After(HaltDelay, ClearDirection);
            gate.HandleUnlock();
            if (_currWeight == game.GetRequiredKg())
            {
                _gatesOpened++;
                gate.DisableColl();
                game.UnlockGate();
                var ended = game.ConfirmEndAfterGate();
                if (!ended)
                {
                    if (big)
                    {
                        PlayPushAnim();
                    }
                    else
                    {
                        _isMoving = true;
                    }

                    StartTransitioning();
                    return;
                }
            }
            else
            {
                _record.SetWrongGate(game.GetRequiredKg(), _currWeight);
                gate.DisableColl();
                if (big)
                {
                    PushOpenLosing();
                }

                _bus.CallLevelDone(false);
            }
        }

        if (game.GetTotalFood() <= 0 && !_levelDone)
        {
            gate.HandleUnlock();
            gate.DisableColl();
            if (big)
            {
                PushOpenLosing();
            }

            _bus.CallLevelDone(false);
        }
    }

    /// <summary>
    /// A big gate reached on a losing contact is still pushed open and walked through. The chain
    /// moves on only when a board follows: on the last board moving it on would declare the level
    /// won, and a lost level must stay lost for everyone who hears of it.
    /// </summary>
    private void PushOpenLosing()
    {
        if (!_chain.IsLastBoard())
        {
            _chain.UnlockGate();
        }

        PlayPushAnim();
        StartTransitioning();
    }

    private void ClearDirection() => _moveDir = Vector3.Zero;
}
