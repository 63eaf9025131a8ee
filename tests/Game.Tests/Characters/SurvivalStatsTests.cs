/*
 * Checks PlayerStatSystem (class stats, health, blood levels, body temperature and death) together
 * with HeatTrigger and ZoneLighting, which act on a player inside their volume. Player builds a
 * host with one player, lets the test change its fields before the first step, and then steps once
 * so that the stats are worked out. Tests then press keys, set the temperature or call Damage and
 * GainBlood, and advance frames or seconds to see the result. Timing matters throughout, since
 * several effects appear only on a later step.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Tests.Characters;

public class SurvivalStatsTests
{
    /// <summary>
    /// The setUp callback runs inside Build, before the first step, so its arrays are in place when
    /// stats, health and level costs are derived from them.
    /// </summary>
    private static (HeadlessHost Host, PlayerStatSystem Stats) Player(string myClass = "", Action<PlayerStatSystem>? setUp = null)
    {
        var host = ActionStage.Host();
        PlayerStatSystem? stats = null;
        host.Build(w =>
        {
            stats = ActionStage.Player(w, Vector3.Zero, myClass);
            setUp?.Invoke(stats);
        });
        host.Step();
        return (host, stats!);
    }

    /// <summary>
    /// Cold is read from the first-person component's state, not from the temperature, because the
    /// two can disagree after a jump in temperature.
    /// </summary>
    private static bool Freezing(PlayerStatSystem s) => s.GetComponent<FirstPersonPlayer>()!.StateEnabled(FirstPersonStates.Freezing);

    /// <summary>
    /// Health is 100 plus 10 times the first stat: 8 gives 180, 10 gives 200 and 5 gives 150. The
    /// Knight row keeps the array set beforehand, while the other two rows replace it.
    /// </summary>
    [Theory]
    [InlineData("", 180, new[] { 8, 10, 12, 8, 8, 16, 8 })]
    [InlineData("None", 200, new[] { 10, 10, 10, 10, 10, 10, 10 })]
    [InlineData("Knight", 150, new[] { 5, 1, 2, 3, 4, 5, 6 })]
    public void The_class_sets_the_stats_and_the_health_pool(string myClass, int health, int[] expected)
    {
        var (_, s) = Player(myClass, p => p.stats = [5, 1, 2, 3, 4, 5, 6]);
        Assert.Equal(expected, s.stats);
        Assert.Equal(health, s.healthMax);
        Assert.Equal(health, s.healthCur);
        Assert.Equal(37f, s.tempCur);
        Assert.Equal([250, 500, 750, 1000], s.bloodNeedPerLv.Take(4));
    }

    [Fact]
    public void No_levels_and_too_few_stats_leave_a_working_player_that_buys_nothing()
    {
        var (host, s) = Player("Knight", p =>
        {
            // One stat is given where seven are needed. The array must grow to 7 and keep the 3,
            // which gives 100 + 10 * 3 = 130 health.
            p.stats = [3];
            p.bloodNeedPerLv = [];
        });
        s.GainBlood(1000);
        host.Press(Key.Alpha1);
        host.RunFrames(2);
        Assert.Equal(7, s.stats.Length);
        Assert.Equal(130, s.healthMax);
        Assert.Equal(0, s.levelCur);
        // With no level costs there is nothing to buy, so the key press must leave the blood
        // unspent and raise no error.
        Assert.Equal(1000, s.bloodCur);
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// The first level costs 250, which is all the blood there is. Key 1 spends it and lifts stat 0
    /// from 8 to 9, so health becomes 190. Key 2 then faces the next cost, 500, and only logs a
    /// warning.
    /// </summary>
    [Fact]
    public void Two_level_keys_in_one_frame_with_blood_for_one_level_raise_only_the_first_stat()
    {
        var (host, s) = Player();
        s.GainBlood(250);
        host.Press(Key.Alpha1);
        host.Press(Key.Alpha2);
        host.Step();
        Assert.Equal(1, s.levelCur);
        Assert.Equal(0, s.bloodCur);
        Assert.Equal(9, s.stats[0]);
        Assert.Equal(10, s.stats[1]);
        Assert.Equal(190, s.healthMax);
        Assert.Equal(190, s.healthCur);
        Assert.True(host.Log.Contains("500", Engine.Diagnostics.LogLevel.Warning));
    }

    [Fact]
    public void A_level_up_refills_health_and_the_top_level_buys_nothing()
    {
        // Two cost entries make level 1 the top level, and their zeros are replaced by real costs:
        // the level still takes 250 blood.
        var (host, s) = Player(setUp: p => p.bloodNeedPerLv = new int[2]);
        s.Damage(50);
        s.GainBlood(10_000);
        host.Press(Key.Alpha7);
        host.RunFrames(3);
        Assert.Equal(1, s.levelCur);
        Assert.Equal(9, s.stats[6]);
        // The 50 damage is undone by the level-up. The maximum stays 180 because stat 6 does not
        // feed the health pool.
        Assert.Equal(180, s.healthCur);

        host.Press(Key.Alpha7);
        host.RunFrames(3);
        Assert.Equal(1, s.levelCur);
        Assert.Equal(9, s.stats[6]);
        // 9,750 blood is far more than a second level would cost, so it is the level cap that
        // blocks the second press.
        Assert.Equal(10_000 - 250, s.bloodCur);
    }

    [Fact]
    public void Holding_K_adds_blood_every_frame()
    {
        var (host, s) = Player();
        host.Hold(Key.K);
        host.RunFrames(3);
        // Three frames give 1500, so each frame that the key is held adds 500.
        Assert.Equal(1500, s.bloodCur);
    }

    [Fact]
    public void Cold_switches_the_kit_state_on_and_bites_one_percent_a_second_truncated()
    {
        var (host, s) = Player();
        host.Press(Key.Down);
        host.Step();
        Assert.Equal(36f, s.tempCur);
        Assert.True(Freezing(s));
        Assert.Equal(180, s.healthCur);

        // The extra 0.02 seconds carries the run past the first one-second tick. One percent of
        // 180 is 1.8, which is cut to 1, so health goes to 179.
        host.RunSeconds(1.02f);
        Assert.Equal(179, s.healthCur);
        host.RunSeconds(1f);
        Assert.Equal(178, s.healthCur);
        // The second hit is still 1.8 and not 1.79, so the percentage is taken from maximum
        // health, not from what is left.
        Assert.Equal(1.8f, s.GetComponent<FirstPersonPlayer>()!.LastDamage, 4);
    }

    /// <summary>
    /// The state is lifted only on a frame where the temperature lies between 37 and 38. Going from
    /// 36.5 to 37.5 lands there; going from 36 straight to 39 does not, and the state stays on.
    /// </summary>
    [Fact]
    public void Warming_through_37_to_38_lifts_the_freezing_state_but_jumping_past_it_does_not()
    {
        var (host, s) = Player();
        s.tempCur = 36.5f;
        host.Step();
        Assert.True(Freezing(s));
        host.Press(Key.Up);
        host.Step();
        Assert.Equal(37.5f, s.tempCur);
        Assert.False(Freezing(s));

        s.tempCur = 36f;
        host.Step();
        Assert.True(Freezing(s));
        s.tempCur = 39f;
        host.RunFrames(5);
        Assert.True(Freezing(s));
    }

    [Fact]
    public void Lethal_cold_kills_at_the_next_timer_tick_and_removes_the_player()
    {
        var (host, s) = Player();
        var player = s.SceneObject;
        s.tempCur = 32f;
        host.Step();
        // Health runs out in this step but the object is removed in the next, so the test needs
        // both steps.
        Assert.True(s.healthCur <= 0);
        host.Step();
        Assert.False(player.IsAlive);
    }

    [Fact]
    public void Damage_truncates_is_ignored_while_disabled_and_reaching_zero_schedules_death()
    {
        var (host, s) = Player();
        // The fraction is dropped before subtracting: 9.9 counts as 9, and 180 - 9 = 171.
        s.Damage(9.9f);
        Assert.Equal(171, s.healthCur);
        s.Enabled = false;
        s.Damage(50f);
        Assert.Equal(171, s.healthCur);
        s.Enabled = true;

        s.Damage(171f);
        Assert.Equal(0, s.healthCur);
        // Reaching zero does not remove the player inside the Damage call. The object stays active
        // until the next step, so callers can still use it in the same frame.
        Assert.True(s.SceneObject.ActiveSelf);
        host.Step();
        Assert.False(s.SceneObject.IsAlive);
    }

    [Fact]
    public void A_heat_volume_warms_a_cold_player_about_a_degree_a_minute_and_a_warm_one_a_tenth_of_that()
    {
        var host = ActionStage.Host();
        PlayerStatSystem? s = null;
        host.Build(w =>
        {
            s = ActionStage.Player(w, Vector3.Zero);
            ActionStage.TriggerBox(w, "Fire", Vector3.Zero, new Vector3(4, 4, 4)).AddComponent<HeatTrigger>();
        });
        host.Step();
        // 35 and 40 lie on either side of normal warmth, which selects ColdRate for the first ten
        // seconds and WarmRate for the second.
        s!.tempCur = 35f;
        host.RunSeconds(10f);
        Assert.Equal(35f + (10f * HeatTrigger.ColdRate), s.tempCur, 3);

        s.tempCur = 40f;
        host.RunSeconds(10f);
        Assert.Equal(40f + (10f * HeatTrigger.WarmRate), s.tempCur, 3);
    }

    [Fact]
    public void Zone_lights_step_toward_the_target_while_the_player_is_inside_and_settle()
    {
        var host = ActionStage.Host();
        ZoneLighting? zone = null;
        Light? lamp = null;
        SceneObject? player = null;
        host.Build(w =>
        {
            // The player starts 20 units away, outside the volume, so the lamp can first be seen
            // at its default values.
            player = ActionStage.Player(w, new Vector3(0, 0, 20)).SceneObject;
            lamp = new SceneObject(w, "Lamp").AddComponent<Light>();
            zone = ActionStage.TriggerBox(w, "Cave", Vector3.Zero, new Vector3(4, 4, 4)).AddComponent(new ZoneLighting
            {
                enterSpeed = 0.3f,
                exitSpeed = 0.3f,
                LightObjects = [lamp],
                lightdefaultColor = Color.Yellow,
                lightdefaultIntensity = 1f,
                lightdefaultShadowStrength = 1f,
                lighttargetIntensity = 0.5f,
                lighttargetShadowStrength = 0.5f,
            });
        });
        host.Step();
        Assert.Equal(1f, lamp!.Intensity);
        Assert.Equal(Color.Yellow, lamp.Color);

        player!.Transform.Position = Vector3.Zero;
        host.RunUntil(() => zone!.hasEntered, 1f);
        var seen = new List<float>();
        for (var i = 0; i < 5; i++)
        {
            seen.Add(lamp.Intensity);
            host.Step();
        }

        // The lamp may still read 1 for a frame or so after hasEntered is set, so counting starts
        // at the first lower value.
        var first = seen.FindIndex(v => v < 0.99f);
        // The steps are 0.15, which is 0.3 * 0.5. The lamp settles at 0.55 because one more step
        // would carry it past the target of 0.5.
        Assert.Equal([0.85f, 0.70f, 0.55f], seen.Skip(first).Take(3).Select(v => MathF.Round(v, 4)));
        host.RunFrames(10);
        Assert.Equal(0.55f, lamp.Intensity, 4);
        Assert.Equal(Color.Yellow, lamp.Color);

        player.Transform.Position = new Vector3(0, 0, 20);
        host.RunUntil(() => !zone!.hasEntered, 1f);
        host.RunFrames(30);

        // Back out, the steps are fractions of the default: 0.85, then 1.15, where they cancel.
        Assert.Equal(1.15f, lamp.Intensity, 4);
    }
}
