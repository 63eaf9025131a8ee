using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.LevelBuilders;

/// <summary>
/// Builds a ball-launch level from its row: the course seen from the side, the cannon with one
/// launcher per offered kind, the level scripts of the row's family member, and the HUD around it.
/// </summary>
public static partial class LaunchLevelScene
{
    /// <summary>Heights (reference pixels up from the bottom) of the ball-kind rows; the highlight moves between them.</summary>
    private static readonly float[] KindRowHeights = [348f, 301f, 249f, 203f, 160f];

    public static void Build(World world, LevelDefinition level)
    {
        var member = LevelFamily.Member(level.Member);
        var root = new SceneObject(world, "Level");
        root.AddComponent<scale>();

        Shapes.Camera(world, level.Camera, Palette.Sky);
        Shapes.Lights(world, level.Camera.Position - level.Camera.Target);
        var templates = new Templates(world);

        var canvas = Ui.Canvas(world, "HUD");
        var c = canvas.Transform;
        var overlay = Ui.Canvas(world, "Panels", order: 10);
        var o = overlay.Transform;

        // The fire button: the touch kit's "Jump", with Space as its key.
        var fire = new SceneObject(world, "Fire Button", c);
        Ui.Place(fire, Ui.BottomRight, new Vector2(-16, -16), new Vector2(210, 84));
        var fireFace = fire.AddComponent<Image>();
        Pictures.UseRound(fireFace);
        fireFace.Color = new Color(0.9f, 0.3f, 0.2f);
        fire.AddComponent<TouchButton>();
        Ui.Label(fire.Transform, "Fire Label", "FIRE", Ui.HeadingSize, Ui.Top, new Vector2(0, 6), new Vector2(180, 44), style: FontStyle.Bold);
        Ui.Label(fire.Transform, "Fire Key", "Space", Ui.SmallSize, Ui.Bottom, new Vector2(0, -6), new Vector2(180, 24), color: new Color(1f, 0.85f, 0.8f));

        var next = NextLevel.After(level.Number);
        var failure = Panels.Failure(o, next, "That hazard stops this kind of ball. Check who stops whom and pick another.");
        var results = Panels.Results(o, level.StarRule, next);
        var pause = Panels.Pause(o, fire);

        ReplayButtons.UnderFailure(failure);
        var course = new CourseBuilder(world, templates, failure);
        course.BuildAll(level.Pieces);
        var goal = course.Goal ?? throw new InvalidOperationException($"{level.Scene} has no goal.");

        // The level scripts of this row's number.
        var controller = member.AddController(goal);
        controller.canvas = results.Root;
        controller.perfect = results.Perfect;
        controller.buton = results.Continue.SceneObject;
        controller.Oops = results.Oops;
        results.Continue.OnClick.Add(controller.OnClickButton);
        ReplayButtons.OnResults(results, controller, level.Scene);

        var clockHolder = new SceneObject(world, "Run Clock", c);
        var clock = member.AddClock(clockHolder);
        var readout = Ui.Label(c, "Clock Readout", member.Number == 0 ? "Time : 0.00" : "0.00", Ui.HeadingSize, Ui.Top, new Vector2(0, 10), new Vector2(300, 46), style: FontStyle.Bold);
        clock.scoreText = readout;
        clock.scoreText1 = results.Time;
        clock.timestart = goal;
        clock.Enabled = false;

        // Under the clock, two columns: "now" over this run's time, "best" over the best. Each value
        // is centred in a column wide enough for the longest time a float clock can show
        // ("10000000.00"), so no value ever reaches the other column or a caption.
        Ui.Label(c, "Current Caption", "now", Ui.SmallSize, Ui.Top, new Vector2(-72, 56), new Vector2(140, 22), color: Palette.TextDim);
        var current = Ui.Label(c, "Current Time", " 0.00", Ui.SmallSize, Ui.Top, new Vector2(-72, 78), new Vector2(140, 24), color: Palette.Text);
        Ui.Label(c, "Best Caption", "best", Ui.SmallSize, Ui.Top, new Vector2(72, 56), new Vector2(140, 22), color: Palette.TextDim);
        var best = Ui.Label(c, "Best Time", " 0.00", Ui.SmallSize, Ui.Top, new Vector2(72, 78), new Vector2(140, 24), color: Palette.Gold);
        member.AddDisplay(current.SceneObject).hiscore = best;

        BuildCannon(world, level, member, templates, clockHolder, fire, out var cannonRotator);
        BuildHud(world, level, c, o, course, pause, controller, cannonRotator);
        new SceneObject(world, "Pad Controls").AddComponent<Gamepad.LaunchPadControls>();
    }
}
