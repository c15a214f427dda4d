/*
 * Checks that the character holds exactly one handler on each of four bus events while it is
 * active, and that disabling, destroying or replacing it takes those handlers away. Each test
 * takes a snapshot of the handler counts, changes the character's state and compares a later
 * snapshot with the first. Working with differences keeps other listeners to the same events out
 * of the result.
 */
namespace Heft.Game.Tests.Player;

/// <summary>The character's place on the event bus over its life.</summary>
public sealed class LifeCycleTests
{
    private static readonly string[] Heard =
    {
        nameof(BusSystem.OnNewLevelStart), nameof(BusSystem.OnUnlockGate), nameof(BusSystem.OnDestroyPlayer), nameof(BusSystem.OnLevelDone),
    };

    [Fact]
    public void Disabling_RemovesExactlyItsFourHandlers_AndEnablingLocksItUntilTheNextStart()
    {
        var s = PlaySteps.Playing();
        var p = s.Player!;
        var with = Counts(s.Bus);

        p.GameObject.SetActive(false);
        var without = Counts(s.Bus);
        p.GameObject.SetActive(true);

        for (var i = 0; i < Heard.Length; i++)
        {
            Assert.Equal(with[i] - 1, without[i]);
        }

        Assert.Equal(with, Counts(s.Bus));
        Assert.False(p._canMove);
        Assert.False(p._levelDone);
    }

    [Fact]
    public void DestroyPlayer_RemovesTheCharacter_AndTheNextLevelBringsAFreshOne()
    {
        var s = PlaySteps.Playing();
        var old = s.Player!;
        var with = Counts(s.Bus);

        s.Bus.CallDestroyPlayer();
        s.Advance(0.1);

        Assert.True(old.GameObject.IsDestroyed);
        Assert.Null(s.Player);
        var without = Counts(s.Bus);
        for (var i = 0; i < Heard.Length; i++)
        {
            Assert.Equal(with[i] - 1, without[i]);
        }

        // What the continue control of an end screen raises.
        s.Bus.CallNewLevelLoad();
        s.Advance(2);
        s.Bus.CallNewLevelStart();
        // Swipes are accepted two seconds after the level start, so 2.1 is just past that wait.
        s.Advance(2.1);
        var fresh = s.Player!;
        Assert.NotSame(old, fresh);
        Assert.Equal(with, Counts(s.Bus));
        Assert.True(fresh._canMove);
        PlaySteps.Play(s, "Left 1");
        Assert.Equal(1, fresh._currWeight);
    }

    [Fact]
    public void EachNewLevel_ReplacesTheCharacterWithoutLeavingItsHandlersBehind()
    {
        var s = PlaySteps.Playing();
        var with = Counts(s.Bus);
        var old = s.Player!;
        // "Left 1" alone leaves a fresh character at weight 1, so 9 added beforehand makes that
        // same swipe reach 10 and end the level.
        old.AddWeight(9);
        PlaySteps.Play(s, "Left 1");
        Assert.True(old._levelDone);

        for (var level = 0; level < 3; level++)
        {
            s.Advance(3);
            Assert.True(s.Press(ControlNames.ContinueLose));
            s.Advance(4.1);
            Assert.True(s.Player!._canMove);
            s.Player.AddWeight(9);
            PlaySteps.Play(s, "Left 1");
            Assert.True(s.Player._levelDone);
        }

        Assert.True(old.GameObject.IsDestroyed);
        // After three replacements the counts must still be those of a single character; one
        // handler left behind per level would make an entry 3 too high.
        Assert.Equal(with, Counts(s.Bus));
    }

    private static int[] Counts(BusSystem bus)
    {
        var counts = new int[Heard.Length];
        for (var i = 0; i < Heard.Length; i++)
        {
            counts[i] = CountOf(bus, Heard[i]);
        }

        return counts;
    }

    private static int CountOf(BusSystem bus, string name)
    {
        foreach (var (e, n) in bus.HandlerCounts())
        {
            if (e == name)
            {
                return n;
            }
        }

        // Returning 0 here would make an event the bus does not list look like one without
        // handlers.
        throw new ArgumentException(name);
    }
}
