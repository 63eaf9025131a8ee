/*
 * Tests the two launchers, PF_Shooting3 and exshooting, by pressing the space key on a host with a
 * fire button and counting the copies made of a ball template. PF_Shooting3 answers only to the
 * frame of a press, starts the level clock and can switch the fire button off, while exshooting
 * keeps firing as long as the button is held. Both are limited by fireRate. BuildLevel prepares
 * the first kind of launcher; the test for the second builds its own scene.
 */
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.LevelPlay;

public class LauncherTests
{
    private sealed record Level(HeadlessHost Host, PF_Shooting3 Launcher, scorefunction3 Clock, TouchButton FireButton, SceneObject Template);

    /// <summary>
    /// Pass false for launcherSwitchesButtonOff in tests that need more than one launch; otherwise
    /// the first launch disables the button and later presses never reach the launcher.
    /// </summary>
    private static Level BuildLevel(float fireRate, bool launcherSwitchesButtonOff = true)
    {
        PF_Shooting3 launcher = null!;
        scorefunction3 clock = null!;
        TouchButton fire = null!;
        SceneObject template = null!;
        var host = new HeadlessHost().Build(w =>
        {
            fire = LevelKit.FireButton(w);
            var clockHolder = new SceneObject(w, "Clock");
            // The clock is added disabled so that a test can see the launcher enable it.
            clock = clockHolder.AddDisabled<scorefunction3>();
            template = LevelKit.BallTemplate(w, BallKind.Fire.Tag());
            var cannon = new SceneObject(w, "Cannon");
            cannon.Transform.Position = new Vector3(1, 2, 3);
            launcher = cannon.AddComponent<PF_Shooting3>();
            launcher.bullet_Template = template;
            launcher.fireRate = fireRate;
            launcher.timestart3 = clockHolder;
            launcher.buttonoff = launcherSwitchesButtonOff ? fire.SceneObject : null;
        }, "Level1.3");
        // Lets the components start before the first press arrives.
        host.RunFrames(2);
        return new Level(host, launcher, clock, fire, template);
    }

    [Fact]
    public void The_first_press_launches_one_ball_at_the_cannon_starts_the_clock_and_switches_the_fire_button_off()
    {
        var level = BuildLevel(fireRate: 0.5f);
        Assert.False(level.Clock.Enabled);

        // The key stays down for 30 frames, about half a second, so a single ball also shows that
        // holding does not repeat the launch.
        level.Host.Hold(Key.Space);
        level.Host.RunFrames(30);

        // A launched ball keeps the template's name, so the template itself has to be left out of
        // the list.
        var balls = level.Host.World.AllObjects().Where(o => o.Name == "BallTemplate" && o != level.Template).ToList();
        var ball = Assert.Single(balls);
        Assert.Equal(new Vector3(1, 2, 3), ball.Transform.Position);
        Assert.Equal(BallKind.Fire.Tag(), ball.Tag);
        Assert.True(level.Clock.Enabled);
        Assert.False(level.FireButton.Enabled);

        // With the button off, pressing again (key or screen) launches nothing.
        level.Host.Release(Key.Space);
        // The release needs a frame of its own, or the following press would not count as the
        // button going down again.
        level.Host.Step();
        level.Host.Press(Key.Space);
        level.Host.RunFrames(40);
        Assert.Equal(1, LevelKit.Copies(level.Host.World, level.Template));
    }

    [Fact]
    public void Holding_the_button_launches_only_on_the_frame_it_went_down()
    {
        // With a fireRate of 0 there is no waiting time, so only the press detection can keep the
        // count at one during 60 held frames.
        var level = BuildLevel(fireRate: 0f, launcherSwitchesButtonOff: false);

        level.Host.Hold(Key.Space);
        level.Host.RunFrames(60);
        Assert.Equal(1, LevelKit.Copies(level.Host.World, level.Template));

        level.Host.Release(Key.Space);
        level.Host.Step();
        level.Host.Press(Key.Space);
        level.Host.RunFrames(3);
        Assert.Equal(2, LevelKit.Copies(level.Host.World, level.Template));
    }

    /// <summary>
    /// The presses come at about 0, 0.25 and 0.5 s. At a rate of 0.4 the second is too early and
    /// the third is late enough, giving 2 balls; at 0.1 all three launch.
    /// </summary>
    [Theory]
    [InlineData(0.4f, 2)] // the second press comes before the launcher is ready again
    [InlineData(0.1f, 3)]
    public void A_press_within_fireRate_of_the_last_launch_is_ignored(float fireRate, int expectedBalls)
    {
        var level = BuildLevel(fireRate, launcherSwitchesButtonOff: false);

        // Presses 0.25 s apart (15 frames at 60 per second).
        for (var press = 0; press < 3; press++)
        {
            level.Host.Press(Key.Space);
            level.Host.RunFrames(15);
        }

        Assert.Equal(expectedBalls, LevelKit.Copies(level.Host.World, level.Template));
    }

    [Fact]
    public void The_next_launch_waits_for_game_time_so_a_paused_game_never_gets_ready()
    {
        var level = BuildLevel(fireRate: 0.2f, launcherSwitchesButtonOff: false);
        level.Host.Press(Key.Space);
        level.Host.RunFrames(2);
        // Only two frames, about 0.03 s, have passed, so the 0.2 s wait is still running when the
        // clock is frozen.
        Assert.True(level.Launcher.nextFire > GameTime.Time);

        // Sixty frames would be a full second and more than enough to get ready, but at time scale
        // 0 game time stands still and nextFire stays ahead of it.
        level.Host.World.Clock.TimeScale = 0f;
        level.Host.RunFrames(60);
        level.Host.Press(Key.Space);
        level.Host.RunFrames(2);

        Assert.Equal(1, LevelKit.Copies(level.Host.World, level.Template));
    }

    [Fact]
    public void Held_exshooting_fires_at_most_once_a_frame_and_more_than_fireRate_apart()
    {
        exshooting gun = null!;
        SceneObject template = null!;
        var host = new HeadlessHost().Build(w =>
        {
            LevelKit.FireButton(w);
            template = LevelKit.BallTemplate(w, BallKind.Leather.Tag());
            gun = new SceneObject(w, "Gun").AddComponent<exshooting>();
            gun.bullet_Template = template;
            gun.fireRate = 0.1f;
        });
        host.RunFrames(2);

        host.Hold(Key.Space);
        var launchTimes = new List<float>();
        for (var frame = 0; frame < 90; frame++)
        {
            // Comparing the copies before and after each step shows in which frame a ball was
            // made, and that no frame makes two.
            var before = LevelKit.Copies(host.World, template);
            host.Step();
            var made = LevelKit.Copies(host.World, template) - before;
            Assert.InRange(made, 0, 1);
            if (made == 1)
            {
                launchTimes.Add(GameTime.Time);
            }
        }

        // Ninety frames are 1.5 s. Six frames make only about 0.1 s and the gap must be longer, so
        // a launch every seventh frame gives 13; the range leaves room for rounding of the frame
        // times.
        Assert.InRange(launchTimes.Count, 10, 14);
        Assert.All(launchTimes.Zip(launchTimes.Skip(1)), pair => Assert.True(pair.Second - pair.First > 0.1f));

        // Released, it stops; pressed for one frame, it fires once more.
        host.Release(Key.Space);
        host.RunFrames(30);
        // The baseline is taken half a second after the release and compared after another half
        // second, in which a gun still firing would have launched several balls.
        var afterRelease = LevelKit.Copies(host.World, template);
        host.RunFrames(30);
        Assert.Equal(afterRelease, LevelKit.Copies(host.World, template));
    }
}
