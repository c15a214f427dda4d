/*
 * Tests when a component receives its life cycle calls and how scenes stay apart. A probe writes
 * each call to a log, which the tests compare after setup and after frames. Created and enable run
 * during the call that adds or activates the component, while start waits for the next frame.
 * Frames of a sixtieth of a second put no fixed step in a scene's first frame and one in each of
 * the next few, so expected logs depend on how many frames have run. Where that does not matter,
 * the fixed entries are filtered out.
 */
namespace Heft.Engine.Tests;

public class ComponentLifeCycleTests
{
    private const double Frame = 1 / 60.0;

    [Fact]
    public void LifeCycle_RunsCreatedEnabledStartedThenFramesThenDisabledDestroyed()
    {
        var scene = new Scene();
        var log = new CallLog();
        var obj = scene.CreateObject("o");
        obj.AddComponent(new Probe { Log = log });
        Assert.Equal(new[] { "p:created", "p:enable" }, log.Entries);

        // Frames 1 and 2 have no fixed step yet (1/60 < 0.02, 2/60 > 0.02): start, then the calls.
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:created", "p:enable", "p:start", "p:update", "p:late" }, log.Entries);
        log.Clear();
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:fixed", "p:update", "p:late" }, log.Entries);
        log.Clear();

        // This third frame has a fixed step due (0.0133 + 0.0167 = 0.03 s), yet the destroyed
        // object gets no fixed, update or late call, just its disable and destroy.
        obj.Destroy();
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:disable", "p:destroy" }, log.Entries);
    }

    [Fact]
    public void Start_RunsOnceBeforeTheFirstFixedCall()
    {
        var scene = new Scene();
        // Runs before the probe exists, so that the probe's first frame has a step due and the
        // order of start and fixed can be seen.
        scene.RunFrame(Frame);
        var log = new CallLog();
        scene.CreateObject("o").AddComponent(new Probe { Log = log });
        log.Clear();

        // Accumulated time is now 2/60 at the end of this frame: one fixed step falls in it.
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:start", "p:fixed", "p:update", "p:late" }, log.Entries);

        scene.RunFrame(Frame);
        // The log was not cleared between the two frames, so a second start would be found.
        Assert.Single(log.Entries, e => e == "p:start");
    }

