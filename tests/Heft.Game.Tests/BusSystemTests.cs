/*
 * Pins down how the event bus delivers its events: which handlers run, in what order, with what
 * payload, and what happens when they unsubscribe, throw or raise again. A table with one row per
 * event lets the general tests subscribe to and raise all fourteen events through the same code,
 * while the special cases use single events directly. HandlerCounts and the Raised observer serve
 * as a second view of the bus, to be compared with what the handlers themselves heard. The last
 * test goes through whole game sessions to show that each has a bus of its own.
 */
using Heft.Engine;

namespace Heft.Game.Tests;

public class BusSystemTests
{
    /// <summary>
    /// Kept apart from the Events table as plain names, so the order that HandlerCounts reports is
    /// compared with a fixed list. A new event on the bus needs an entry here and a row in Events
    /// at the same position, and the expected range of 1 to 14 must grow with them.
    /// </summary>
    private static readonly string[] DeclarationOrder =
    [
        "OnNewLevelStart", "OnLevelDone", "OnNewLevelLoad", "OnUnlockGate", "Old", "OnDestroyPlayer",
        "OnResetPosition", "OnChangeBlockColor", "OnUpdateCoins", "OnAddCash", "OnMoveArrow",
        "OnMultiplierTxtChanged", "OnDisableGoodArea", "OnSoundPlay",
    ];

    /// <summary>Each event: how to listen to it, how to raise it, and the payload that raise carries.</summary>
    private static readonly (string Event, Action<BusSystem, Action<object?>> Listen, Action<BusSystem> Raise, object? Payload)[] Events =
    [
        ("OnNewLevelStart", (b, h) => b.OnNewLevelStart += () => h(null), b => b.CallNewLevelStart(), null),
        ("OnLevelDone", (b, h) => b.OnLevelDone += v => h(v), b => b.CallLevelDone(true), true),
        ("OnNewLevelLoad", (b, h) => b.OnNewLevelLoad += () => h(null), b => b.CallNewLevelLoad(), null),
        ("OnUnlockGate", (b, h) => b.OnUnlockGate += () => h(null), b => b.CallOnUnlockGate(), null),
        ("Old", (b, h) => b.Old += v => h(v), b => b.CallOld(true), true),
        ("OnDestroyPlayer", (b, h) => b.OnDestroyPlayer += () => h(null), b => b.CallDestroyPlayer(), null),
        ("OnResetPosition", (b, h) => b.OnResetPosition += () => h(null), b => b.CallOnResetPosition(), null),
        ("OnChangeBlockColor", (b, h) => b.OnChangeBlockColor += v => h(v), b => b.CallOnChangeBlockColor(false), false),
        ("OnUpdateCoins", (b, h) => b.OnUpdateCoins += v => h(v), b => b.CallUpdateCoins(1234), 1234),
        ("OnAddCash", (b, h) => b.OnAddCash += v => h(v), b => b.CallAddCash(100), 100),
        ("OnMoveArrow", (b, h) => b.OnMoveArrow += v => h(v), b => b.CallOnMoveArrow(-1), -1),
        ("OnMultiplierTxtChanged", (b, h) => b.OnMultiplierTxtChanged += v => h(v), b => b.CallMultiplierTxtChanged("x3"), "x3"),
        ("OnDisableGoodArea", (b, h) => b.OnDisableGoodArea += () => h(null), b => b.CallDisableGoodArea(), null),
        ("OnSoundPlay", (b, h) => b.OnSoundPlay += v => h(v), b => b.CallSoundPlay(SoundEffects.Wrong), SoundEffects.Wrong),
    ];

    /// <summary>
    /// Hands the theory row numbers instead of the rows, because the rows hold delegates, while a
    /// plain number can be shown and run as a separate case.
    /// </summary>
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
        var bus = new BusSystem();
        for (var i = 0; i < Events.Length; i++)
        {
            // Event i gets i + 1 handlers, so a count reported under the wrong name shows.
            for (var n = 0; n <= i; n++)
            {
                Events[i].Listen(bus, _ => { });
            }
        }

