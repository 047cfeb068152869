/*
 * Checks how an animator enters states, plays timed effects and follows transitions, using one
 * small menu controller on a canvas built in code. Each test builds the scene, steps at least once
 * so the default state is entered, sends a trigger, a bool or a direct play call, then advances
 * time by hand and reads state names, positions, alpha or scale. The expected numbers follow from
 * the durations and start values set in the builders and from the 0.1 s default step, so changing
 * one of those means recalculating the asserts.
 */
using System.Numerics;
using Mazeward.Engine;

namespace Mazeward.Tests.Animation;

[Collection(AllocationCounting.Name)]
public class AnimatorTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test steps a world of its
    /// own and disposes it afterwards.
    /// </summary>
    private readonly World world = TestWorlds.Create();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Leaves hasExitTime at its default, so these transitions depend on their conditions; the one
    /// that leaves by time is built by hand in Menu.
    /// </summary>
    private static AnimatorTransition Go(string from, string to, params (string P, AnimatorConditionMode M)[] conditions)
    {
        var t = new AnimatorTransition { from = from, to = to };
        foreach (var (p, m) in conditions) t.conditions.Add(new AnimatorCondition { parameter = p, mode = m });
        return t;
    }

    /// <summary>A menu panel: "Hidden" by default, "Shown" slides it in, "Pop" scales a child and returns by exit time.</summary>
    private static AnimatorController Menu()
    {
        var c = new AnimatorController { name = "Menu" };
        c.parameters.Add(new AnimatorParameter { name = "open", type = AnimatorParameterType.Trigger });
        c.parameters.Add(new AnimatorParameter { name = "pop", type = AnimatorParameterType.Trigger });
        c.parameters.Add(new AnimatorParameter { name = "lowLife", type = AnimatorParameterType.Bool });
        var layer = new AnimatorLayer { defaultState = "Hidden" };
        // The order in which states are added matters: the allocation test reaches "Pop" as
        // states[2].
        layer.states.Add(new AnimatorState
        {
            name = "Hidden",
            effects = { new StateEffect { kind = StateEffectKind.SetActive, path = "Panel", active = false } },
        });
        // The slide gives no start value and begins where the panel stands, while useFrom makes
        // the fade begin at 0 whatever the group's alpha was.
        layer.states.Add(new AnimatorState
        {
            name = "Shown",
            effects =
            {
                new StateEffect { kind = StateEffectKind.SetActive, path = "Panel", active = true },
                new StateEffect { kind = StateEffectKind.MoveAnchored, path = "Panel", anchoredPosition = new Vector2(0, 0), duration = 1f },
                new StateEffect { kind = StateEffectKind.FadeCanvasGroup, path = "Panel", alpha = 1f, useFrom = true, from = new Vector3(0, 0, 0), duration = 0.5f },
            },
        });
        // The second scale waits until the first has ended, so the title grows for 0.5 s, shrinks
        // for 0.5 s and the state runs 1 s in all.
        layer.states.Add(new AnimatorState
        {
            name = "Pop",
            effects =
            {
                new StateEffect { kind = StateEffectKind.Scale, path = "Panel/Title", scale = new Vector3(2, 2, 2), duration = 0.5f },
                new StateEffect { kind = StateEffectKind.Scale, path = "Panel/Title", scale = Vector3.One, delay = 0.5f, duration = 0.5f },
            },
        });
        layer.states.Add(new AnimatorState { name = "Beat" });
        layer.transitions.Add(Go("Hidden", "Shown", ("open", AnimatorConditionMode.Trigger)));
        layer.transitions.Add(Go(AnimatorTransition.AnyState, "Pop", ("pop", AnimatorConditionMode.Trigger)));
        // No condition here: the end of the effects alone moves "Pop" on to "Shown".
        layer.transitions.Add(new AnimatorTransition { from = "Pop", to = "Shown", hasExitTime = true });
        layer.transitions.Add(Go(AnimatorTransition.AnyState, "Beat", ("lowLife", AnimatorConditionMode.IfTrue)));
        layer.transitions.Add(Go("Beat", "Hidden", ("lowLife", AnimatorConditionMode.IfFalse)));
        c.layers.Add(layer);
        return c;
    }

    /// <summary>
    /// The object names must match the effect paths "Panel" and "Panel/Title", which are resolved
    /// below the object holding the animator. The fade needs the CanvasGroup, and the -400 offset
    /// is the start of the slide that the position asserts count from.
    /// </summary>
    private (Animator Animator, RectTransform Panel, Transform Title) Build()
    {
        var root = world.CreateObject("MainCanvas", null, rectTransform: true);
        var panel = world.CreateObject("Panel", root.Transform, rectTransform: true).RectTransform!;
        panel.anchoredPosition = new Vector2(0, -400);
        panel.GameObject.AddComponent<CanvasGroup>();
        var title = world.CreateObject("Title", panel.Transform, rectTransform: true).Transform;
        var animator = root.AddComponent<Animator>();
        animator.controller = Menu();
        return (animator, panel, title);
    }

    private void Steps(int n, float dt = 0.1f)
    {
        for (int i = 0; i < n; i++) world.Step(dt);
    }

    [Fact]
    public void DefaultStateAppliesAtStartAndTriggersMoveOnOnce()
    {
        var (a, panel, _) = Build();
        Steps(1);
        Assert.True(a.IsInState("Base Layer.Hidden"));
        Assert.False(panel.GameObject.ActiveSelf);

        a.SetTrigger("open");
        Steps(1);
        Assert.Equal("Shown", a.GetCurrentStateName());
        Assert.Equal("Base Layer.Shown", a.GetCurrentStateFullName());
        Assert.True(a.IsInState("Shown"));
        Assert.False(a.IsInState("Base Layer.Hidden"));
        // Taking the transition uses the trigger up.
        Assert.False(a.IsTriggerSet("open"));
        Assert.True(panel.GameObject.ActiveSelf);

        // A trigger no transition can use from here waits.
        a.SetTrigger("open");
        Steps(3);
        Assert.True(a.IsTriggerSet("open"));
        a.ResetTrigger("open");
        Assert.False(a.IsTriggerSet("open"));
    }

    [Fact]
    public void EffectsInterpolateAndFinish()
    {
        var (a, panel, _) = Build();
        Steps(1);
        a.SetTrigger("open");
        Steps(1); // entered and 0.1 s played
        var group = panel.GameObject.GetComponent<CanvasGroup>()!;
        // At 0.1 s the 0.5 s fade is a fifth done, and the 1 s slide has covered a tenth of its
        // 400 units: -400 + 40 = -360.
        Assert.Equal(0.2f, group.alpha, 3);
        Assert.Equal(-360f, panel.anchoredPosition.Y, 3);
        Steps(4);
        Assert.Equal(1f, group.alpha, 3);
        Assert.Equal(-200f, panel.anchoredPosition.Y, 3);
        // 1.5 s have now played, past the end of the slide, so the position must stop at its
        // target and not overshoot.
        Steps(10);
        Assert.Equal(0f, panel.anchoredPosition.Y, 3);
        panel.anchoredPosition = new Vector2(5, 5); // finished effects leave the object alone
        Steps(2);
        Assert.Equal(new Vector2(5, 5), panel.anchoredPosition);
    }

    [Fact]
    public void AnyStateAndExitTimeChainStates()
    {
        var (a, _, title) = Build();
        Steps(1);
        a.SetTrigger("pop");
        Steps(1);
        Assert.True(a.IsInState("Base Layer.Pop"));
        Steps(4);
        // Five steps make 0.5 s, the peak between growing and shrinking.
        Assert.Equal(2f, title.LocalScale.X, 3);
        Steps(3);
        Assert.Equal(1.4f, title.LocalScale.X, 3); // 0.3 s into the way back
        Assert.True(a.IsInState("Base Layer.Pop"));
        // The eleventh step goes beyond the 1 s length, so the exit-time transition has fired;
        // "Shown" has no effect on the title, which keeps its final scale.
        Steps(3);
        Assert.Equal(1f, title.LocalScale.X, 3);
        Assert.True(a.IsInState("Base Layer.Shown"));
    }

    [Fact]
    public void BooleansHoldAStateUntilCleared()
    {
        var (a, _, _) = Build();
        Steps(1);
        Assert.False(a.GetBool("lowLife"));
        a.SetBool("lowLife", true);
        // Several steps, because a bool, unlike a trigger, is not used up and must keep the state.
        Steps(3);
        Assert.True(a.IsInState("Base Layer.Beat"));
        Assert.True(a.GetBool("lowLife"));
        a.SetBool("lowLife", false);
        Steps(1);
        Assert.True(a.IsInState("Base Layer.Hidden"));
    }

    [Fact]
    public void PlayRestartsAStateAndUnknownNamesAreReported()
    {
        var (a, _, title) = Build();
        Steps(1);
        a.Play("Base Layer.Pop");
        Steps(3);
        // 0.3 s of the 0.5 s growth from 1 to 2 gives 1.6; the restart below covers a fifth of the
        // remaining 0.4, giving 1.68.
        Assert.Equal(1.6f, title.LocalScale.X, 3);
        a.Play("Pop");
        Steps(1);
        // From the beginning again, growing from where the title stands.
        Assert.Equal(1.68f, title.LocalScale.X, 3);
        Assert.Equal(0.1f, a.GetCurrentStateTime(), 3);
        // Neither unknown name may throw; both must show up in the log.
        a.Play("Base Layer.Nope");
        a.SetTrigger("nope");
        Assert.True(world.Log.Contains("Nope"));
        Assert.True(world.Log.Contains("nope"));
    }

    [Fact]
    public void UnscaledAnimatorPlaysWhilePaused()
    {
        var (a, panel, _) = Build();
        var (b, otherPanel, _) = Build();
        a.unscaledTime = true;
        Steps(1);
        // With the time scale at 0 only the unscaled animator advances: ten steps finish its 1 s
        // slide, while the other panel stays at -400 despite the same trigger.
        world.Time.TimeScale = 0;
        a.SetTrigger("open");
        b.SetTrigger("open");
        Steps(10);
        Assert.Equal(0f, panel.anchoredPosition.Y, 3);
        Assert.Equal(-400f, otherPanel.anchoredPosition.Y, 3);
    }

    [Fact]
    public void RunningAnimatorsAllocateNothing()
    {
        var animators = new List<Animator>();
        for (int i = 0; i < 50; i++)
        {
            var (a, _, _) = Build();
            // Looping keeps "Pop" from leaving by exit time, so its effects are still running
            // while bytes are counted. Menu builds a new controller per call, so each animator
            // needs the flag.
            a.controller!.layers[0].states[2].loop = true;
            animators.Add(a);
        }
        Steps(2);
        foreach (var a in animators) { a.SetTrigger("pop"); a.SetBool("lowLife", false); }
        // Plays two full rounds of "Pop" first, so that first-time allocations fall before the
        // count.
        Steps(20);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            animators[i % 50].SetBool("lowLife", false);
            world.Step(0.05f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Shows that the measured frames really had a playing state, not an idle one.
        Assert.True(animators[0].IsInState("Base Layer.Pop"));
    }
}
