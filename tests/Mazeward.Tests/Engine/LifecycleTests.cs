/*
 * Pins down when a world calls a component's lifecycle methods, in which order and how often.
 * Probes write "label.method" into one journal that the objects of a test share, so a single list
 * comparison checks both the calls made and their order across objects. A typical test builds its
 * tree detached, adds the root to a fresh world, clears the journal of whatever the setup caused,
 * steps frames and compares. The tests of delayed destruction, fixed steps and stopped time read
 * the world's clock or destroyed flags instead.
 */
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class LifecycleTests
{
    /// <summary>Writes every call it receives into a shared journal.</summary>
    private sealed class Probe : Component
    {
        /// <summary>
        /// Starts as a private list and is replaced by the test's shared one; a call received
        /// before that swap would be missing from the shared journal.
        /// </summary>
        public List<string> journal = new();
        public string label = "";

        private void Note(string what) => journal.Add($"{label}.{what}");
        protected internal override void Awake() => Note("Awake");
        protected internal override void OnEnable() => Note("OnEnable");
        protected internal override void Start() => Note("Start");
        protected internal override void Update() => Note("Update");
        protected internal override void LateUpdate() => Note("LateUpdate");
        protected internal override void FixedUpdate() => Note("FixedUpdate");
        protected internal override void OnDisable() => Note("OnDisable");
        protected internal override void OnDestroy() => Note("OnDestroy");
        protected internal override void OnApplicationQuit() => Note("Quit");
    }

    /// <summary>
    /// Builds a probe on an object that belongs to no world yet. Awake and OnEnable only come with
    /// world.Add, so the journal and label set after AddComponent are in place before the first
    /// call is noted.
    /// </summary>
    private static (GameObject, Probe) MakeProbe(List<string> journal, string label, bool active = true)
    {
        var go = new GameObject(label);
        // Switched before the object enters a world, so that an inactive probe is already off when
        // it is added and gets no Awake.
        go.SetActive(active);
        var p = (Probe)go.AddComponent(typeof(Probe));
        p.journal = journal;
        p.label = label;
        return (go, p);
    }

    [Fact]
    public void QuittingReachesTheLiveActiveObjectsOnceEachInTreeOrder()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (a, _) = MakeProbe(journal, "a");
        var (child, _) = MakeProbe(journal, "child");
        child.Transform.SetParent(a.Transform, false);
        var (off, _) = MakeProbe(journal, "off", active: false);
        var (gone, _) = MakeProbe(journal, "gone");
        var (b, _) = MakeProbe(journal, "b");
        // The child is not listed because it enters the world along with its parent a.
        foreach (var go in new[] { a, off, gone, b }) world.Add(go);
        world.Step(0.02f);
        world.DestroyImmediate(gone);
        // Wipes the setup calls and also the OnDisable and OnDestroy that destroying "gone" has
        // just caused, leaving only what quitting adds.
        journal.Clear();

        world.NotifyApplicationQuit();
        // The repeat must add nothing: a second notification may not reach the same objects again.
        world.NotifyApplicationQuit();

        // The child comes right after its parent and before the next root. The inactive object and
        // the destroyed one are passed over.
        Assert.Equal(["a.Quit", "child.Quit", "b.Quit"], journal);
        Assert.True(world.Quitting);
    }

    [Fact]
    public void UpdatesKeepTheOrderOfEnablingWhileOthersLeaveAndComeBack()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var probes = new List<Probe>();
        for (int i = 0; i < 12; i++)
        {
            var (go, p) = MakeProbe(journal, $"p{i}");
            world.Add(go);
            probes.Add(p);
        }
        world.Step(0.02f);
        // Plays one frame and returns the labels in the order their Update ran. The dot in
        // ".Update" matters: "p3.FixedUpdate" and "p3.LateUpdate" also end in "Update" but do not
        // match. Cutting at the dot turns "p10.Update" into "p10".
        List<string> Updates()
        {
            journal.Clear();
            world.Step(0.02f);
            return journal.Where(j => j.EndsWith(".Update")).Select(j => j[..j.IndexOf('.')]).ToList();
        }

        // A few leave frame after frame (too few to close the gaps at once), one comes back at the end.
        probes[3].Enabled = false;
        Assert.Equal(["p0", "p1", "p2", "p4", "p5", "p6", "p7", "p8", "p9", "p10", "p11"], Updates());
        probes[7].Enabled = false;
        probes[3].Enabled = true;
        // p3 has lost its old place between p2 and p4 and now runs last, because enabling again
        // counts as a new arrival.
        Assert.Equal(["p0", "p1", "p2", "p4", "p5", "p6", "p8", "p9", "p10", "p11", "p3"], Updates());
        // Takes out p0 to p5, including the p3 that had moved to the end. With p7 still off, seven
        // of the twelve are gone at once and the five left must keep their order.
        for (int i = 0; i < 6; i++) probes[i].Enabled = false;
        Assert.Equal(["p6", "p8", "p9", "p10", "p11"], Updates());
        probes[1].Enabled = true;
        probes[7].Enabled = true;
        // The two returning probes line up in the order they were enabled, p1 before p7, behind
        // those that never left.
        Assert.Equal(["p6", "p8", "p9", "p10", "p11", "p1", "p7"], Updates());
    }

    /// <summary>Rests after every Update; a waker earlier in the order wakes the ones it is given.</summary>
    private sealed class Sleeper : Component
    {
        public List<string> journal = new();
        public string label = "";
        public List<Sleeper> wakes = new();
        protected internal override void Update()
        {
            journal.Add(label);
            foreach (var s in wakes) s.Wake();
            // Emptied after use, so a wake request handed over by a test counts for one frame
            // only.
            wakes.Clear();
            // The waker must run in every frame to pass on wakes, so it alone never rests.
            if (label != "waker") RestUpdate();
        }
        protected internal override void LateUpdate() => journal.Add(label + ".Late");
        public void Wake() => WakeUpdate();
    }

    [Fact]
    public void ARestingUpdateKeepsItsTurnAndWakesWithinTheFrameIfItsTurnIsStillToCome()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        Sleeper Make(string label)
        {
            var go = new GameObject(label);
            var s = go.AddComponent<Sleeper>();
            s.journal = journal;
            s.label = label;
            world.Add(go);
            return s;
        }
        var before = Make("before");
        var waker = Make("waker");
        var after = Make("after");
        // Hands the sleepers to the waker, which wakes them during its own turn between "before"
        // and "after", then plays one frame. The result is the shared journal itself, so it has to
        // be compared before the next call clears it.
        List<string> Frame(params Sleeper[] wake)
        {
            journal.Clear();
            waker.wakes.AddRange(wake);
            world.Step(0.02f);
            return journal;
        }

        // Nobody has rested yet, so all three run in order of creation; "before" and "after" then
        // go to rest at the end of their Update.
        Assert.Equal(["before", "waker", "after", "before.Late", "waker.Late", "after.Late"], Frame());
        // Resting skips only Update; woken from an earlier turn it runs at once, from a later one next frame.
        Assert.Equal(["waker", "after", "before.Late", "waker.Late", "after.Late"], Frame(before, after));
        // The wake that came too late for "before" in the last frame takes effect here. "after"
        // has used up its wake and rests again.
        Assert.Equal(["before", "waker", "before.Late", "waker.Late", "after.Late"], Frame());
        // Switched off and on again it still rests until something wakes it.
        after.Enabled = false;
        after.Enabled = true;
        Assert.Equal(["waker", "before.Late", "waker.Late", "after.Late"], Frame());
        // Woken between two frames, its turn is still to come, so it runs in the very next step.
        before.Wake();
        Assert.Equal(["before", "waker", "before.Late", "waker.Late", "after.Late"], Frame());
    }

    [Fact]
    public void CreationWakesAtOnceAndStartPrecedesTheFirstFrameCall()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (go, _) = MakeProbe(journal, "a");
        world.Add(go);
        // Adding the object is enough: both calls are in the journal before any frame has been
        // stepped.
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);

        journal.Clear();
        world.Step(0.02f);
        // A step of 0.02 s is exactly one fixed step long, so FixedUpdate appears once, and Start
        // comes before even that.
        Assert.Equal(["a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilActivated()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (go, _) = MakeProbe(journal, "a", active: false);
        world.Add(go);
        world.Run(3);
        Assert.Empty(journal);

        go.SetActive(true);
        Assert.Equal(["a.Awake", "a.OnEnable"], journal);
        go.SetActive(false);
        go.SetActive(true);
        // Awake belongs to the first activation alone; later ones bring only OnEnable, each after
        // its OnDisable.
        Assert.Equal(["a.Awake", "a.OnEnable", "a.OnDisable", "a.OnEnable"], journal);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheWholeTreeButNotChildrenThatWereOff()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (root, _) = MakeProbe(journal, "root");
        var (child, _) = MakeProbe(journal, "child");
        var (offChild, _) = MakeProbe(journal, "off", active: false);
        child.Transform.SetParent(root.Transform, false);
        offChild.Transform.SetParent(root.Transform, false);
        world.Add(root);
        journal.Clear();

        root.SetActive(false);
        // The parent is told before the child. The third object was never on, so it has nothing to
        // disable and stays silent.
        Assert.Equal(["root.OnDisable", "child.OnDisable"], journal);
        Assert.False(child.ActiveInHierarchy);
        // A child keeps its own switch when a parent goes off; only its effective state changes,
        // so it can come back with the parent.
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void DisabledComponentsSkipFrameCallsAndStartWaitsForTheFirstEnable()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (go, p) = MakeProbe(journal, "a");
        p.Enabled = false;
        world.Add(go);
        world.Step(0.02f);
        // Awake follows the object being active, not the component being enabled, so it runs alone
        // here while OnEnable and Start are held back.
        Assert.Equal(["a.Awake"], journal);

        p.Enabled = true;
        world.Step(0.02f);
        Assert.Equal(["a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate"], journal);
    }

    [Fact]
    public void DestroyWaitsForTheEndOfTheFrameAndCallsDisableThenDestroy()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (go, _) = MakeProbe(journal, "a");
        var (child, _) = MakeProbe(journal, "b");
        child.Transform.SetParent(go.Transform, false);
        world.Add(go);
        world.Step(0.02f);
        journal.Clear();

        // Only marks the object: until the step ends it can still be found by name and still gets
        // its frame calls.
        world.Destroy(go);
        Assert.False(go.IsDestroyed);
        Assert.Same(go, world.Find("a"));
        world.Step(0.02f);
        Assert.True(go.IsDestroyed && child.IsDestroyed);
        Assert.Null(world.Find("a"));
        // Each phase covers the whole tree, parent first, before the next begins. The same holds
        // at the end: both OnDisable calls come before either OnDestroy.
        Assert.Equal(["a.FixedUpdate", "b.FixedUpdate", "a.Update", "b.Update", "a.LateUpdate", "b.LateUpdate",
            "a.OnDisable", "b.OnDisable", "a.OnDestroy", "b.OnDestroy"], journal);
    }

    [Fact]
    public void DelayedDestroyCountsScaledTime()
    {
        using var world = TestWorlds.Create();
        var go = world.CreateObject("doomed");
        world.Destroy(go, 0.5f);
        // 0.45 s of the 0.5 s delay pass here. The two stopped seconds add nothing, and the last
        // 0.1 s carries the total to 0.55 s, past the delay.
        world.RunSeconds(0.45f);
        Assert.False(go.IsDestroyed);
        world.Time.TimeScale = 0;
        world.RunSeconds(2f);
        Assert.False(go.IsDestroyed);
        world.Time.TimeScale = 1;
        world.RunSeconds(0.1f);
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void NeverActivatedObjectsAreDestroyedWithoutCalls()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        var (go, _) = MakeProbe(journal, "a", active: false);
        world.Add(go);
        world.DestroyImmediate(go);
        // An object that never had its Awake gets no OnDisable or OnDestroy either.
        Assert.Empty(journal);
    }

    [Theory]
    [InlineData(1f / 60f, 60, 50)]   // 60 frames of 1/60 s = 1 s = 50 steps of 0.02 s
    [InlineData(0.05f, 20, 50)]      // long frames run several steps each
    [InlineData(0.01f, 100, 50)]     // short frames run a step every other frame
    public void FixedStepsFollowScaledTime(float dt, int frames, int expectedSteps)
    {
        using var world = TestWorlds.Create();
        world.Run(frames, dt);
        // Each row plays one second in total. A frame of 0.05 s holds two and a half steps, so the
        // remainder has to carry over: dropping it would give 20 times 2, or 40 steps, and frames
        // shorter than 0.02 s would never step at all.
        Assert.Equal(expectedSteps, world.Time.FixedStepCount);
    }

    [Fact]
    public void TimeScaleZeroStopsScaledClocksAndFixedSteps()
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = 0;
        world.Run(30);
        Assert.Equal(0, world.Time.FixedStepCount);
        Assert.Equal(0f, world.Time.TimeSinceStart);
        Assert.Equal(0f, world.Time.DeltaTime);
        // Thirty default frames of 1/60 s make half a second of real time, which goes on, like the
        // frame count, while scaled time stands still.
        Assert.Equal(0.5f, world.Time.UnscaledTimeSinceStart, 3);
        Assert.Equal(30, world.Time.FrameCount);
    }

    [Fact]
    public void AnExceptionInOneComponentDoesNotStopTheOthers()
    {
        using var world = TestWorlds.Create();
        var journal = new List<string>();
        // Created before the probe, so its Update throws before the probe's turn has come in the
        // same frame.
        world.CreateObject("bad").AddComponent<Thrower>();
        var (go, _) = MakeProbe(journal, "ok");
        world.Add(go);
        world.Step(0.02f);
        Assert.Contains("ok.Update", journal);
        // The exception ends up in the world's log instead of escaping from Step.
        Assert.True(world.Log.Contains("boom"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
