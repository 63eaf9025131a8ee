/*
 * Checks the Animator, which plays named states and moves between them on parameters, by watching
 * a UI panel slide between a hidden and a shown place. Two controllers are used: Slides, whose
 * states only Play reaches, and Menu, whose states change through a bool and a trigger. Make puts
 * either on a panel under a canvas and runs one frame, so the first state is entered before a test
 * acts. Slides last 0.5 s and frames 0.1 s, so a test runs a little longer than the slide it waits
 * for.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Engine.Tests.Animations;

public class AnimatorTests
{
    private static readonly Vector2 Hidden = new(0, -400);
    private static readonly Vector2 Shown = Vector2.Zero;

    /// <summary>The pause panel: states played by name, no transitions of their own.</summary>
    private static AnimatorController Slides() => new AnimatorController()
        .State("Idle")
        .State("PauseMenuSlideIn", UiMotion.Slide(Hidden, Shown, 0.5f))
        .State("PauseMenuSlideOut", UiMotion.Slide(Shown, Hidden, 0.5f));

    /// <summary>A runner menu: shown while "Visible", popping on a trigger.</summary>
    private static AnimatorController Menu() => AnimatorController.ShowHide("Visible", UiMotion.Slide(Hidden, Shown, 0.5f), UiMotion.Slide(Shown, Hidden, 0.5f))
        .Trigger("Pop")
        .State("Popped", UiMotion.Scale(1f, 2f, 0.1f))
        .FromAny("Popped", 0f, AnimatorCondition.Trigger("Pop"));

    /// <summary>
    /// Uses the Slides controller and game time unless told otherwise.
    /// </summary>
    private static (HeadlessHost Host, Animator Animator, UiRect Panel) Make(AnimatorController? controller = null, AnimatorUpdateMode mode = AnimatorUpdateMode.Normal)
    {
        var host = new HeadlessHost(frameTime: 0.1f);
        Animator animator = null!;
        UiRect panel = null!;
        host.Build(w =>
        {
            var canvas = new SceneObject(w, "Canvas");
            canvas.AddComponent<Canvas>();
            var o = new SceneObject(w, "PauseMenu", canvas.Transform);
            panel = o.AddComponent<UiRect>();
            // The panel starts at the hidden place, so an animator that never advances is seen by
            // the panel still being there.
            panel.AnchoredPosition = Hidden;
            animator = o.AddComponent<Animator>();
            animator.UpdateMode = mode;
            animator.Controller = controller ?? Slides();
        });
        host.Step();
        return (host, animator, panel);
    }

    [Fact]
    public void An_animator_on_unscaled_time_plays_a_named_state_while_the_game_is_frozen()
    {
        var (host, animator, panel) = Make(mode: AnimatorUpdateMode.UnscaledTime);

        animator.Play("PauseMenuSlideIn");
        // Time is frozen after Play but before any frame has run, so the whole slide has to happen
        // on unscaled time.
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(0.6f);

        Assert.Equal("PauseMenuSlideIn", animator.CurrentStateName);
        Assert.Equal(Shown, panel.AnchoredPosition);
    }

    [Fact]
    public void An_animator_on_game_time_stays_put_while_the_game_is_frozen()
    {
        var (host, animator, panel) = Make(mode: AnimatorUpdateMode.Normal);

        animator.Play("PauseMenuSlideIn");
        host.World.Clock.TimeScale = 0f;
        host.RunSeconds(1f);

        // A full second is twice the slide's length, so an animator that ignored the freeze would
        // have brought the panel to Shown.
        Assert.Equal(Hidden, panel.AnchoredPosition);
    }

    [Fact]
    public void A_bool_parameter_moves_the_panel_in_and_out_through_the_transitions()
    {
        var (host, animator, panel) = Make(Menu());
        Assert.Equal("Hidden", animator.CurrentStateName);

        animator.SetBool("Visible", true);
        host.RunSeconds(0.6f);
        Assert.Equal("Shown", animator.CurrentStateName);
        Assert.Equal(Shown, panel.AnchoredPosition);

        animator.SetBool("Visible", false);
        host.RunSeconds(0.25f);
        // Half of the slide out has passed, so the panel must be strictly between its two ends:
        // this catches a jump straight to Hidden.
        Assert.InRange(panel.AnchoredPosition.Y, -399f, -1f);
        host.RunSeconds(0.4f);
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Equal(Hidden, panel.AnchoredPosition);
    }

    [Fact]
    public void A_trigger_is_used_up_by_the_transition_it_fires()
    {
        var (host, animator, _) = Make(Menu());

        animator.SetTrigger("Pop");
        host.Step();
        Assert.Equal("Popped", animator.CurrentStateName);
        // GetBool also reads a trigger; false shows that the transition has taken it back.
        Assert.False(animator.GetBool("Pop"));

        // A trigger still set would send the animator to Popped again from any state, so three
        // frames in Hidden prove it is gone.
        animator.Play("Hidden");
        host.RunFrames(3);
        Assert.Equal("Hidden", animator.CurrentStateName);
    }

    [Fact]
    public void A_disabled_animator_holds_and_an_unknown_state_warns_and_changes_nothing()
    {
        var (host, animator, panel) = Make(Menu());
        // The parameter is set after disabling, so only a transition taken while disabled could
        // move the panel.
        animator.Enabled = false;
        animator.SetBool("Visible", true);
        host.RunSeconds(1f);
        Assert.Equal(Hidden, panel.AnchoredPosition);

        animator.Play("NoSuchState");
        // The state is unchanged and the unknown name goes to the log; no exception is thrown.
        Assert.Equal("Hidden", animator.CurrentStateName);
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("NoSuchState"));
    }

    [Fact]
    public void Speed_scales_how_fast_states_play()
    {
        var (host, animator, panel) = Make();
        animator.Speed = 2f;
        animator.Play("PauseMenuSlideIn");
        // At double speed the 0.5 s slide needs 0.25 s, so 0.3 s is enough, while at normal speed
        // it would still be under way.
        host.RunSeconds(0.3f);
        Assert.Equal(Shown, panel.AnchoredPosition);
    }
}
