/*
 * Checks the assembled Runner scene from three sides: its objects match what the components look
 * up, a steered or untouched run behaves as expected, and random input causes no errors. Each test
 * launches the scene through a RunnerSceneRig and acts on it as a player would, with clicks,
 * touches and keys sent to the host, which advances the frames. Results are read from the
 * submarine, the world and the menus, and each test but the Space key one also requires the host's
 * error list to stay empty.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Tests.Runner.Ui;

namespace CrystalCannon.Game.Tests.Runner.Scene;

/// <summary>The scene "Runner" as a whole: what its components expect of it, a steered run, and a long run of random input.</summary>
public class RunnerSceneTests
{
    /// <summary>
    /// The screen point the steering test presses and releases, meant to land on water and not on a
    /// button.
    /// </summary>
    private static readonly Vector2 OpenWater = new(900, 420);

    [Fact]
    public void The_scene_holds_what_the_runner_components_expect()
    {
        var rig = new RunnerSceneRig();
        var world = rig.Host.World;

        Assert.True(CrystalCannon.Engine.Cameras.Camera.Main is { Orthographic: true });
        foreach (var name in new[] { "Speed Button", "Shield Button", "Sonic Wave Button", "Revive Button", "Play Button", "Pause Button", "Main Menu Button" })
        {
            Assert.NotNull(world.FindIncludingInactive(name));
        }

        // Compared as a sequence, so the order of the pickups in the container matters as well as
        // their names.
        Assert.Equal(["ExtraSpeed", "Shield", "SonicBlast", "Revive"], rig.World.powerupLayer!.container!.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.All(rig.World.powerupLayer.container.Transform.Children, c => Assert.NotNull(c.Find("Trail")));
        Assert.All(rig.World.torpedoLayer!.container!.Transform.Children, c =>
        {
            Assert.Equal("Torpedo", c.SceneObject.Name);
            Assert.Equal("Obstacle", c.SceneObject.Tag);
            Assert.NotNull(c.Find("TorpedoFire"));
        });

        // Recycled rows switch every piece's picture and trigger back on: each needs both.
        var rows = rig.World.movingLayers.Single(l => l.childCheck).container!.Transform.Children;
        // Single demands exactly one moving layer with childCheck, and SelectMany goes through the
        // pieces of all its rows, so one incomplete piece fails the test.
        Assert.All(rows.SelectMany(r => r.Children), piece =>
        {
            Assert.NotNull(piece.SceneObject.GetComponent<Renderer>());
            Assert.NotNull(piece.SceneObject.GetComponent<Collider2D>());
            Assert.Contains(piece.SceneObject.Tag, new[] { "Coin", "Obstacle" });
        });

        // A null entry makes the first condition false and is not counted, so nine elements must
        // exist with both of their texts.
        Assert.Equal(9, rig.Gui.missionPanelElements.Count(r => r?.Transform.Find("Mission Text") is not null && r.Transform.Find("Status Text") is not null));
        Assert.All(rig.Gui.missionNotifications, n => Assert.NotNull(n!.Transform.Find("Text")));
        // The bubbles wait for the run and the revive sparks for a revive.
        Assert.False(rig.Sub.bubbles!.IsPlaying);
        Assert.False(rig.Sub.reviveParticle!.IsPlaying);
        Assert.True(rig.Sub.smoke!.IsPlaying);
        Assert.Equal([0, 1, 2], rig.Missions.missionID);
        // The completion string holds one character per mission, and a new store has none
        // completed.
        Assert.Equal(new string('0', rig.Missions.missions.Length), rig.Missions.data);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void A_run_started_from_the_play_button_climbs_while_held_and_dives_when_released()
    {
        var rig = new RunnerSceneRig();
        rig.Click("Play Button");
        rig.Host.RunSeconds(0.6f);
        // Measured after 0.6 seconds of the run, so the climb is compared with the height at the
        // moment of the press.
        var start = rig.Sub.Transform.Position.Y;

        rig.Host.MouseDown(OpenWater);
        rig.Host.RunSeconds(0.5f);
        var top = rig.Sub.Transform.Position.Y;
        rig.Host.MouseUp(OpenWater);
        // Three times as long as the climb, which gives the submarine time to turn and sink below
        // the height it had reached.
        rig.Host.RunSeconds(1.5f);

        Assert.True(top > start + 0.5f, $"climbed from {start} to {top}");
        Assert.True(rig.Sub.Transform.Position.Y < top, "dives after the release");
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);
        Assert.True(rig.World.distance > 10f);
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Space_steers_like_a_finger()
    {
        var rig = new RunnerSceneRig();
        rig.StartRun();

        rig.Host.Hold(Key.Space);
        rig.Host.RunSeconds(0.3f);
        // The status must change within 0.3 seconds of holding the key, and back within 0.1 of
        // letting go.
        Assert.Equal(PlayerStatus.MovinUp, rig.Sub.playerStatus);
        rig.Host.Release(Key.Space);
        rig.Host.RunSeconds(0.1f);
        Assert.Equal(PlayerStatus.MovingDown, rig.Sub.playerStatus);
    }

    [Fact]
    public void A_run_left_alone_ends_on_the_finish_screen_and_pays_its_coins()
    {
        var rig = new RunnerSceneRig();
        rig.Click("Play Button");

        // Diving without a touch, the submarine meets the mines of the rows sooner or later.
        Assert.True(rig.Host.RunUntil(() => rig.Active("Finish Menu"), 240f));
        Assert.False(rig.Gui.InPlayMode() && rig.Active("Main UI"));
        Assert.Equal(rig.Gui.finishDistanceText!.Value, rig.Gui.distanceTraveled + "M");
        // With -1 as the default, a balance that was never stored fails here instead of passing as
        // zero.
        Assert.Equal(SaveManager.coinAmmount, rig.Host.Prefs.GetInt("Coin ammount", -1));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void Thousands_of_frames_of_random_input_raise_no_error()
    {
        // Three of each powerup are granted before the scene starts, so the random clicks also
        // have powerups to spend.
        var rig = new RunnerSceneRig(beforeStart: () => (SaveManager.shield, SaveManager.sonicWave, SaveManager.extraSpeed, SaveManager.revive) = (3, 3, 3, 3));
        rig.Click("Play Button");
        // The fixed seed gives the same sequence of rolls on each run, so a failure can be
        // repeated.
        var random = new Random(1234);
        string[] buttons =
        [
            "Pause Button", "Resume Button", "Pause Retry Button", "Pause Quit Button", "Finish Retry Button", "Finish Quit Button",
            "Speed Button", "Shield Button", "Sonic Wave Button", "Revive Button", "Play Button", "Arrow Button",
            "Shop Button", "Missions Button", "Close Shop", "Buy Shield", "Buy Revive", "Skin 2 Button", "Skin 1 Button", "Sound Button",
        ];

        // Tracks the mouse button so that presses and releases alternate; button clicks wait until
        // it is up.
        var held = false;
        for (var frame = 0; frame < 4000; frame++)
        {
            // Of 100 rolls, 0 to 5 toggle the mouse, 6 clicks a button and the rest only pass a
            // frame. Over 4000 frames that is about 240 toggles and at most some 40 clicks.
            var roll = random.Next(100);
            if (roll < 6)
            {
                var at = new Vector2(random.Next(0, 1280), random.Next(0, 720));
                if (held)
                {
                    rig.Host.MouseUp(at);
                }
                else
                {
                    rig.Host.MouseDown(at);
                }

                held = !held;
            }
            else if (roll == 6 && !held)
            {
                // Any button a player could reach now: one that is on the screen.
                var reachable = buttons.Where(rig.Active).ToArray();
                // With no button on screen Next(0) would return 0, and indexing the empty array
                // would throw.
                if (reachable.Length > 0)
                {
                    rig.Host.ClickUi(reachable[random.Next(reachable.Length)]);
                }
            }

            rig.Host.Step();
        }

        Assert.Empty(rig.Host.Errors);
        // Catches an exception that was written to the log as text but did not reach the error
        // list.
        Assert.DoesNotContain(rig.Host.Log.Lines, l => l.Text.Contains("Exception", StringComparison.Ordinal));
        // After all the retries and quits, the host must still be in the same scene.
        Assert.Equal("Runner", rig.Host.SceneName);
    }
}