        var counts = bus.HandlerCounts();
        Assert.Equal(DeclarationOrder, counts.Select(c => c.Event));
        // With i + 1 handlers on event i, the counts must read 1, 2, 3 up to 14 in the order of
        // declaration; two swapped names or counts would break the sequence.
        Assert.Equal(Enumerable.Range(1, 14), counts.Select(c => c.Handlers));

        Assert.All(new BusSystem().HandlerCounts(), c => Assert.Equal(0, c.Handlers));
    }

    [Theory]
    [MemberData(nameof(EventIndexes))]
    public void EachRaise_CallsOnlyItsOwnEventsHandlers_WithItsPayload(int index)
    {
        var bus = new BusSystem();
        var heard = new List<(string Event, object? Payload)>();
        // Listens to all events, not only the one under test, so a raise that also reached another
        // event's handlers would leave a second entry in the list.
        foreach (var e in Events)
        {
            var name = e.Event;
            e.Listen(bus, p => heard.Add((name, p)));
        }

        // Raised reports name and payload by itself, so the final comparison also proves that the
        // observer sees exactly what the handlers get, once per raise.
        var observed = new List<(string Event, object? Payload)>();
        bus.Raised += (name, payload) => observed.Add((name, payload));

        Events[index].Raise(bus);

        // The payloads are boxed values, but tuples compare their items with Equals, so an
        // expected 1234 matches the 1234 that was heard even though they are different objects.
        Assert.Equal(new[] { (Events[index].Event, Events[index].Payload) }, heard);
        Assert.Equal(heard, observed);
    }

    [Fact]
    public void RaisingEventsThatNobodyHandles_DoesNothing()
    {
        var bus = new BusSystem();
        // A raise without handlers must not throw, and the counts afterwards show that raising
        // adds no handler either.
        foreach (var e in Events)
        {
            e.Raise(bus);
        }

        Assert.All(bus.HandlerCounts(), c => Assert.Equal(0, c.Handlers));
    }

    [Fact]
    public void Handlers_RunInTheOrderAdded_TwiceAddedRunsTwice_OneRemovalLeavesOne()
    {
        var bus = new BusSystem();
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        bus.OnAddCash += a.Handle;
        bus.OnAddCash += b.Handle;
        bus.OnAddCash += a.Handle;

        bus.CallAddCash(5);
        Assert.Equal(new[] { "a:5", "b:5", "a:5" }, log);

        // The last occurrence goes: a then b remain, in that order.
        bus.OnAddCash -= a.Handle;
        log.Clear();
        bus.CallAddCash(6);
        Assert.Equal(new[] { "a:6", "b:6" }, log);
        Assert.Equal(2, Count(bus, "OnAddCash"));
    }

    [Fact]
    public void RemovingAHandlerThatWasNeverAdded_ChangesNothing()
    {
        var bus = new BusSystem();
        var log = new List<string>();
        var a = new Listener("a", log);
        var b = new Listener("b", log);
        // Shares its name and its log with the first listener, so it would write the same text;
        // only the object differs, which is what must keep the removal from matching.
        var stranger = new Listener("a", log);
        bus.OnAddCash += a.Handle;
        bus.OnAddCash += b.Handle;

        // Same class and operation, other object: not an equal pair.
        bus.OnAddCash -= stranger.Handle;
        // This handler is subscribed, but to another event; removing it from an event with no
        // handlers must leave both events as they were.
        bus.OnMoveArrow -= a.Handle;

        bus.CallAddCash(1);
        Assert.Equal(new[] { "a:1", "b:1" }, log);
        Assert.Equal(2, Count(bus, "OnAddCash"));
        Assert.Equal(0, Count(bus, "OnMoveArrow"));
    }

    [Fact]
    public void HandlersThatUnsubscribeDuringARaise_AreAllStillCalledForThatRaise()
    {
        var bus = new BusSystem();
        var log = new List<string>();
        // Declared before the lambda is assigned because the lambda refers to itself in order to
        // unsubscribe. The third handler is held in a variable for the same reason: removal needs
        // an equal delegate, and a second lambda with the same body would not be one.
        Action? first = null;
        Action third = () => log.Add("third");
        Action second = () => log.Add("second");
        first = () =>
        {
            log.Add("first");
            bus.OnUnlockGate -= first;
            bus.OnUnlockGate -= third;
        };
        bus.OnUnlockGate += first;
        bus.OnUnlockGate += second;
        bus.OnUnlockGate += third;

        bus.CallOnUnlockGate();
        // The raise goes through the handlers as they stood when it began, so the third still runs
        // although the first has just removed it. The removals show only from the next raise on.
        Assert.Equal(new[] { "first", "second", "third" }, log);

        log.Clear();
        bus.CallOnUnlockGate();
        Assert.Equal(new[] { "second" }, log);
    }

    [Fact]
    public void AThrowingHandler_StopsTheRaise_AndTheExceptionReachesTheRaiser()
    {
        var bus = new BusSystem();
        var log = new List<string>();
        bus.OnLevelDone += _ => log.Add("before");
        bus.OnLevelDone += _ => throw new InvalidOperationException("handler failed");
        bus.OnLevelDone += _ => log.Add("after");

        var e = Assert.Throws<InvalidOperationException>(() => bus.CallLevelDone(false));
        Assert.Equal("handler failed", e.Message);
        // Handlers before the failing one have already done their work and are not undone; those
        // after it are not called.
        Assert.Equal(new[] { "before" }, log);
    }

    [Fact]
    public void ANestedRaise_RunsToItsEndBeforeTheOuterRaiseGoesOn()
    {
        var bus = new BusSystem();
        var log = new List<string>();
        var cash = 0;
        bus.OnLevelDone += won =>
        {
            log.Add("ui:" + won);
            // Raised from inside a handler, before the second OnLevelDone handler has run. The
            // chain goes on through OnAddCash to OnUpdateCoins, so the cash is 100 and the coin
            // total is out before "player:True" is logged.
            bus.CallAddCash(100);
        };
        bus.OnAddCash += amount =>
        {
            cash += amount;
            log.Add("add:" + amount);
            bus.CallUpdateCoins(cash);
        };
        bus.OnUpdateCoins += total => log.Add("coins:" + total);
        bus.OnLevelDone += won => log.Add("player:" + won);

        bus.CallLevelDone(true);
        Assert.Equal(new[] { "ui:True", "add:100", "coins:100", "player:True" }, log);
    }

    [Fact]
    public void TwoSessionsInOneProcess_DoNotHearEachOther()
    {
        var a = GameSession.Create();
        var b = GameSession.Create();
        a.Advance(0.05);
        b.Advance(0.05);
        // Recording begins after both sessions have advanced, so raises from their start do not
        // appear and the log must be empty.
        var heardInB = BusLog.Record(b.Bus);

        // The game manager of a adds the cash and tells a's coin counter; b's game hears nothing.
        a.Bus.CallAddCash(100);
        Assert.Equal(100, a.Game.cash);
        Assert.Equal(0, b.Game.cash);
        Assert.Empty(heardInB);
        // A missing object or component gives null here, which also fails the comparison with the
        // expected text.
        Assert.Equal("100", a.Scene.Find("CoinsText")?.GetComponent<UIText>()?.Text);
        Assert.Equal("0", b.Scene.Find("CoinsText")?.GetComponent<UIText>()?.Text);
    }

    /// <summary>
    /// Single throws when the name is missing or listed twice, so a wrong event name fails the test
    /// instead of counting as zero.
    /// </summary>
    private static int Count(BusSystem bus, string name) => bus.HandlerCounts().Single(c => c.Event == name).Handlers;

    /// <summary>
    /// Gives handlers an identity: every instance is a separate delegate target, so two listeners
    /// with the same name and log are still different handlers to the bus.
    /// </summary>
    private sealed class Listener(string name, List<string> log)
    {
        public void Handle(int value) => log.Add(name + ":" + value);
    }
}
