/*
 * Runs the timed routines of FunctionLibrary in a headless host and checks the values they leave
 * behind. Scene builds a routine owner and a separate element to be moved, scaled or switched off.
 * A test starts a routine on the owner, lets game time pass with RunSeconds, and then reads the
 * element, the overlay or the list of calls. The times are chosen to fall just before or just
 * after a routine is due.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class FunctionLibraryTests
{
    private sealed class Runner : Component
    {
    }

    /// <summary>
    /// The element starts at (1, 2, 3), so that its non-zero z shows whether a glide resets it.
    /// </summary>
    private static (HeadlessHost Host, Runner Owner, SceneObject Element) Scene()
    {
        var host = new HeadlessHost();
        Runner owner = null!;
        SceneObject element = null!;
        host.Build(w =>
        {
            owner = new SceneObject(w, "Owner").AddComponent<Runner>();
            element = new SceneObject(w, "Element");
            element.Transform.Position = new Vector3(1f, 2f, 3f);
        });
        host.Step();
        return (host, owner, element);
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(0.37f)]
    [InlineData(0f)]
    public void A_glide_ends_exactly_on_its_end_point_with_z_at_zero(float time)
    {
        var (host, owner, element) = Scene();
        var routine = owner.StartRoutine(FunctionLibrary.MoveElementBy(element.Transform, new Vector2(0.4f, 0.2f), time));

        // Half of the 0.4 shift puts x near 1.2, and the range leaves room for whole frames. A
        // time of zero has no halfway point, so the check is skipped.
        host.RunSeconds(time / 2f);
        if (time > 0f)
        {
            Assert.InRange(element.Transform.Position.X, 1.1f, 1.3f);
        }

        // The extra 0.05 s lets the last frame land: 1 + 0.4 = 1.4, 2 + 0.2 = 2.2, and z drops
        // from 3 to 0.
        host.RunSeconds(time / 2f + 0.05f);
        Assert.Equal(new Vector3(1.4f, 2.2f, 0f), element.Transform.Position);
        Assert.False(routine.IsRunning);
    }

    [Fact]
    public void Scaling_ends_on_the_end_scale_with_z_scale_zero()
    {
        var (host, owner, element) = Scene();
        owner.StartRoutine(FunctionLibrary.ScaleTo(element.Transform, new Vector2(0f, 0f), 0.25f));
        host.RunSeconds(0.3f);
        Assert.Equal(Vector3.Zero, element.Transform.LocalScale);

        // This starts from the zero scale left by the first routine, so it also covers growing
        // from nothing.
        owner.StartRoutine(FunctionLibrary.ScaleTo(element.Transform, new Vector2(1f, 1f), 0.25f));
        host.RunSeconds(0.3f);
        Assert.Equal(new Vector3(1f, 1f, 0f), element.Transform.LocalScale);
    }

    [Fact]
    public void Delayed_calls_wait_game_seconds_and_pass_the_number_given_when_made()
    {
        var (host, owner, _) = Scene();
        var calls = new List<int>();
        var number = 7;
        owner.StartRoutine(FunctionLibrary.CallWithDelay(n => calls.Add(n), number, 2.5f));
        owner.StartRoutine(FunctionLibrary.CallWithDelay(() => calls.Add(-1), 0.75f));
        // The argument was copied when the routine was made, so the delayed call still delivers 7.
        number = 99;

        // The checks fall at 0.7, 0.8, 2.4 and 2.6 s, on both sides of the 0.75 s and 2.5 s
        // delays.
        host.RunSeconds(0.7f);
        Assert.Empty(calls);
        host.RunSeconds(0.1f);
        Assert.Equal([-1], calls);
        host.RunSeconds(1.6f);
        Assert.Equal([-1], calls);
        host.RunSeconds(0.2f);
        Assert.Equal([-1, 7], calls);
    }

    [Fact]
    public void Enabled_state_and_fades_reach_their_end_values()
    {
        var (host, owner, element) = Scene();
        var overlay = element.AddComponent<SpriteRenderer>();
        overlay.Color = new Color(0.2f, 0.4f, 0.6f, 1f);
        owner.StartRoutine(FunctionLibrary.FadeScreen(overlay, 0.5f, 0.25f));
        owner.StartRoutine(FunctionLibrary.ChangeEnabledState(element, false, 1f));

        // At 0.6 s the 0.5 s fade is over but the 1 s switch is not. The fade changes alpha alone
        // and keeps red, green and blue.
        host.RunSeconds(0.6f);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.25f), overlay.Color);
        Assert.True(element.ActiveSelf);
        host.RunSeconds(0.5f);
        Assert.False(element.ActiveSelf);
    }
}