    [Fact]
    public void Deactivating_DisablesComponentsOfTheSubtree_AndReactivatingEnablesThemAgain()
    {
        var scene = new Scene();
        var log = new CallLog();
        var root = scene.CreateObject("root");
        var child = scene.CreateObject("child", root.Transform);
        var probe = child.AddComponent(new Probe { Log = log, Label = "c" });
        scene.RunFrame(Frame);
        log.Clear();

        // Acts at once, without waiting for a frame, and reaches the child through its parent. The
        // child's own active flag is not touched.
        root.SetActive(false);
        Assert.Equal(new[] { "c:disable" }, log.Entries);
        Assert.False(probe.IsActiveAndEnabled);
        // Both of these frames have a fixed step due, so the unchanged log rules out fixed calls
        // as well as updates.
        scene.RunFrame(Frame);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "c:disable" }, log.Entries);

        root.SetActive(true);
        scene.RunFrame(Frame);
        // Enable runs again but start does not: it belongs to the component's first activation.
        Assert.Equal(new[] { "c:disable", "c:enable", "c:update", "c:late" }, log.WithoutFixed());
    }

    [Fact]
    public void ComponentOnInactiveObject_IsCreatedOnlyWhenItFirstBecomesActive()
    {
        var scene = new Scene();
        var log = new CallLog();
        var obj = scene.CreateObject("o");
        obj.SetActive(false);
        obj.AddComponent(new Probe { Log = log });
        scene.RunFrame(Frame);
        Assert.Empty(log.Entries);

        // Everything held back runs now, beginning with created. The inactive object had delayed
        // even that call.
        obj.SetActive(true);
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:created", "p:enable", "p:start", "p:update", "p:late" }, log.WithoutFixed());
    }

    [Fact]
    public void EnabledFlag_SwitchesOneComponent_AndMaySetBeforeItIsAdded()
    {
        var scene = new Scene();
        var log = new CallLog();
        var obj = scene.CreateObject("o");
        // The initializer sets the flag before AddComponent sees the probe. On an active object a
        // disabled component is still created; enable and start wait for the flag.
        var probe = obj.AddComponent(new Probe { Log = log, Enabled = false });
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:created" }, log.Entries);

        probe.Enabled = true;
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:created", "p:enable", "p:start", "p:update", "p:late" }, log.WithoutFixed());
        log.Clear();

        probe.Enabled = false;
        scene.RunFrame(Frame);
        Assert.Equal(new[] { "p:disable" }, log.Entries);
    }

    [Fact]
    public void Component_CannotMoveToASecondObject()
    {
        var scene = new Scene();
        var probe = scene.CreateObject("a").AddComponent<Probe>();
        // A component stays with the object it was first added to, and adding it to another throws
        // instead of moving it.
        Assert.Throws<InvalidOperationException>(() => scene.CreateObject("b").AddComponent(probe));
    }

    [Fact]
    public void ComponentCreatedDuringUpdate_StartsNextFrame_AndIsNotCalledInThePassThatCreatedIt()
    {
        var scene = new Scene();
        var log = new CallLog();
        var spawner = scene.CreateObject("spawner").AddComponent(new Probe { Log = log, Label = "s" });
        scene.RunFrame(Frame);
        log.Clear();
        // The new probe is created and enabled inside the running update pass, but the update and
        // late passes of this frame both leave it out. Clearing the hook keeps it to one spawn.
        spawner.OnUpdate = () =>
        {
            scene.CreateObject("late").AddComponent(new Probe { Log = log, Label = "n" });
            spawner.OnUpdate = null;
        };

        scene.RunFrame(Frame);
        Assert.Equal(new[] { "s:fixed", "s:update", "n:created", "n:enable", "s:late" }, log.Entries);
        log.Clear();
        scene.RunFrame(Frame);
        // Start comes before the frame's fixed step, so the newcomer is ready before its first
        // fixed call.
        Assert.Equal(new[] { "n:start", "s:fixed", "n:fixed", "s:update", "n:update", "s:late", "n:late" }, log.Entries);
    }

    [Fact]
    public void TwoScenes_SideBySide_KeepTheirOwnClocksAndObjects()
    {
        var first = new Scene();
        var second = new Scene();
        first.CreateObject("only-in-first");
        first.Advance(0.5);
        second.Advance(0.25);

        Assert.Equal(0.5, first.Time.TimeAsDouble, 9);
        Assert.Equal(0.25, second.Time.TimeAsDouble, 9);
        Assert.NotNull(first.Find("only-in-first"));
        Assert.Null(second.Find("only-in-first"));
        // The scene's time is the clock of its platform services, so scenes made without passing
        // any must each get their own.
        Assert.Same(first.Platform.Clock, first.Time);
    }

    [Fact]
    public void Services_ServeOneScene_ASecondSceneOnThemIsRefused()
    {
        var platform = PlatformServices.CreateRecording();
        var scene = new Scene(platform);

        // The services carry one clock, which two scenes would both move on. The refused attempt
        // must leave the first scene working, as the advance below shows.
        var e = Assert.Throws<ArgumentException>(() => new Scene(platform));
        Assert.Contains("already run a scene", e.Message, StringComparison.Ordinal);
        scene.Advance(0.1);
        Assert.Equal(0.1, platform.Clock.TimeAsDouble, 9);
    }

    [Fact]
    public void GetComponentInChildren_SkipsInactiveUnlessAsked()
    {
        var scene = new Scene();
        var root = scene.CreateObject("root");
        var hidden = scene.CreateObject("hidden", root.Transform);
        var shown = scene.CreateObject("shown", root.Transform);
        var inHidden = hidden.AddComponent<Probe>();
        var inShown = shown.AddComponent<Probe>();
        hidden.SetActive(false);

        Assert.Same(inShown, root.GetComponentInChildren<Probe>());
        Assert.Same(inHidden, root.GetComponentInChildren<Probe>(includeInactive: true));
        var all = new List<Probe>();
        // Unlike the single lookup above, the list form includes inactive children without being
        // asked, in the order the children were created.
        root.GetComponentsInChildren(all);
        Assert.Equal(new[] { inHidden, inShown }, all);
    }
}
