/*
 * Checks how an animator moves between states on its parameters. A helper builds a small button
 * controller with a bool, a trigger and three states, and each test sets parameters, steps the
 * host and asks which state is current. Parameters take effect when a frame is stepped, not when
 * they are set.
 */
namespace Broomflake.Engine.Tests.Rendering;

public class AnimatorTests
{
    // Hidden <-> Shown on a bool; any state -> Hurt on a trigger, back to Hidden at the clip's end.
    private static Animator Build()
    {
        var controller = new AnimatorController("button");
        controller.AddParameter("ShowFlag", AnimatorControllerParameterType.Bool);
        controller.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        AnimatorState hidden = controller.AddState("Hidden", new AnimationClip("hide").AddScaleKey(0, Vector3.zero));
        AnimatorState shown = controller.AddState("Shown", new AnimationClip("show").AddScaleKey(0, Vector3.one));
        // The two equal keys change nothing in the pose; they give the clip its length of 0.1 s,
        // which the exit below waits for.
        AnimatorState hurt = controller.AddState("Hurt", new AnimationClip("hurt").AddScaleKey(0, Vector3.one).AddScaleKey(0.1f, Vector3.one));
        hidden.AddTransition(shown).AddCondition(AnimatorConditionMode.If, 0, "ShowFlag");
        shown.AddTransition(hidden).AddCondition(AnimatorConditionMode.IfNot, 0, "ShowFlag");
        controller.AddAnyStateTransition(hurt).AddCondition(AnimatorConditionMode.If, 0, "hit");
        // This transition has no condition, so the end of the clip alone opens it.
        hurt.AddTransition(hidden).hasExitTime = true;

        Animator animator = new GameObject("MusicButton").AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    [Fact]
    public void A_bool_moves_between_states_and_the_state_writes_its_pose()
    {
        using var engine = new EngineFixture();
        Animator animator = Build();
        // The bool starts out false, so the animator stays in Hidden, the state added first, and
        // writes its zero scale.
        engine.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
        Assert.Equal(Vector3.zero, animator.transform.localScale);

        animator.SetBool("ShowFlag", !animator.GetBool("ShowFlag"));
        // A single frame must both take the transition and write the new state's pose.
        engine.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Shown"));
        Assert.Equal(Vector3.one, animator.transform.localScale);

        animator.SetBool("ShowFlag", !animator.GetBool("ShowFlag"));
        engine.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_opens()
    {
        using var engine = new EngineFixture();
        Animator animator = Build();
        animator.SetTrigger("hit");
        engine.Host.Step();
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hurt"));

        // Eight frames are about 0.133 s, longer than the 0.1 s clip. A trigger still set would
        // open the transition from any state again and lead back to Hurt.
        engine.Host.Step(8);                    // past the end of the hurt clip, trigger not set again
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("Hidden"));
    }

    [Fact]
    public void An_unknown_parameter_is_logged_once_and_reads_as_unset()
    {
        using var engine = new EngineFixture();
        Animator animator = Build();
        // Three failed writes must leave one log line, so a script that sets a missing parameter
        // every frame does not flood the log.
        for (int i = 0; i < 3; i++)
            animator.SetBool("NoSuchFlag", true);

        Assert.False(animator.GetBool("NoSuchFlag"));
        Assert.Single(engine.Host.Log.Lines, l => l.Contains("NoSuchFlag", StringComparison.Ordinal));
    }
}
