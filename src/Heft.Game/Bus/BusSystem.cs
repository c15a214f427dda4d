namespace Heft.Game;

/// <summary>
/// The channel through which the game's components tell each other what happened. Fourteen
/// events, each an ordered list of (object, operation) handlers: C# delegates compare exactly
/// so, and removing one takes away its last occurrence. A raise calls the handlers in the order
/// they were added over the list as it stood when the raise began, so a handler that unsubscribes
/// itself (or another) during the raise does not make anyone be skipped; a handler that throws
/// stops the raise and the exception reaches the raiser.
/// <para>Each game session has its own bus, made when the session is built and handed to every
/// component that raises or handles its events, so two sessions in one process never hear each
/// other. It lives as long as its session.</para>
/// </summary>
public sealed class BusSystem
{
    /// <summary>A level starts.</summary>
    public event Action? OnNewLevelStart;

    /// <summary>A level ended: true when won, false when lost.</summary>
    public event Action<bool>? OnLevelDone;

    /// <summary>A level is being loaded.</summary>
    public event Action? OnNewLevelLoad;

    /// <summary>A gate was passed and play moved on to the next board.</summary>
    public event Action? OnUnlockGate;

    /// <summary>
    /// Old pieces should switch off; the payload says whether the gate concerned is big. Part of
    /// the game's event set and unused: nothing in the game raises it (the palette handles it).
    /// </summary>
    public event Action<bool>? Old;

    /// <summary>
    /// The character should be destroyed. Part of the game's event set and unused: nothing in the
    /// game raises it (the character handles it).
    /// </summary>
    public event Action? OnDestroyPlayer;

    /// <summary>
    /// The level should be put back at the origin. Part of the game's event set and unused:
    /// nothing in the game raises it (the level loader handles it).
    /// </summary>
    public event Action? OnResetPosition;

    /// <summary>
    /// Blocks should change colour. Part of the game's event set and unused: nothing in the game
    /// raises it, and nothing handles it.
    /// </summary>
    public event Action<bool>? OnChangeBlockColor;

    /// <summary>The coin total changed; the payload is the new total.</summary>
    public event Action<int>? OnUpdateCoins;

    /// <summary>Coins are to be added to the total.</summary>
    public event Action<int>? OnAddCash;

    /// <summary>The character's weight changed by the payload's kilograms.</summary>
    public event Action<int>? OnMoveArrow;

    /// <summary>The character entered a multiplier tile showing the payload.</summary>
    public event Action<string>? OnMultiplierTxtChanged;

    /// <summary>The good area of the weight gauge should hide.</summary>
    public event Action? OnDisableGoodArea;

    /// <summary>A sound effect is due.</summary>
    public event Action<SoundEffects>? OnSoundPlay;

    /// <summary>Called with the event's name and payload before every raise; the headless runner records the game's story with it.</summary>
    public event Action<string, object?>? Raised;

    /// <summary>Raises <see cref="OnNewLevelStart"/>.</summary>
    public void CallNewLevelStart()
    {
        Raised?.Invoke(nameof(OnNewLevelStart), null);
        OnNewLevelStart?.Invoke();
    }

    /// <summary>Raises <see cref="OnLevelDone"/>.</summary>
    public void CallLevelDone(bool status)
    {
        Raised?.Invoke(nameof(OnLevelDone), status);
        OnLevelDone?.Invoke(status);
    }

    /// <summary>Raises <see cref="OnNewLevelLoad"/>.</summary>
    public void CallNewLevelLoad()
    {
        Raised?.Invoke(nameof(OnNewLevelLoad), null);
        OnNewLevelLoad?.Invoke();
    }

    /// <summary>Raises <see cref="OnUnlockGate"/>.</summary>
    public void CallOnUnlockGate()
    {
        Raised?.Invoke(nameof(OnUnlockGate), null);
        OnUnlockGate?.Invoke();
    }

