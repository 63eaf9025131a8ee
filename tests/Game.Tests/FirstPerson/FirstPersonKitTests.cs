/*
 * Exercises the first-person kit without a window: springs, player states, the damage message,
 * frame scaling and two random sources. Spring tests with no transform step the object by hand and
 * read its state, while the player tests build a SceneObject in a HeadlessHost and add a
 * FirstPersonPlayer to it. States are switched by name, and the checks read the fields their
 * presets write, such as SpeedFactor and Shiver. The random sources are called statically, so the
 * seeded one is reset at the end of its test.
 */
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Tests.FirstPerson;

public class FirstPersonKitTests
{
    [Fact]
    public void A_spring_step_pulls_toward_rest_damps_and_clamps_each_axis()
    {
        var spring = new Spring(null, SpringMode.None)
        {
            State = new Vector3(1f, 0f, 0f),
            RestState = Vector3.Zero,
            Stiffness = new Vector3(0.5f),
            Damping = new Vector3(0.8f),
            MinState = new Vector3(-10f, -0.1f, -10f),
        };
        // Only X is away from rest, so Y and Z have nothing to pull them, and the Y minimum of
        // -0.1 does not come into play until a force is added.
        spring.Step();

        // v = (0 − 1) × 0.5 × 0.8 = −0.4; state = 1 − 0.4.
        Assert.Equal(-0.4f, spring.Velocity.X, 5);
        Assert.Equal(0.6f, spring.State.X, 5);

        // A downward force of 1 would carry Y well past -0.1, so the step has to end exactly on
        // the bound.
        spring.AddForce(0f, -1f, 0f);
        spring.Step();
        Assert.Equal(-0.1f, spring.State.Y, 5); // held at its minimum
    }

    [Fact]
    public void A_slow_spring_snaps_to_rest_and_stands_still()
    {
        var spring = new Spring(null, SpringMode.None) { State = new Vector3(0.001f), RestState = Vector3.One * 0.001f, MinVelocity = 0.01f };
        // The state is now 0.0001 off rest on each axis, which gives a speed far under the
        // MinVelocity of 0.01. The step must therefore land exactly on rest with zero velocity
        // instead of creeping toward it, which is why the checks use exact equality.
        spring.State = new Vector3(0.0011f);
        spring.Step();
        Assert.Equal(spring.RestState, spring.State);
        Assert.Equal(Vector3.Zero, spring.Velocity);
    }

    [Fact]
    public void A_position_spring_sets_and_an_additive_one_adds_to_the_local_position()
    {
        var host = new HeadlessHost();
        var target = new SceneObject(host.World, "Target");
        new Spring(target.Transform, SpringMode.Position) { State = new Vector3(1f, 2f, 3f) }.Apply();
        // The order matters: the additive spring adds to what the first one wrote, so Y becomes 2
        // + 1 = 3. Applied the other way round, the plain position spring would overwrite the sum
        // and leave 2.
        new Spring(target.Transform, SpringMode.PositionAdditive) { State = new Vector3(0f, 1f, 0f) }.Apply();
        Assert.Equal(new Vector3(1f, 3f, 3f), target.Transform.LocalPosition);
    }

    [Fact]
    public void Named_states_apply_their_presets_in_order_and_restore_the_values_when_off()
    {
        var host = new HeadlessHost();
        var player = new SceneObject(host.World, "Player").AddComponent<FirstPersonPlayer>();
        var refreshed = 0;
        // Counts real changes only. The two switches on and the two switches off below make 4, and
        // the repeated switch off at the end must not raise it.
        player.StatesChanged += () => refreshed++;

        player.SetState(FirstPersonStates.Freezing);
        Assert.True(player.StateEnabled(FirstPersonStates.Freezing));
        Assert.Equal(0.6f, player.SpeedFactor);
        Assert.Equal(1f, player.Shiver);

        // Dead is added after Freezing, so its speed wins while both are on.
        player.SetState(FirstPersonStates.Dead);
        Assert.Equal(0f, player.SpeedFactor);
        Assert.False(player.CanAct);

        // Switching Dead off must fall back to the 0.6 of Freezing, which is still on, and not to
        // the default of 1. The result therefore depends on the states that remain on.
        player.SetState(FirstPersonStates.Dead, false);
        Assert.Equal(0.6f, player.SpeedFactor);
        player.SetState(FirstPersonStates.Freezing, false);
        Assert.Equal(1f, player.SpeedFactor);
        Assert.Equal(0f, player.Shiver);
        Assert.True(player.CanAct);
        Assert.Equal(4, refreshed);

        player.SetState(FirstPersonStates.Freezing, false); // already off: nothing to do
        Assert.Equal(4, refreshed);
    }

