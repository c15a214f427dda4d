namespace Heft.Game.Tests;

public class BusSystemTests
{
    private static readonly string[] DeclarationOrder =
    [
        "OnNewLevelStart", "OnLevelDone", "OnNewLevelLoad", "OnUnlockGate", "Old", "OnDestroyPlayer",
        "OnResetPosition", "OnChangeBlockColor", "OnUpdateCoins", "OnAddCash", "OnMoveArrow",
        "OnMultiplierTxtChanged", "OnDisableGoodArea", "OnSoundPlay",
    ];

    /// <summary>Each event: how to listen to it, how to raise it, and the payload that raise carries.</summary>
    private static readonly (string Event, Action<Action<object?>> Listen, Action Raise, object? Payload)[] Events =
    [
        ("OnNewLevelStart", h => BusSystem.OnNewLevelStart += () => h(null), BusSystem.CallNewLevelStart, null),
        ("OnLevelDone", h => BusSystem.OnLevelDone += v => h(v), () => BusSystem.CallLevelDone(true), true),
        ("OnNewLevelLoad", h => BusSystem.OnNewLevelLoad += () => h(null), BusSystem.CallNewLevelLoad, null),
        ("OnUnlockGate", h => BusSystem.OnUnlockGate += () => h(null), BusSystem.CallOnUnlockGate, null),
        ("Old", h => BusSystem.Old += v => h(v), () => BusSystem.CallOld(true), true),
        ("OnDestroyPlayer", h => BusSystem.OnDestroyPlayer += () => h(null), BusSystem.CallDestroyPlayer, null),
        ("OnResetPosition", h => BusSystem.OnResetPosition += () => h(null), BusSystem.CallOnResetPosition, null),
        ("OnChangeBlockColor", h => BusSystem.OnChangeBlockColor += v => h(v), () => BusSystem.CallOnChangeBlockColor(false), false),
        ("OnUpdateCoins", h => BusSystem.OnUpdateCoins += v => h(v), () => BusSystem.CallUpdateCoins(1234), 1234),
        ("OnAddCash", h => BusSystem.OnAddCash += v => h(v), () => BusSystem.CallAddCash(100), 100),
        ("OnMoveArrow", h => BusSystem.OnMoveArrow += v => h(v), () => BusSystem.CallOnMoveArrow(-1), -1),
        ("OnMultiplierTxtChanged", h => BusSystem.OnMultiplierTxtChanged += v => h(v), () => BusSystem.CallMultiplierTxtChanged("x3"), "x3"),
        ("OnDisableGoodArea", h => BusSystem.OnDisableGoodArea += () => h(null), BusSystem.CallDisableGoodArea, null),
        ("OnSoundPlay", h => BusSystem.OnSoundPlay += v => h(v), () => BusSystem.CallSoundPlay(SoundEffects.Wrong), SoundEffects.Wrong),
    ];

