/*
 * Checks the two ways a component has work done later: coroutines, which resume after a frame, a
 * wait or a nested routine, and calls scheduled with Invoke and InvokeRepeating. Each test creates
 * a world, hangs an otherwise empty component on an object as the owner, moves time on by steps or
 * seconds and compares a log or a call count. Owners matter throughout, because switching one off
 * ends its routines, only pauses its repeating calls, or leaves it all running, depending on what
 * is switched.
 */
using System.Collections;
using Mazeward.Engine;

namespace Mazeward.Tests.Engine;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs a step before each wait and "end" only once the last wait is over, so "end" proves that
    /// the wait finished. The wait comes from a function so that every round gets a new wait
    /// object; null waits for one frame.
    /// </summary>
    private static IEnumerator Steps(List<string> log, Func<object?> wait, int count)
    {
        for (int i = 0; i < count; i++)
        {
            log.Add($"step{i}");
            yield return wait();
        }
        log.Add("end");
    }

    [Fact]
    public void RunsAtOnceToTheFirstYieldThenOncePerFrame()
    {
        using var world = TestWorlds.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, () => null, 2));
        Assert.Equal(["step0"], log);
        world.Step(TestWorlds.Frame);
        Assert.Equal(["step0", "step1"], log);
        world.Step(TestWorlds.Frame);
        Assert.Equal(["step0", "step1", "end"], log);
    }

    [Fact]
    public void ARoutineStartedDuringTheFrameWaitsForTheNextFrame()
    {
        using var world = TestWorlds.Create();
        var starter = world.CreateObject("s").AddComponent<StartsInUpdate>();
        world.Step(TestWorlds.Frame);
        // The body ran to its first yield inside Update, and the routine pass of that same frame
        // did not resume it.
        Assert.Equal(["first"], starter.log);
        world.Step(TestWorlds.Frame);
        Assert.Equal(["first", "second"], starter.log);
    }

    private sealed class StartsInUpdate : Component
    {
        public List<string> log = new();
        private bool once;

        protected internal override void Update()
        {
            // Update comes every frame; without this guard each frame would start another routine
            // and log "first" again.
            if (once) return;
            once = true;
            StartCoroutine(Body());
        }

        private IEnumerator Body()
        {
            log.Add("first");
            yield return null;
            log.Add("second");
        }
    }

    [Theory]
    [InlineData(1f, false, 1f, true)]    // scaled wait ends after a second of game time
    [InlineData(0f, false, 5f, false)]   // scaled wait never ends while time is stopped
    [InlineData(0f, true, 1f, true)]     // real-time wait ends even while paused
    [InlineData(1f, true, 0.9f, false)]
    public void WaitsCountTheRightClock(float timeScale, bool realtime, float runSeconds, bool finished)
    {
        using var world = TestWorlds.Create();
        world.Time.TimeScale = timeScale;
        var host = world.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, () => realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), 1));
        // The extra frame gives a wait of exactly one second room to be seen as over. In the last
        // row 0.9 s plus a frame still falls short.
        world.RunSeconds(runSeconds + TestWorlds.Frame);
        Assert.Equal(finished, log.Contains("end"));
    }

    [Fact]
    public void WaitUntilAndNestedRoutines()
    {
        using var world = TestWorlds.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var flag = false;
        var log = new List<string>();
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner-done");
        }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
            // Yielding an enumerator runs it as a nested routine: the outer one goes on only after
            // "inner-done".
            yield return Inner();
            log.Add("outer-done");
        }
        host.StartCoroutine(Outer());
        // The condition is asked again each frame, and while it is false nothing past the first
        // yield runs.
        world.Run(5);
        Assert.Empty(log);
        flag = true;
        world.Run(3);
        Assert.Equal(["flag", "inner", "inner-done", "outer-done"], log);
    }

    [Fact]
    public void DeactivatingOrDestroyingTheObjectEndsItsRoutines()
    {
        using var world = TestWorlds.Create();
        var a = world.CreateObject("a").AddComponent<Host>();
        var b = world.CreateObject("b").AddComponent<Host>();
        var logA = new List<string>();
        var logB = new List<string>();
        a.StartCoroutine(Steps(logA, () => null, 10));
        b.StartCoroutine(Steps(logB, () => null, 10));
        // One owner is switched off and the other destroyed, each after its routine has logged
        // "step0" at the start.
        a.GameObject.SetActive(false);
        world.DestroyImmediate(b.GameObject);
        world.Run(3);
        // Switching the object back on must not revive the routine that ended with it.
        a.GameObject.SetActive(true);
        world.Run(3);
        Assert.Equal(["step0"], logA);
        Assert.Equal(["step0"], logB);
        // The ended routines are removed from the world, not merely skipped.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void DisablingTheComponentKeepsItsRoutinesRunning()
    {
        using var world = TestWorlds.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        host.StartCoroutine(Steps(log, () => null, 1));
        // Unlike deactivating the object, disabling the component leaves the routine alone, so it
        // still reaches its end.
        host.Enabled = false;
        world.Run(1);
        Assert.Contains("end", log);
    }

    [Fact]
    public void RepeatingCallsRunAfterTheDelayThenEveryPeriodOfScaledTime()
    {
        using var world = TestWorlds.Create();
        var host = world.CreateObject("h").AddComponent<Host>();
        int calls = 0;
        host.InvokeRepeating(() => calls++, 0f, 0.5f);
        world.Step(TestWorlds.Frame);
        Assert.Equal(1, calls);
        // Together with the first call at the start, calls at about 0.5 s and 1 s make three. The
        // extra hundredth keeps rounding from pushing the last one out.
        world.RunSeconds(1.01f);
        Assert.Equal(3, calls);
        world.Time.TimeScale = 0;
        world.RunSeconds(3f);
        Assert.Equal(3, calls);
        // Without an argument it cancels whatever this owner has scheduled.
        host.CancelInvoke();
        world.Time.TimeScale = 1;
        world.RunSeconds(2f);
        Assert.Equal(3, calls);
    }

    [Fact]
    public void CancellingOneCallLeavesTheOwnersOtherCallsAndOtherOwnersAlone()
    {
        using var world = TestWorlds.Create();
        var a = world.CreateObject("a").AddComponent<Host>();
        var b = world.CreateObject("b").AddComponent<Host>();
        var log = new List<string>();
        // Kept in variables because a call is cancelled and looked up by its delegate; the same
        // lambda written out again would not match.
        Action aTick = () => log.Add("a.tick"), aTock = () => log.Add("a.tock"), bTick = () => log.Add("b.tick");
        Action late = () => log.Add("a.late");
        // A call scheduled from inside a running one waits for the next step, and can be cancelled before it.
        Action schedules = () => a.Invoke(late, 0f);
        a.InvokeRepeating(aTick, 0f, 1f);
        a.InvokeRepeating(aTock, 0f, 1f);
        b.InvokeRepeating(bTick, 0f, 1f);
        // The owner of a scheduled call is the component it is invoked on: b runs this one, but
        // the call it schedules belongs to a.
        b.Invoke(schedules, 0f);
        world.Step(TestWorlds.Frame);
        Assert.Equal(["a.tick", "a.tock", "b.tick"], log);
        Assert.True(a.IsInvoking(late));

        a.CancelInvoke(aTick);
        a.CancelInvoke(late);
        Assert.False(a.IsInvoking(aTick));
        Assert.True(a.IsInvoking(aTock));
        Assert.False(a.IsInvoking(late));
        log.Clear();
        world.RunSeconds(1.01f);
        // One period has passed, so each remaining call ran once. The cancelled "a.late" never ran
        // although it was already due.
        Assert.Equal(["a.tock", "b.tick"], log);

        // Scheduled again after the cancel, it runs behind the calls already there.
        a.InvokeRepeating(aTick, 0f, 1f);
        log.Clear();
        world.Step(TestWorlds.Frame);
        world.RunSeconds(1.01f);
        // The first step runs only the new call, whose delay is zero. During the next second the
        // two older calls fall due, then the new one a full period after its first run.
        Assert.Equal(["a.tick", "a.tock", "b.tick", "a.tick"], log);
    }
    [Theory]
    [InlineData("object")]
    [InlineData("parent")]
    [InlineData("component")]
    public void ARepeatingCallWaitsWhileItsOwnerIsOffAndRunsOnceWhenItIsBack(string switchedOff)
    {
        using var world = TestWorlds.Create();
        var parent = world.CreateObject("parent");
        // A child of the parent object, so switching off either object or just the component stops
        // the same host.
        var host = world.CreateObject("h", parent.Transform).AddComponent<Host>();
        int calls = 0;
        host.InvokeRepeating(() => calls++, 0.2f, 0.5f);
        void Switch(bool on)
        {
            if (switchedOff == "object") host.GameObject.SetActive(on);
            else if (switchedOff == "parent") parent.SetActive(on);
            else host.Enabled = on;
        }
        Switch(false);
        // Turns at 0.2, 0.7, 1.2 and 1.7 s pass while the owner is off. None is run or dropped,
        // which leaves four to catch up.
        world.RunSeconds(2f);
        Assert.Equal(0, calls);
        Switch(true);
        // Overdue by several periods, it runs once a frame until it has caught up with its period.
        world.Step(TestWorlds.Frame);
        Assert.Equal(1, calls);
        world.Step(TestWorlds.Frame);
        Assert.Equal(2, calls);
    }
}