    [Fact]
    public void A_copied_player_keeps_its_states_apart_from_its_template()
    {
        var host = new HeadlessHost();
        var template = new SceneObject(host.World, "Player");
        var original = template.AddComponent<FirstPersonPlayer>();
        original.SetState(FirstPersonStates.Freezing);

        // The copy is made while Freezing is on, so it has to carry both the enabled state and the
        // values to go back to. If only the current 0.6 were carried over, switching the state off
        // could not bring back 1.
        var copy = template.Copy(Vector3.Zero, Quaternion.Identity).GetComponent<FirstPersonPlayer>()!;
        Assert.True(copy.StateEnabled(FirstPersonStates.Freezing));
        Assert.Equal(0.6f, copy.SpeedFactor);

        copy.SetState(FirstPersonStates.Freezing, false);
        Assert.Equal(1f, copy.SpeedFactor);
        // A state list shared between the two players would show up here, because the change made
        // on the copy would also switch the original off.
        Assert.True(original.StateEnabled(FirstPersonStates.Freezing));
        Assert.Equal(0.6f, original.SpeedFactor);
        Assert.Equal(original.States.Count, copy.States.Count);
    }

    [Fact]
    public void Unknown_states_and_preset_members_are_warned_about_and_change_nothing()
    {
        var host = new HeadlessHost();
        var player = new SceneObject(host.World, "Player").AddComponent<FirstPersonPlayer>();
        player.SetState("Flying");
        // The unknown member comes first on purpose: the warning about it must not stop the valid
        // JumpFactor entry behind it from being applied.
        player.AddState("Odd", ("NoSuchField", 3f), (nameof(FirstPersonPlayer.JumpFactor), 2));
        player.SetState("Odd");

        Assert.Equal(2f, player.JumpFactor); // a whole number fits a float field
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("no state \"Flying\"", StringComparison.Ordinal));
        Assert.Contains(host.Log.Lines, l => l.Text.Contains("NoSuchField", StringComparison.Ordinal));
    }

    [Fact]
    public void The_player_answers_the_Damage_message_and_ignores_it_while_disabled()
    {
        var host = new HeadlessHost();
        var body = new SceneObject(host.World, "Player");
        var player = body.AddComponent<FirstPersonPlayer>();
        var heard = new List<float>();
        player.Damaged += heard.Add;

        body.SendMessage("Damage", 12.5f);
        Assert.Equal([12.5f], heard);
        Assert.Equal(12.5f, player.DamageTaken);

        // Disabling the component leaves the object alive, so the messages are still sent to it,
        // but neither may reach the event. The list keeps the single 12.5 from before.
        player.Enabled = false;
        body.SendMessage("Damage", 5f);
        body.SendMessage("Damage", -3f);
        Assert.Single(heard);
    }

    [Fact]
    public void Delta_is_the_frame_time_times_sixty()
    {
        var host = new HeadlessHost();
        var player = new SceneObject(host.World, "Player").AddComponent<FirstPersonPlayer>();
        // A frame of 1/30 s times 60 gives 2, so a value tuned per frame at 60 frames a second
        // counts double here.
        host.FrameTime = 1f / 30f;
        host.Step();
        Assert.Equal(2f, player.Delta, 3);
    }

    [Fact]
    public void The_smooth_random_source_is_centred_bounded_continuous_and_repeatable()
    {
        // The value at time 0 is the first neighbour to compare with, which is why the loop starts
        // at 1.
        var previous = SmoothRandom.GetVector3Centered(0f, 1f);
        var sum = Vector3.Zero;
        const int samples = 4000;
        for (var i = 1; i <= samples; i++)
        {
            var v = SmoothRandom.GetVector3Centered(i * 0.01f, 1f);
            Assert.InRange(v.X, -1f, 1f);
            Assert.InRange(v.Y, -1f, 1f);
            // Neighbouring samples are 0.01 apart in time, so a distance of 0.2 or more between
            // them would be a jump and not a smooth change.
            Assert.True(Vector3.Distance(v, previous) < 0.2f, "the noise jumped");
            previous = v;
            sum += v;
        }

        // The 4000 samples cover 40 units of time, long enough for swings to either side to
        // balance out. The mean is only required to lie near zero, not on it.
        Assert.InRange(sum.X / samples, -0.25f, 0.25f);
        Assert.Equal(SmoothRandom.GetVector3Centered(3.3f, 2f), SmoothRandom.GetVector3Centered(3.3f, 2f));
        // The same time with another second argument must give another value, otherwise axes built
        // from it would move in step.
        Assert.NotEqual(SmoothRandom.Noise(0.5f, 0), SmoothRandom.Noise(0.5f, 1));
    }

    [Fact]
    public void Kit_random_picks_repeat_after_a_reseed_and_stay_in_range()
    {
        KitRandom.Seed(42);
        var first = Enumerable.Range(0, 20).Select(_ => KitRandom.Range(1f, 3.5f)).ToArray();
        // Seeding again with the same number must restart the sequence, so the next 20 picks equal
        // the first 20 in value and order.
        KitRandom.Seed(42);
        var second = Enumerable.Range(0, 20).Select(_ => KitRandom.Range(1f, 3.5f)).ToArray();

        Assert.Equal(first, second);
        Assert.All(first, v => Assert.InRange(v, 1f, 3.5f));
        // A range whose ends are equal holds one value and must return it without failing.
        Assert.Equal(4, KitRandom.Range(4, 4));
        // The generator is class-level state, so it is reset here to keep the seed of 42 from
        // carrying over into tests that run later.
        KitRandom.ResetClassLevelValues();
    }
}