    public static TheoryData<int> EventIndexes()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < Events.Length; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Fact]
    public void HandlerCounts_ListsTheFourteenEventsInDeclarationOrder()
    {
        BusSystem.Reset();
        for (var i = 0; i < Events.Length; i++)
        {
            // Event i gets i + 1 handlers, so a count reported under the wrong name shows.
            for (var n = 0; n <= i; n++)
            {
                Events[i].Listen(_ => { });
            }
        }

        var counts = BusSystem.HandlerCounts();
        Assert.Equal(DeclarationOrder, counts.Select(c => c.Event));
        Assert.Equal(Enumerable.Range(1, 14), counts.Select(c => c.Handlers));

        BusSystem.Reset();
        Assert.All(BusSystem.HandlerCounts(), c => Assert.Equal(0, c.Handlers));
    }

    [Theory]
    [MemberData(nameof(EventIndexes))]
    public void EachRaise_CallsOnlyItsOwnEventsHandlers_WithItsPayload(int index)
    {
        BusSystem.Reset();
        var heard = new List<(string Event, object? Payload)>();
        foreach (var e in Events)
        {
            var name = e.Event;
            e.Listen(p => heard.Add((name, p)));
        }

        var observed = new List<(string Event, object? Payload)>();
        BusSystem.Raised += (name, payload) => observed.Add((name, payload));

        Events[index].Raise();

        Assert.Equal(new[] { (Events[index].Event, Events[index].Payload) }, heard);
        Assert.Equal(heard, observed);
    }

    [Fact]
    public void RaisingEventsThatNobodyHandles_DoesNothing()
    {
        BusSystem.Reset();
        foreach (var e in Events)
        {
            e.Raise();
        }

        Assert.All(BusSystem.HandlerCounts(), c => Assert.Equal(0, c.Handlers));
    }

    [Fact]
    public void Handlers_RunInTheOrderAdded_TwiceAddedRunsTwice_OneRemovalLeavesOne()
    {
        BusSystem.Reset();
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        BusSystem.OnAddCash += a.Handle;
        BusSystem.OnAddCash += b.Handle;
        BusSystem.OnAddCash += a.Handle;

        BusSystem.CallAddCash(5);
        Assert.Equal(new[] { "a:5", "b:5", "a:5" }, log);

        // The last occurrence goes: a then b remain, in that order.
        BusSystem.OnAddCash -= a.Handle;
        log.Clear();
        BusSystem.CallAddCash(6);
        Assert.Equal(new[] { "a:6", "b:6" }, log);
        Assert.Equal(2, Count("OnAddCash"));
    }

    [Fact]
    public void RemovingAHandlerThatWasNeverAdded_ChangesNothing()
    {
        BusSystem.Reset();
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        var stranger = new Listener("a", log);
        BusSystem.OnAddCash += a.Handle;
        BusSystem.OnAddCash += b.Handle;

        // Same class and operation, other object: not an equal pair.
        BusSystem.OnAddCash -= stranger.Handle;
        BusSystem.OnMoveArrow -= a.Handle;

        BusSystem.CallAddCash(1);
        Assert.Equal(new[] { "a:1", "b:1" }, log);
        Assert.Equal(2, Count("OnAddCash"));
        Assert.Equal(0, Count("OnMoveArrow"));
    }

    [Fact]
    public void HandlersThatUnsubscribeDuringARaise_AreAllStillCalledForThatRaise()
    {
        BusSystem.Reset();
        var log = new List<string>();
        Action? first = null;
        Action third = () => log.Add("third");
        Action second = () => log.Add("second");
        first = () =>
        {
            log.Add("first");
            BusSystem.OnUnlockGate -= first;
            BusSystem.OnUnlockGate -= third;
        };
        BusSystem.OnUnlockGate += first;
        BusSystem.OnUnlockGate += second;
        BusSystem.OnUnlockGate += third;

        BusSystem.CallOnUnlockGate();
        Assert.Equal(new[] { "first", "second", "third" }, log);

        log.Clear();
        BusSystem.CallOnUnlockGate();
        Assert.Equal(new[] { "second" }, log);
    }

    [Fact]
    public void AThrowingHandler_StopsTheRaise_AndTheExceptionReachesTheRaiser()
    {
        BusSystem.Reset();
        var log = new List<string>();
        BusSystem.OnLevelDone += _ => log.Add("before");
        BusSystem.OnLevelDone += _ => throw new InvalidOperationException("handler failed");
        BusSystem.OnLevelDone += _ => log.Add("after");

        var e = Assert.Throws<InvalidOperationException>(() => BusSystem.CallLevelDone(false));
        Assert.Equal("handler failed", e.Message);
        Assert.Equal(new[] { "before" }, log);
    }

    [Fact]
    public void ANestedRaise_RunsToItsEndBeforeTheOuterRaiseGoesOn()
    {
        BusSystem.Reset();
        var log = new List<string>();
        var cash = 0;
        BusSystem.OnLevelDone += won =>
        {
            log.Add("ui:" + won);
            BusSystem.CallAddCash(100);
        };
        BusSystem.OnAddCash += amount =>
        {
            cash += amount;
            log.Add("add:" + amount);
            BusSystem.CallUpdateCoins(cash);
        };
        BusSystem.OnUpdateCoins += total => log.Add("coins:" + total);
        BusSystem.OnLevelDone += won => log.Add("player:" + won);

        BusSystem.CallLevelDone(true);
        Assert.Equal(new[] { "ui:True", "add:100", "coins:100", "player:True" }, log);
    }

    private static int Count(string name) => BusSystem.HandlerCounts().Single(c => c.Event == name).Handlers;

    private sealed class Listener(string name, List<string> log)
    {
        public void Handle(int value) => log.Add(name + ":" + value);
    }
}
