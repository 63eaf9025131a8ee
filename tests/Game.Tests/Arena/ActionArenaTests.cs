using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Cameras;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;

namespace CrystalCannon.Game.Tests.Arena;

public class ActionArenaTests
{
    private static HeadlessHost Arena()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        GameTime.TimeScale = 0f;
        Assert.True(host.Load(ActionArenaScene.Name));
        host.RunFrames(3);
        return host;
    }

    private static GuiRecorder Gui(HeadlessHost host) => host.World.GetSystem<GuiRecorder>()!;

    // The host clicks GUI buttons by their label as it does named UI elements: press, release, one more pass.
    private static void ClickGui(HeadlessHost host, string label)
    {
        Assert.True(Gui(host).TryFindControl(label, out _), $"no \"{label}\" on screen");
        host.ClickUiAndRun(label);
    }

    [Fact]
    public void The_arena_has_a_tagged_player_with_camera_kit_and_stats_enemies_and_runs_in_ordinary_time()
    {
        var host = Arena();

        Assert.Equal(1f, GameTime.TimeScale);
        var player = host.World.FindWithTag("Player")!;
        Assert.NotNull(player.GetComponent<FirstPersonPlayer>());
        Assert.NotNull(player.GetComponent<PlayerStatSystem>());
        Assert.NotNull(player.GetComponent<CharacterController>());
        var camera = host.World.FindWithTag(Camera.MainCameraTag)!;
        Assert.Same(player.Transform, camera.Transform.Parent);
        Assert.Same(player.GetComponent<CharacterController>(), camera.GetComponent<CameraMovement>()!.Controller);
        Assert.Equal(3, host.World.FindAllWithTag("Enemy").Count(e => e.ActiveInHierarchy));
        Assert.NotEmpty(host.World.FindComponents<HeatTrigger>());
        Assert.NotEmpty(host.World.FindComponents<ZoneLighting>());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Walking_forward_moves_the_player_and_the_camera_stays_at_eye_height()
    {
        var host = Arena();
        var player = host.World.FindWithTag("Player")!;
        var start = player.Transform.Position;
        host.Hold(Key.W);
        host.RunSeconds(1f);
        host.Release(Key.W);
        host.RunFrames(2);

        Assert.True(player.Transform.Position.Z > start.Z + 2f, $"player at {player.Transform.Position}");
        var camera = host.World.FindWithTag(Camera.MainCameraTag)!;
        Assert.InRange(camera.Transform.LocalPosition.Y, 1.4f, 2.1f);

        // Crouching lowers the eye; zooming narrows the view.
        host.Hold(Key.LeftControl);
        host.Hold(Key.Z);
        host.RunSeconds(3f);
        Assert.InRange(camera.Transform.LocalPosition.Y, 0.9f, 1.2f);
        Assert.Equal(36f, camera.GetComponent<Camera>()!.FieldOfView, 1);
        host.Release(Key.LeftControl);
        host.Release(Key.Z);
        host.RunSeconds(3f);
        Assert.InRange(camera.Transform.LocalPosition.Y, 1.6f, 1.9f);
        Assert.Equal(60f, camera.GetComponent<Camera>()!.FieldOfView, 1);
    }

    [Fact]
    public void Escape_pauses_with_a_panel_resume_goes_on_and_main_menu_leaves_for_the_menu()
    {
        var host = Arena();
        Assert.True(Gui(host).HasLabel(ArenaHud.Crosshair));
        host.Press(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(0f, GameTime.TimeScale);
        Assert.True(Gui(host).TryFindControl(ArenaHud.ResumeLabel, out _));

        // The aim mark is not drawn over the panel.
        Assert.False(Gui(host).HasLabel(ArenaHud.Crosshair));

        ClickGui(host, ArenaHud.ResumeLabel);
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.False(host.World.FindComponent<ArenaControls>()!.Paused);
        Assert.False(Gui(host).TryFindControl(ArenaHud.ResumeLabel, out _));
        Assert.True(Gui(host).HasLabel(ArenaHud.Crosshair));

        host.Press(Key.Escape);
        host.RunFrames(2);
        ClickGui(host, ArenaHud.MainMenuLabel);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);
    }

    [Fact]
    public void A_few_thousand_frames_of_random_play_raise_no_exception()
    {
        var host = Arena();
        var rng = new Random(7);
        Key[] keys = [Key.W, Key.A, Key.S, Key.D, Key.Space, Key.LeftShift, Key.P, Key.E, Key.Up, Key.Down, Key.K, Key.Alpha1, Key.Alpha4, Key.F5];
        var mouse = new Vector2(640f, 360f);
        for (var frame = 0; frame < 3000; frame++)
        {
            var roll = rng.Next(100);
            if (roll < 8)
            {
                host.Hold(keys[rng.Next(keys.Length)]);
            }
            else if (roll < 16)
            {
                host.Release(keys[rng.Next(keys.Length)]);
            }
            else if (roll < 40)
            {
                mouse = Vector2.Clamp(mouse + new Vector2(rng.Next(-40, 41), rng.Next(-30, 31)), Vector2.Zero, new Vector2(1280f, 720f));
                host.MouseMove(mouse);
            }
            else if (roll < 44)
            {
                host.MouseDown(mouse, rng.Next(2));
            }
            else if (roll < 48)
            {
                host.MouseUp(mouse, rng.Next(2));
            }
            else if (roll == 48 && frame % 7 == 0)
            {
                host.Press(Key.Escape);
            }

            host.Step();
        }

        Assert.DoesNotContain(host.Log.Lines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ghoul_walks_at_its_own_pace_not_pushed_twice_by_its_agent()
    {
        var host = Arena();
        var ghouls = host.World.FindAllWithTag("Enemy").Where(e => e.ActiveInHierarchy).ToList();
        var starts = ghouls.Select(g => g.Transform.Position).ToList();
        host.RunSeconds(2f);

        foreach (var (ghoul, start) in ghouls.Zip(starts))
        {
            var pace = ghoul.GetComponent<EnemyAI>()!.moveSpeed;
            var walked = Vector3.Distance(start, ghoul.Transform.Position) / 2f;
            Assert.InRange(walked, pace * 0.5f, pace * 1.1f);
        }
    }

    [Fact]
    public void Ghouls_close_in_and_hurt_the_player_and_a_swing_hurts_the_ghoul_in_reach()
    {
        var host = Arena();
        var player = host.World.FindWithTag("Player")!;
        var stats = player.GetComponent<PlayerStatSystem>()!;
        var full = stats.healthCur;
        Assert.True(host.RunUntil(() => stats.healthCur < full, 40f), "no ghoul reached the player");

        var ghoul = host.World.FindAllWithTag("Enemy").First(e => e.ActiveInHierarchy);
        var before = ghoul.GetComponent<EnemyStats>()!.health;
        ghoul.Transform.Position = player.Transform.Position + (player.Transform.Forward * 1.3f);
        host.Step();
        host.Click(new Vector2(640f, 360f));
        host.RunFrames(4);
        Assert.True(ghoul.GetComponent<EnemyStats>()!.health < before, "the swing missed");
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_frost_hall_chills_the_player_into_freezing_which_shakes_the_view_and_a_brazier_warms()
    {
        var host = Arena();
        var player = host.World.FindWithTag("Player")!;
        var stats = player.GetComponent<PlayerStatSystem>()!;
        var kit = player.GetComponent<FirstPersonPlayer>()!;
        var view = host.World.FindComponent<CameraMovement>()!;

        // The ghouls are sent away so that only the cold acts.
        foreach (var ghoul in host.World.FindAllWithTag("Enemy"))
        {
            ghoul.SetActive(false);
        }

        player.Transform.Position = new Vector3(10f, 0.05f, 11f);
        host.RunSeconds(5f);
        Assert.True(stats.tempCur < 37f, $"body heat {stats.tempCur}");
        Assert.True(kit.StateEnabled(FirstPersonStates.Freezing));
        Assert.True(view.ShakeSpeed > 0f);

        var heat = stats.tempCur;
        player.Transform.Position = new Vector3(-12f, 0.05f, -10.6f);
        host.RunSeconds(3f);
        Assert.True(stats.tempCur > heat, "the brazier did not warm");
    }

    [Fact]
    public void A_killed_player_leaves_a_watching_camera_and_a_panel_to_try_again()
    {
        var host = Arena();
        var view = host.World.FindComponent<CameraMovement>()!;
        var player = host.World.FindWithTag("Player")!;
        player.SendMessage("Damage", 50f);
        Assert.NotEqual(Vector3.Zero, view.PositionSpring2!.Velocity); // the view flinches

        player.SendMessage("Damage", 9999f);
        host.RunFrames(3);
        Assert.False(player.IsAlive);
        Assert.True(host.World.FindWithTag(Camera.MainCameraTag)!.ActiveInHierarchy);

        ClickGui(host, ArenaHud.TryAgainLabel);
        Assert.Equal(ActionArenaScene.Name, host.SceneName);
        Assert.True(host.World.FindWithTag("Player")!.IsAlive);
        Assert.Empty(host.Errors);
    }
}