    /// <summary>Raises <see cref="Old"/>.</summary>
    public void CallOld(bool isBigGate)
    {
        Raised?.Invoke(nameof(Old), isBigGate);
        Old?.Invoke(isBigGate);
    }

    /// <summary>Raises <see cref="OnDestroyPlayer"/>.</summary>
    public void CallDestroyPlayer()
    {
        Raised?.Invoke(nameof(OnDestroyPlayer), null);
        OnDestroyPlayer?.Invoke();
    }

    /// <summary>Raises <see cref="OnResetPosition"/>.</summary>
    public void CallOnResetPosition()
    {
        Raised?.Invoke(nameof(OnResetPosition), null);
        OnResetPosition?.Invoke();
    }

    /// <summary>Raises <see cref="OnChangeBlockColor"/>.</summary>
    public void CallOnChangeBlockColor(bool status)
    {
        Raised?.Invoke(nameof(OnChangeBlockColor), status);
        OnChangeBlockColor?.Invoke(status);
    }

    /// <summary>Raises <see cref="OnUpdateCoins"/>.</summary>
    public void CallUpdateCoins(int value)
    {
        Raised?.Invoke(nameof(OnUpdateCoins), value);
        OnUpdateCoins?.Invoke(value);
    }

    /// <summary>Raises <see cref="OnAddCash"/>.</summary>
    public void CallAddCash(int value)
    {
        Raised?.Invoke(nameof(OnAddCash), value);
        OnAddCash?.Invoke(value);
    }

    /// <summary>Raises <see cref="OnMoveArrow"/>.</summary>
    public void CallOnMoveArrow(int value)
    {
        Raised?.Invoke(nameof(OnMoveArrow), value);
        OnMoveArrow?.Invoke(value);
    }

    /// <summary>Raises <see cref="OnMultiplierTxtChanged"/>.</summary>
    public void CallMultiplierTxtChanged(string txt)
    {
        Raised?.Invoke(nameof(OnMultiplierTxtChanged), txt);
        OnMultiplierTxtChanged?.Invoke(txt);
    }

    /// <summary>Raises <see cref="OnDisableGoodArea"/>.</summary>
    public void CallDisableGoodArea()
    {
        Raised?.Invoke(nameof(OnDisableGoodArea), null);
        OnDisableGoodArea?.Invoke();
    }

    /// <summary>Raises <see cref="OnSoundPlay"/>.</summary>
    public void CallSoundPlay(SoundEffects eff)
    {
        Raised?.Invoke(nameof(OnSoundPlay), eff);
        OnSoundPlay?.Invoke(eff);
    }

    /// <summary>The number of handlers on each event, in declaration order, keyed by the event's name.</summary>
    public IReadOnlyList<(string Event, int Handlers)> HandlerCounts() =>
    [
        (nameof(OnNewLevelStart), Count(OnNewLevelStart)),
        (nameof(OnLevelDone), Count(OnLevelDone)),
        (nameof(OnNewLevelLoad), Count(OnNewLevelLoad)),
        (nameof(OnUnlockGate), Count(OnUnlockGate)),
        (nameof(Old), Count(Old)),
        (nameof(OnDestroyPlayer), Count(OnDestroyPlayer)),
        (nameof(OnResetPosition), Count(OnResetPosition)),
        (nameof(OnChangeBlockColor), Count(OnChangeBlockColor)),
        (nameof(OnUpdateCoins), Count(OnUpdateCoins)),
        (nameof(OnAddCash), Count(OnAddCash)),
        (nameof(OnMoveArrow), Count(OnMoveArrow)),
        (nameof(OnMultiplierTxtChanged), Count(OnMultiplierTxtChanged)),
        (nameof(OnDisableGoodArea), Count(OnDisableGoodArea)),
        (nameof(OnSoundPlay), Count(OnSoundPlay)),
    ];


    private static int Count(Delegate? d) => d?.GetInvocationList().Length ?? 0;
}
