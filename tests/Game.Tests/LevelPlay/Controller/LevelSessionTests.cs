using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Tests.LevelPlay;

/// <summary>Whole attempts: fire, the ball rolls down the course into the goal, the results are written.</summary>
public class LevelSessionTests
{
    /// <summary>Level1.3 wired with the un-numbered family: a cannon at the origin aiming along +z at a goal <paramref name="goalDistance"/> metres away.</summary>
    private static HeadlessHost BuildLevel(float goalDistance, out Text clockText)
    {
        Text text = null!;
        var host = new HeadlessHost(frameTime: GameClock.FixedStep);
        host.Build(w =>
        {
            var panel = new SceneObject(w, "ResultsPanel");
            foreach (var name in new[] { "star1", "star2", "star3" })
            {
                new SceneObject(w, name, panel.Transform).AddComponent<Image>();
            }

            var goal = new SceneObject(w, "Goal");
            goal.Transform.Position = new Vector3(0, 0, goalDistance);
            goal.AddComponent<BoxCollider>().IsTrigger = true;
            var controller = goal.AddComponent<timer>();
            controller.canvas = panel;

            var clockHolder = new SceneObject(w, "Clock");
            var clock = clockHolder.AddDisabled<scorefunction>();
            clock.scoreText = text = LevelKit.Text(w, "ClockText");
            clock.timestart = goal;
            new SceneObject(w, "Score").AddComponent<Text>().SceneObject.AddComponent<highscore>();

            // The template rolls off far from the course; only its copies reach the goal.
            var template = new SceneObject(w, "Ball") { Tag = BallKind.Leather.Tag() };
            template.Transform.Position = new Vector3(50, 50, 50);
            template.AddComponent<SphereCollider>().Radius = 0.25f;
            template.AddComponent<Rigidbody>().UseGravity = false;
            template.AddComponent<Mover>();

            var fire = LevelKit.FireButton(w);
            var cannon = new SceneObject(w, "Cannon").AddComponent<PF_Shooting>();
            cannon.bullet_Template = template;
            cannon.fireRate = 0.5f;
            cannon.timestart = clockHolder;
            cannon.buttonoff = fire.SceneObject;
        }, "Level1.3");
        host.Step();
        clockText = text;
        return host;
    }

    [Theory]
    [InlineData(10f, 40f, 3)] // 40 m at 10 m/s: about 4 s
    [InlineData(10f, 120f, 2)] // about 12 s
    [InlineData(20f, 350f, 1)] // about 17.5 s
    public void A_shot_into_the_goal_ends_the_attempt_with_the_stars_its_time_earns(float speed, float distance, int stars)
    {
        var host = BuildLevel(distance, out var clockText);
        Mover.speed = speed;

        host.Press(Key.Space);
        var finished = host.RunUntil(() => host.World.Clock.TimeScale == 0f, maxSeconds: 30f);

        Assert.True(finished);
        // The best time is the display's value at the goal, the clock's count of the frame before.
        Assert.Equal(distance / speed, host.Prefs.GetFloat("HighScore"), 0.1f);
        Assert.Equal(highscore.Highscore, host.Prefs.GetFloat("HighScore"));
        Assert.Equal(stars, host.Prefs.GetInt("level1:3stars"));
        Assert.Equal(1, host.Prefs.GetInt("level1:4"));
        Assert.Equal(10f, Mover.speed);
        Assert.StartsWith("Time : ", clockText.Value);
        Assert.False(TouchInputSystem.For(host.World).GetButton("Jump"));
        Assert.Empty(host.Errors);
    }
}
