/*
 * Plays launch levels, a steering level, the submarine run, the arena and the effects showcase by
 * feeding pad buttons and axes to a headless host. The tests load a real scene, act over a number
 * of frames, and then read scene objects, static game state or stored preferences. Launch tests
 * first convert a level's known three-star shot into pad input with PrepareShotByPad, while the
 * steering and submarine tests decide their input frame by frame from what is approaching. An axis
 * keeps its value until it is set again, so the tests return sticks to zero before measuring a
 * result that depends on it.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>Every mode played from a gamepad alone, through the scenes, with the default bindings.</summary>
public class GamepadPlayTests
{
    /// <summary>A player who has bought some of every kind.</summary>
    private static ScenePlayer StockedPlayer()
    {
        // The counts are written before a scene is loaded, so the level finds them in the store
        // when it starts.
        var player = new ScenePlayer(new MemoryPreferenceBackend());
        foreach (var key in new[] { ballcount.FireReduceKey, ballcount.ElectricReduceKey, ballcount.GraniteReduceKey, ballcount.AntimaterReduceKey })
        {
            player.Host.Prefs.SetFloat(key, 9f);
        }

        return player;
    }

    /// <summary>
    /// Sets up a level's prepared shot from the pad: X to the shot's ball, the left stick held up or
    /// down for as long as the aim needs (the last frame at part travel), the bumpers to its speed, Y
    /// to its surface.
    /// </summary>
    private static void PrepareShotByPad(ScenePlayer player, LevelDefinition level, LaunchShot shot)
    {
        var host = player.Host;
        // Each X press moves one kind along the offered list, beginning at the first. A shot whose
        // kind has index 2 needs two presses. The frames between presses let them register
        // separately.
        for (var i = 0; i < level.OfferedKinds.ToList().IndexOf(shot.Kind); i++)
        {
            host.PressPad(GamepadButton.X);
            host.RunFrames(2);
        }

        var aim = host.FindRequired("Aim Slider").GetComponent<Slider>()!;
        // A fully held stick crosses the whole slider in AimSweepSeconds, so this is how far the
        // aim moves in one frame.
        var perFrame = (aim.MaxValue - aim.MinValue) / Game.Scenes.Gamepad.LaunchPadControls.AimSweepSeconds * host.FrameTime;
        var left = shot.Aim - aim.Value;
        // Pushing the stick up lowers the slider's value, so a target below the present value
        // needs +1.
        var up = left < 0f ? 1f : -1f;
        // The cast drops the fraction, so the whole frames never overshoot. If 0.35 is left at 0.1
        // a frame, this gives 3 frames and a rest of 0.5 of a frame.
        var whole = (int)(MathF.Abs(left) / perFrame);
        host.PadAxis(GamepadAxis.LeftY, up);
        host.RunFrames(whole);
        var rest = (MathF.Abs(left) - (whole * perFrame)) / perFrame;
        // A smaller rest is only rounding error, and another step for it is not worth making. With
        // a rest of 0.5 and a dead zone of 0.2, the stick would be set to 0.2 + 0.5 × 0.8 = 0.6.
        if (rest > 1e-4f)
        {
            // A stick part way reads (travel − dead zone) / (1 − dead zone).
            host.PadAxis(GamepadAxis.LeftY, up * (InputState.StickDeadZone + (rest * (1f - InputState.StickDeadZone))));
            host.Step();
        }

        // The stick is released and a frame run before the check, so the aim is measured at rest.
        host.PadAxis(GamepadAxis.LeftY, 0f);
        host.Step();
        Assert.Equal(shot.Aim, aim.Value, 3);

        // The bumpers walk through the speeds towards the wanted one. The guard stops the loop
        // after 10 presses, so a speed that is never hit exactly fails the assertion below and
        // does not hang.
        for (var guard = 0; guard < 10 && Mover.speed != shot.Speed; guard++)
        {
            host.PressPad(shot.Speed > Mover.speed ? GamepadButton.RightBumper : GamepadButton.LeftBumper);
            host.RunFrames(2);
        }

        Assert.Equal(shot.Speed, Mover.speed);

        // The level starts on "Normal", the third of five surfaces; Y goes round them.
        if (shot.FrictionButton > 0)
        {
            // Counts the presses forward from button 3, wrapping after 5: button 5 takes 2, button
            // 2 takes (2 − 3 + 5) % 5 = 4, and button 3 takes none. Zero means the shot leaves the
            // surface alone.
            for (var i = 0; i < (shot.FrictionButton - 3 + 5) % 5; i++)
            {
                host.PressPad(GamepadButton.Y);
                host.RunFrames(2);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void A_gamepad_plays_a_launch_level_to_its_goal(int number)
    {
        var level = LevelTable.Level(number);
        var shot = level.ThreeStarShot!;
        var player = StockedPlayer();
        player.Load(level.Scene);
        PrepareShotByPad(player, level, shot);
        // The shot depends on timing as well as aim, so the level runs for the prescribed wait
        // before A fires.
        player.Host.RunSeconds(shot.WaitSeconds);
        player.Host.PressPad(GamepadButton.A);
        // A stopped clock marks the end of the level but not how it ended, so the goal and the
        // stars are checked separately.
        Assert.True(player.Host.RunUntil(() => GameTime.TimeScale == 0f, 120f), "the level never ended");

        Assert.True(player.Host.FindRequired("Goal").GetComponent<LevelController>()!.isLevelComplete, $"{level.Scene}: no goal");
        Assert.Equal(3, player.Host.Prefs.GetInt($"level1:{number}stars"));
        Assert.Empty(player.ErrorLines);
    }

    [Fact]
    public void Start_pauses_a_launch_level_and_B_resumes_it()
    {
        var player = StockedPlayer();
        player.Load("Level1.2");
        player.Host.PressPad(GamepadButton.Start);
        player.Host.RunFrames(3);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(player.Host.FindRequired("Pause Panel").ActiveSelf);
        player.Host.PressPad(GamepadButton.B);
        player.Host.RunFrames(3);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_gamepad_steers_a_steering_level_to_the_goal()
    {
        var level = LevelTable.All.First(l => l.Kind == LevelKind.Steering);
        var player = new ScenePlayer();
        player.Load(level.Scene);
        // The wish of 1, 0 or −1 serves directly as the stick's X value: full right, centred or
        // full left.
        CarefulSteering.Drive(player, want => player.Host.PadAxis(GamepadAxis.LeftX, want));

        var movement = player.Host.FindRequired("Player").GetComponent<PlayerMovement>()!;
        Assert.True(movement.isLevelComplete, $"{level.Scene}: stopped at x {movement.Transform.Position.X:F1}");
        Assert.True(player.Host.FindRequired("Next").ActiveSelf);
        Assert.Empty(player.ErrorLines);
    }
}

/// <summary>The runner and the arena from a gamepad.</summary>
public class GamepadRunnerAndArenaTests
{
    [Fact]
    public void A_gamepad_runs_the_submarine_past_100_metres()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(Game.Scenes.Runner.RunnerScene.Name));
        host.RunFrames(5);

        // A starts the run (it is Space), and climbs while held.
        host.PressPad(GamepadButton.A);
        // Gives the run time to leave its starting state before the play mode is checked.
        host.RunSeconds(0.8f);
        var gui = host.World.FindComponent<Game.Runner.GUIManager>()!;
        var sub = host.World.FindComponent<Game.Runner.PlayerManager>()!;
        Assert.True(gui.inPlayMode, "A did not start the run");

        // A careful pilot: picks the height farthest from what is coming, holds A below it and lets go above it.
        var holding = false;
        var best = 0;
        // Allows 90 seconds at 60 frames a second, and stops early once the distance passes 100.
        for (var frame = 0; frame < 60 * 90 && best <= 100; frame++)
        {
            var at = sub.Transform.Position;
            // Looks at active obstacles from 1 unit behind the submarine to 6 ahead. The part
            // behind matters because an obstacle just passed can still be alongside.
            var coming = host.World.FindAllWithTag(Game.Runner.PlayerManager.ObstacleTag)
                .Where(o => o.ActiveInHierarchy && o.Transform.Position.X > at.X - 1f && o.Transform.Position.X < at.X + 6f)
                .Select(o => o.Transform.Position.Y)
                .ToList();
            // Tries nine evenly spaced heights, kept 0.4 inside both limits. With limits of −4 and
            // 4 they run from −3.6 to 3.6 in steps of 0.9. With obstacles near, the height whose
            // closest obstacle is farthest wins; with none, the height nearest the middle does.
            var target = Enumerable.Range(0, 9)
                .Select(i => sub.maxDepth + 0.4f + ((sub.minDepth - sub.maxDepth - 0.8f) * i / 8f))
                .OrderByDescending(y => coming.Count == 0 ? -MathF.Abs(y - ((sub.minDepth + sub.maxDepth) / 2f)) : coming.Min(c => MathF.Abs(c - y)))
                .First();
            var low = at.Y < target;
            // The pad is told only of changes, because a held button stays down by itself between
            // frames.
            if (low != holding)
            {
                if (low)
                {
                    host.HoldPad(GamepadButton.A);
                }
                else
                {
                    host.ReleasePad(GamepadButton.A);
                }

                holding = low;
            }

            host.Step();
            // Keeps the greatest distance seen, so a later drop in the counter would not lose it.
            best = Math.Max(best, gui.distanceTraveled);
        }

        Assert.True(best > 100, $"the run ended at {best} m");
        Assert.Empty(host.Errors);
    }

    /// <summary>
    /// Loads the arena afresh and runs three frames so that its objects are up before a test looks
    /// for them.
    /// </summary>
    private static HeadlessHost Arena()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(Game.Scenes.Arena.ActionArenaScene.Name));
        host.RunFrames(3);
        return host;
    }

    [Theory]
    [InlineData(GamepadButton.X)]
    [InlineData(GamepadButton.RightTrigger)]
    public void A_gamepad_swing_hurts_the_ghoul_in_reach(GamepadButton swing)
    {
        var host = Arena();
        var player = host.World.FindWithTag("Player")!;
        var ghoul = host.World.FindAllWithTag("Enemy").First(e => e.ActiveInHierarchy);
        var health = ghoul.GetComponent<Game.Characters.EnemyStats>()!;
        var before = health.health;
        // Puts the ghoul 1.3 units straight ahead, so the result depends on the swing and not on
        // the ghoul walking into reach.
        ghoul.Transform.Position = player.Transform.Position + (player.Transform.Forward * 1.3f);
        host.Step();

        // The trigger is an axis, not a button press: it is pulled fully for one frame and then
        // let go, and the release is seen in the frames that follow.
        if (swing == GamepadButton.RightTrigger)
        {
            host.PadAxis(GamepadAxis.RightTrigger, 1f);
            host.Step();
            host.PadAxis(GamepadAxis.RightTrigger, 0f);
        }
        else
        {
            host.PressPad(swing);
        }

        // The hit need not land on the frame of the press, so a few frames pass before health is
        // compared.
        host.RunFrames(4);
        Assert.True(health.health < before, "the swing missed");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void In_the_arena_the_left_stick_walks_the_right_stick_looks_and_A_jumps()
    {
        var host = Arena();
        var player = host.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        var facing = player.Transform.Forward;

        host.PadAxis(GamepadAxis.LeftY, 1f);
        host.RunSeconds(0.5f);
        host.PadAxis(GamepadAxis.LeftY, 0f);
        host.Step();
        // Projects the movement on the direction faced at the start, so drifting sideways or
        // backwards does not count as walking forward.
        Assert.True(Vector3.Dot(player.Transform.Position - start, facing) > 0.5f, "the stick did not walk the player forward");

        host.PadAxis(GamepadAxis.RightX, 1f);
        host.RunSeconds(0.5f);
        host.PadAxis(GamepadAxis.RightX, 0f);
        host.RunFrames(10);
        // Height is removed from both directions so that looking up or down does not count. The
        // clamp matters because rounding can push the dot product just past 1, where Acos gives
        // NaN. The angle has no sign, so left and right turns look alike.
        var turned = MathF.Acos(Math.Clamp(Vector3.Dot(facing with { Y = 0 }, Vector3.Normalize(player.Transform.Forward with { Y = 0 })), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turned, 30f, 90f);

        // Measured after the walk, since the ground may be at another height there.
        var ground = player.Transform.Position.Y;
        host.PressPad(GamepadButton.A);
        // Twelve frames is short enough to catch the player still in the air.
        host.RunFrames(12);
        Assert.True(player.Transform.Position.Y > ground + 0.2f, "A did not jump");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_left_stick_orbits_the_showcase_camera()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(Game.Scenes.Effects.EffectsShowcaseScene.Name));
        host.RunFrames(3);
        var orbit = host.World.FindComponent<Game.Effects.OrbitCamera>()!;
        var from = orbit.Transform.Position;
        host.PadAxis(GamepadAxis.LeftX, 1f);
        host.RunSeconds(0.5f);
        // Compares positions, so the camera must have travelled; turning on the spot would not
        // pass.
        Assert.True(Vector3.Distance(from, orbit.Transform.Position) > 0.5f, "the stick did not move the camera");
        Assert.Empty(host.Errors);
    }
}
