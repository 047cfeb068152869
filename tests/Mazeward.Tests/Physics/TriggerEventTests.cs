/*
 * Checks when the physics world reports a collider entering or leaving a trigger, and who hears
 * it. Each test builds its own PhysicsFixture, places boxes (full size) and spheres (radius),
 * moves time on with Steps and reads the results. Recorders made by PhysicsFixture.Log keep
 * strings such as "enter Enemy" in call order, so comparing whole lists also catches repeated or
 * missing calls. A recorder has to be attached before the step whose calls it should see. One
 * fixture step is 0.02 s, the basis for the distances used here.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Physics;

public class TriggerEventTests
{
    [Fact]
    public void BodyCrossingATriggerEntersOnceAndExitsOnce()
    {
        // The sphere moves 5 x 0.02 = 0.1 units a step, and contact begins at trap half-width 1
        // plus radius 0.5.
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var enemy = f.Sphere("Enemy", new Vector3(-3, 0, 0), 0.5f);
        var body = enemy.GameObject.AddComponent<Rigidbody>();
        body.velocity = new Vector3(5, 0, 0);
        var trapLog = PhysicsFixture.Log(trap);
        var enemyLog = PhysicsFixture.Log(enemy);

        // Overlap starts once the sphere passes x = -1.5 (0.3 s) and ends past x = 1.5 (0.9 s).
        f.Steps(14);
        // After 14 steps the sphere is at x = -1.6, still outside. The next step only brings it to
        // the boundary at -1.5, so two are taken to reach -1.4 and leave rounding no say.
        Assert.Empty(trapLog.calls);
        f.Steps(2);
        Assert.Equal(["enter Enemy"], trapLog.calls);
        Assert.Equal(["enter Trap"], enemyLog.calls);
        Assert.True(f.Physics.AreTouching(trap, enemy));
        // 46 steps in all put the sphere at x = 1.6, just past the far boundary. The 30 steps in
        // between must add no repeated enter.
        f.Steps(30);
        Assert.Equal(["enter Enemy", "exit Enemy"], trapLog.calls);
        Assert.Equal(["enter Trap", "exit Trap"], enemyLog.calls);
        Assert.Equal(0, f.Physics.TriggerPairCount);
    }

    /// <summary>
    /// The bolt ends its steps at x = 1, 5 and 9, while contact needs it within 0.05 + 0.1 = 0.15
    /// of the lane's centre. It never rests inside the lane, so testing end positions alone would
    /// miss it; the path of the step has to be tested, and both the enter and the exit reported.
    /// </summary>
    [Fact]
    public void FastBodyDoesNotSkipAThinTrigger()
    {
        using var f = new PhysicsFixture();
        var lane = f.Box("Lane", Vector3.Zero, new Vector3(0.1f, 2, 2), trigger: true);
        var bolt = f.Sphere("Bolt", new Vector3(-3, 0, 0), 0.1f, trigger: true);
        bolt.GameObject.AddComponent<Rigidbody>().velocity = new Vector3(200, 0, 0); // 4 units per step
        var log = PhysicsFixture.Log(lane);

        f.Steps(3);

        Assert.Equal(["enter Bolt", "exit Bolt"], log.calls);
    }

    /// <summary>
    /// Counterpart of the fast bolt: the path test must cover only movement made by the body's own
    /// velocity. Setting the position jumps from x = -3 to 3 across the lane, and counting that as
    /// travel would give a false hit.
    /// </summary>
    [Fact]
    public void PlacingABodyByHandDoesNotSweepThroughWhatLiesBetween()
    {
        using var f = new PhysicsFixture();
        var lane = f.Box("Lane", Vector3.Zero, new Vector3(0.1f, 2, 2), trigger: true);
        var bolt = f.Sphere("Bolt", new Vector3(-3, 0, 0), 0.1f, trigger: true);
        bolt.GameObject.AddComponent<Rigidbody>();
        var log = PhysicsFixture.Log(lane);
        // One step first, so the physics has already seen the bolt at x = -3 and has an old
        // position it could wrongly sweep from.
        f.Steps(1);

        bolt.Transform.Position = new Vector3(3, 0, 0); // taken from a pool at a muzzle
        f.Steps(2);

        Assert.Empty(log.calls);
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    public void OnlyPairsWithATriggerReport(bool firstIsTrigger, bool secondIsTrigger, bool reports)
    {
        // The sphere reaches x = 1 and the box starts at x = 0.5, so the shapes overlap in each
        // case and only the trigger flags decide the result.
        using var f = new PhysicsFixture();
        var a = f.Sphere("A", Vector3.Zero, 1f, firstIsTrigger);
        var b = f.Box("B", new Vector3(1, 0, 0), Vector3.One, secondIsTrigger);
        var log = PhysicsFixture.Log(a);

        f.Steps(1);

        Assert.Equal(reports ? ["enter B"] : [], log.calls);
    }

    /// <summary>
    /// Shared faces and edges must not count as overlap. Right meets the tile at x = 1.25 and
    /// Diagonal meets it along the edge x = z = 1.25; Inside lies within the tile and shows that
    /// detection still works.
    /// </summary>
    [Fact]
    public void EdgeToEdgeTilesDoNotOverlap()
    {
        using var f = new PhysicsFixture();
        var tile = f.Box("Tile", Vector3.Zero, new Vector3(2.5f, 1, 2.5f), trigger: true);
        f.Box("Right", new Vector3(2.5f, 0, 0), new Vector3(2.5f, 1, 2.5f), trigger: true);
        f.Box("Diagonal", new Vector3(2.5f, 0, 2.5f), new Vector3(2.5f, 1, 2.5f), trigger: true);
        f.Box("Inside", new Vector3(0.5f, 0, 0), new Vector3(1, 1, 1));
        var log = PhysicsFixture.Log(tile);

        f.Steps(1);

        Assert.Equal(["enter Inside"], log.calls);
    }

    /// <summary>
    /// Ways for a collider to leave the world: through its own object, a parent, the component
    /// alone, or destruction at the next step or immediately. They must lead to the same exits.
    /// </summary>
    public enum Removal { Deactivate, DeactivateParent, DisableCollider, Destroy, DestroyImmediate }

    [Theory]
    [InlineData(Removal.Deactivate)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.DisableCollider)]
    [InlineData(Removal.Destroy)]
    [InlineData(Removal.DestroyImmediate)]
    public void LeavingTheWorldExitsAtOnce(Removal how)
    {
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var holder = f.World.CreateObject("Holder");
        var enemy = f.Sphere("Enemy", Vector3.Zero, 0.5f);
        // The enemy hangs under a holder so that DeactivateParent can switch it off without
        // touching the enemy's own active flag.
        enemy.Transform.SetParent(holder.Transform);
        var trapLog = PhysicsFixture.Log(trap);
        var enemyLog = PhysicsFixture.Log(enemy);
        f.Steps(1);
        Assert.Equal(["enter Enemy"], trapLog.calls);

        switch (how)
        {
            case Removal.Deactivate: enemy.GameObject.SetActive(false); break;
            case Removal.DeactivateParent: holder.SetActive(false); break;
            case Removal.DisableCollider: enemy.Enabled = false; break;
            // Destroy is the one case given a step before the asserts; the others must have
            // reported the exit by the time the call returns.
            case Removal.Destroy: f.World.Destroy(enemy.GameObject); f.Steps(1); break;
            case Removal.DestroyImmediate: f.World.DestroyImmediate(enemy.GameObject); break;
        }

        Assert.Equal(["enter Enemy", "exit Enemy"], trapLog.calls);
        // The leaving side hears it too, so its own lists stay right when it is pooled.
        Assert.Equal(["enter Trap", "exit Trap"], enemyLog.calls);
        Assert.Equal(0, f.Physics.TriggerPairCount);
        // Further steps must not report the same exit again, so the count stays at one enter and
        // one exit.
        f.Steps(2);
        Assert.Equal(2, trapLog.calls.Count);
    }

    /// <summary>
    /// Leaving forgets the pair, so a return counts as a new enter. It is reported by the next step
    /// and not by the enabling call itself, which is why the log is checked before that step too.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ComingBackEntersAgainOnTheNextStep(bool byComponent)
    {
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var enemy = f.Sphere("Enemy", Vector3.Zero, 0.5f);
        var log = PhysicsFixture.Log(trap);
        f.Steps(1);

        if (byComponent) enemy.Enabled = false; else enemy.GameObject.SetActive(false);
        f.Steps(1);
        if (byComponent) enemy.Enabled = true; else enemy.GameObject.SetActive(true);
        Assert.Equal(["enter Enemy", "exit Enemy"], log.calls);
        f.Steps(1);

        Assert.Equal(["enter Enemy", "exit Enemy", "enter Enemy"], log.calls);
    }

    [Fact]
    public void WhileTimeStandsStillOverlapsFollowWhatCodeMovesAndMovesNothing()
    {
        using var f = new PhysicsFixture();
        var wall = f.Box("Wall", Vector3.Zero, new Vector3(2, 2, 2));
        var runner = f.Sphere("Runner", new Vector3(0, 0, 12), 0.5f);
        var body = runner.GameObject.AddComponent<Rigidbody>();
        body.velocity = new Vector3(0, 0, -300); // 6 units a step: from z = 12 to 6
        f.Steps(1);
        // With a time scale of zero, steps still compare overlaps but must not move bodies.
        f.World.Time.TimeScale = 0f;
        var bodyAt = runner.Transform.Position;

        // A building made and dragged by code over the wall while paused.
        var building = f.Box("Building", new Vector3(10, 0, 0), Vector3.One, trigger: true);
        var log = PhysicsFixture.Log(building);
        f.Steps(1);
        Assert.Empty(log.calls);
        // The building now spans x = 0 to 1, inside the wall's -1 to 1.
        building.Transform.Position = new Vector3(0.5f, 0, 0);
        f.Steps(1);
        Assert.Equal(["enter Wall"], log.calls);
        Assert.True(f.Physics.AreTouching(building, wall));
        // The building spans z = 8.5 to 9.5, between the runner's old z = 12 and new z = 6. A
        // sweep kept from the last moving step would report "enter Runner" here.
        building.Transform.Position = new Vector3(0, 0, 9f); // on the runner's last step, which is not taken again
        f.Steps(2);
        Assert.Equal(["enter Wall", "exit Wall"], log.calls);
        Assert.Equal(bodyAt, runner.Transform.Position);

        // A paused world still gets the enter of a collider made inside the trigger.
        var second = f.Box("Second", new Vector3(0, 0, 9f), Vector3.One);
        f.Steps(1);
        Assert.Equal(["enter Wall", "exit Wall", "enter Second"], log.calls);
    }

    /// <summary>
    /// Time runs here, unlike in the paused case, so overlaps are compared only when a full step is
    /// due. The quarter step moves the clock but reports nothing, even though the enemy already
    /// stands inside the trap.
    /// </summary>
    [Fact]
    public void RunningFramesWithoutAStepReportNothingNew()
    {
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var enemy = f.Sphere("Enemy", new Vector3(5, 0, 0), 0.5f);
        var log = PhysicsFixture.Log(trap);
        f.Steps(1);

        enemy.Transform.Position = Vector3.Zero;
        f.World.Step(PhysicsFixture.Step / 4); // too short for a step: the overlap waits for the next one
        Assert.Empty(log.calls);
        f.Steps(1);
        Assert.Equal(["enter Enemy"], log.calls);
    }

    [Fact]
    public void HandlerThatPoolsTheEnemyCancelsItsOtherPendingEnters()
    {
        using var f = new PhysicsFixture();
        // Goal spans x = -2 to 0 and Trap 0 to 2, so the enemy at x = 0 overlaps both while the
        // two triggers merely share a face and form no pair. Goal is made first, and its enter is
        // handled before Trap's.
        var goal = f.Box("Goal", new Vector3(-1, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var trap = f.Box("Trap", new Vector3(1, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var enemy = f.Sphere("Enemy", Vector3.Zero, 0.5f);
        var goalLog = PhysicsFixture.Log(goal);
        var trapLog = PhysicsFixture.Log(trap);
        var enemyLog = PhysicsFixture.Log(enemy);
        goalLog.onEnter = other => other.GameObject.SetActive(false);

        f.Steps(1);

        Assert.Equal(["enter Enemy", "exit Enemy"], goalLog.calls);
        Assert.Equal(["enter Goal", "exit Goal"], enemyLog.calls);
        Assert.Empty(trapLog.calls); // its enter was still queued when the enemy left
        Assert.Equal(0, f.Physics.TriggerPairCount);
        // With the handler still in place the enemy would be switched off again before Trap's
        // enter could be delivered.
        goalLog.onEnter = null;
        enemy.GameObject.SetActive(true);
        f.Steps(1);
        Assert.Equal(["enter Enemy"], trapLog.calls);
    }

    [Fact]
    public void CallsComeInRegistrationOrderAndAFailingHandlerDoesNotStopThem()
    {
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(4, 2, 2), trigger: true);
        // First is made first but lies at the larger x, so an order taken from position along that
        // axis would swap the two enters.
        var first = f.Sphere("First", new Vector3(1, 0, 0), 0.5f);
        var second = f.Sphere("Second", new Vector3(-1, 0, 0), 0.5f);
        var log = PhysicsFixture.Log(trap);
        // The exception must end up in the world's log and not leave Steps, or the calls for
        // Second would be lost.
        PhysicsFixture.Log(first).onEnter = _ => throw new InvalidOperationException("broken handler");
        var secondLog = PhysicsFixture.Log(second);

        f.Steps(1);

        Assert.Equal(["enter First", "enter Second"], log.calls);
        Assert.Equal(["enter Trap"], secondLog.calls);
        Assert.True(f.World.Log.Contains("broken handler"));
    }

    /// <summary>
    /// A disabled listener gets no calls, yet the pair is still tracked: overlap depends on the
    /// colliders and not on who listens.
    /// </summary>
    [Fact]
    public void DisabledComponentsAreNotCalled()
    {
        using var f = new PhysicsFixture();
        var trap = f.Box("Trap", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        f.Sphere("Enemy", Vector3.Zero, 0.5f);
        var log = PhysicsFixture.Log(trap);
        log.Enabled = false;

        f.Steps(1);

        Assert.Empty(log.calls);
        Assert.Equal(1, f.Physics.TriggerPairCount);
    }

    [Fact]
    public void CollidersOfOneBodyDoNotTriggerEachOther()
    {
        using var f = new PhysicsFixture();
        var needle = f.Sphere("Needle", Vector3.Zero, 0.5f, trigger: true);
        needle.GameObject.AddComponent<Rigidbody>().isKinematic = true;
        var tip = f.Box("Tip", Vector3.Zero, Vector3.One, trigger: true);
        // Parenting makes Tip part of Needle's body. The two triggers share a centre, so without
        // the same-body rule they would count as one pair.
        tip.Transform.SetParent(needle.Transform);
        f.Steps(1);
        Assert.Equal(0, f.Physics.TriggerPairCount);
    }

    [Fact]
    public void ScaledParentScalesTheChildVolume()
    {
        using var f = new PhysicsFixture();
        var aura = f.Sphere("Aura", Vector3.Zero, 0.5f, trigger: true);
        var holder = f.World.CreateObject("Healer");
        aura.Transform.SetParent(holder.Transform);
        f.Sphere("Enemy", new Vector3(2, 0, 0), 0.5f);
        var log = PhysicsFixture.Log(aura);

        f.Steps(1);
        Assert.Empty(log.calls);
        // Only X is scaled, so a radius following Y or Z would stay at 0.5 and miss the enemy.
        holder.Transform.LocalScale = new Vector3(4, 1, 1); // radius 0.5 x 4 reaches past x = 1.5
        f.Steps(1);

        Assert.Equal(["enter Enemy"], log.calls);
    }
}
