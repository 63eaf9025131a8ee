/*
 * Builds a playable practice level together with its finish panel, tutorial and lesson links. One
 * LevelDefinition describes the slope, and the camera, lights, course and cannon all read from it.
 * Construction order matters: the failure panel comes before the course builder that takes it, the
 * course before its goal is used, and the clock and fire button before the cannon that receives
 * them. Three canvases stack the interface, with the HUD lowest, panels at 10 and the finish panel
 * at 20. BuildTutorial adds the steps last and leaves moving between them to DemoScript.
 */
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.LevelBuilders;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>
/// "Training": a practice slope with a plain finish, the three-step tutorial (aim, speed, fire)
/// and the lesson row, whose second lesson opens once the practice has been finished.
/// </summary>
public static class TrainingScene
{
    public const string Name = "Training";

    public static void Build(World world)
    {
        // One position feeds the definition, the camera framing and the finish, so the view and
        // the course always agree with where the cannon stands.
        var cannonAt = new Vector3(0, 2.2f, -3.5f);
        var run = new MarbleRun(Vector3.Zero).Stage(14f, 4f);
        // Member 0 means the un-numbered scripts, which is why the plain scorefunction and
        // LevelFamily.Member(0) are used below. The aim limits aren't set here, so the slider
        // takes the defaults of LevelDefinition.
        var practice = new LevelDefinition
        {
            Number = 0,
            Kind = LevelKind.LaunchPuzzle,
            Member = 0,
            Title = "Training",
            Hint = "Follow the steps.",
            Cannon = cannonAt,
            Camera = run.Frame(cannonAt),
            Pieces = run.Finish(cannonAt),
        };

        new SceneObject(world, "Training").AddComponent<scale>();
        Shapes.Camera(world, practice.Camera, Palette.Sky);
        // Camera minus target gives a vector from the scene back towards the viewer, so the lights
        // are set up relative to the view.
        Shapes.Lights(world, practice.Camera.Position - practice.Camera.Target);
        var templates = new Templates(world);
        var canvas = Ui.Canvas(world, "HUD").Transform;
        var overlay = Ui.Canvas(world, "Panels", 10).Transform;

        var fire = new SceneObject(world, "Fire Button", canvas);
        Ui.Place(fire, Ui.BottomRight, new Vector2(-16, -16), new Vector2(210, 84));
        var face = fire.AddComponent<Image>();
        Pictures.UseRound(face);
        face.Color = new Color(0.9f, 0.3f, 0.2f);
        fire.AddComponent<TouchButton>();
        Ui.Label(fire.Transform, "Fire Label", "FIRE", Ui.HeadingSize, Ui.Centre, Vector2.Zero, new Vector2(180, 60), style: FontStyle.Bold);

        var failure = Panels.Failure(overlay, null, "Caught.");
        var course = new CourseBuilder(world, templates, failure);
        course.BuildAll(practice.Pieces);

        // A plain finish: it pauses and shows the success panel, above any tutorial step still open.
        var top = Ui.Canvas(world, "Finish Panel", 20).Transform;
        var finished = Ui.Group(top, "Training Finished", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Menu(finished);
        Ui.Shade(finished.Transform, "Dim", new Color(0, 0, 0, 0.5f));
        var done = Ui.Panel(finished.Transform, "Training Done", Ui.Centre, Vector2.Zero, new Vector2(520, 260), edge: Palette.Goal);
        Ui.Label(done.Transform, "Done Title", "Well done!", Ui.HeadingSize, Ui.Top, new Vector2(0, 20), new Vector2(480, 50), style: FontStyle.Bold, color: Palette.Goal);
        Ui.Label(done.Transform, "Done Line", "You can aim, set the speed and fire.", Ui.BodySize, Ui.Top, new Vector2(0, 80), new Vector2(480, 40));
        var nextObject = new SceneObject(world, "Lesson Progress");
        var progress = nextObject.AddComponent<next>();
        var lessonDone = Panels.Link(done.Transform, "Lesson Done", "Lesson done", Name, Ui.Bottom, new Vector2(0, -30), new Vector2(260, 64), Palette.ButtonGood, 26);
        // The link leads to this same scene, and movenext is added as a further click handler. One
        // press thus marks the lesson done and loads Training afresh, where the lesson row is
        // built again.
        lessonDone.OnClick.Add(progress.movenext);
        // Goal is available only after BuildAll has placed the finish pieces. A course without a
        // goal would fail here with a NullReferenceException, since the null check is waived.
        course.Goal!.AddComponent<finish>().canvas = finished;

        var clockHolder = new SceneObject(world, "Run Clock", canvas);
        var clock = clockHolder.AddComponent<scorefunction>();
        clock.scoreText = Ui.Label(canvas, "Clock Readout", "Time : 0.00", Ui.HeadingSize, Ui.Top, new Vector2(0, 10), new Vector2(300, 46), style: FontStyle.Bold);
        Ui.Label(done.Transform, "Run Time Caption", "Time", Ui.SmallSize, Ui.Top, new Vector2(-40, 124), new Vector2(70, 28), TextAnchor.MiddleRight, Palette.TextDim);
        // The clock has a second readout, so the time also appears on the finish panel. The
        // caption spans -75 to -5 and the time 8 to 98, leaving 13 between them.
        clock.scoreText1 = Ui.Label(done.Transform, "Run Time", "0.00", Ui.SmallSize, Ui.Top, new Vector2(53, 124), new Vector2(90, 28), TextAnchor.MiddleLeft, Palette.Text);
        // The clock starts switched off so that time doesn't run while the player reads the steps;
        // its holder goes to BuildCannon next.
        clock.Enabled = false;

        LaunchLevelScene.BuildCannon(world, practice, LevelFamily.Member(0), templates, clockHolder, fire, out var rotator);
        var aim = Ui.Slider(canvas, "Aim Slider", practice.AimMin, practice.AimMax, practice.AimStart, Ui.Bottom, new Vector2(-120, -50), new Vector2(380, 24), new Color(0.95f, 0.75f, 0.3f));
        // The slider can be connected only now, because BuildCannon hands back the rotator it
        // turns.
        aim.OnValueChanged.Add(rotator.Slider_change);
        Ui.Label(canvas, "Aim Caption", "Aim", Ui.BodySize, Ui.Bottom, new Vector2(-120, -80), new Vector2(380, 28), style: FontStyle.Bold);
        var speedObject = new SceneObject(world, "Speed Buttons", canvas);
        var speed = speedObject.AddComponent<speedcontrol>();
        // The captions are relative to each other: verylow reads "Slow" and low reads "Faster".
        Ui.Button(canvas, "Speed Very low", "Slow", Ui.TopRight, new Vector2(-20, 140), new Vector2(120, 44), speed.verylow, fontSize: Ui.SmallSize);
        Ui.Button(canvas, "Speed Low", "Faster", Ui.TopRight, new Vector2(-20, 192), new Vector2(120, 44), speed.low, fontSize: Ui.SmallSize);

        Ui.Label(canvas, "Title", "Training", 30, Ui.TopLeft, new Vector2(20, 10), new Vector2(400, 40), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        var back = Panels.Link(canvas, "Back", "< Menu", MainMenuScene.Name, Ui.TopRight, new Vector2(-20, 20), new Vector2(140, 50), Palette.ButtonQuiet);

        // Space fires here, so only Enter presses the focused control.
        Ui.Menu(canvas.SceneObject, back, spaceSubmits: false);

        // The lesson row: lesson 2 opens once a lesson is marked done.
        var row = new SceneObject(world, "Lessons", canvas);
        var lessons = row.AddComponent<unlock>();
        var first = Panels.Link(canvas, "Lesson 1", "1  Practice", Name, Ui.TopLeft, new Vector2(20, 60), new Vector2(200, 48), fontSize: Ui.SmallSize + 1);
        var second = Panels.Link(canvas, "Lesson 2", "2  First level", "Level1.1", Ui.TopLeft, new Vector2(230, 60), new Vector2(200, 48), Palette.ButtonGood, Ui.SmallSize + 1);
        // The array follows lesson order, with the practice first. Lesson 2 leads to "Level1.1",
        // the scene the main menu also uses as its start level.
        lessons.levelButtons = [first, second];

        BuildTutorial(world, overlay);
    }

    private static void BuildTutorial(World world, Transform overlay)
    {
        // Makes one step panel and returns its object, so the caller can add a button and pass the
        // panel to DemoScript.
        SceneObject Step(string name, string line, Vector2 offset)
        {
            // Room for two lines of text above the "Got it" button.
            var panel = Ui.Panel(overlay, name, Ui.Bottom, offset, new Vector2(520, 140), edge: Palette.Gold);
            Ui.Label(panel.Transform, name + " Line", line, Ui.BodySize, Ui.Top, new Vector2(0, 10), new Vector2(490, 70));
            return panel;
        }

        var aimStep = Step("Cannon Step", "1. Drag the Aim slider to tilt the cannon.", new Vector2(-120, -130));
        var powerStep = Step("Power Step", "2. Pick a speed on the right.", new Vector2(0, -300));
        var shootStep = Step("Shoot Step", "3. Press FIRE (or Space)!", new Vector2(300, -130));
        // The script is created before the buttons because they need its methods as handlers. Its
        // fields are filled afterwards, before a click can arrive.
        var demo = new SceneObject(world, "Tutorial").AddComponent<DemoScript>();
        var rotateButton = Ui.Button(aimStep.Transform, "Rotate Done", "Got it", Ui.Bottom, new Vector2(0, -12), new Vector2(140, 42), demo.CanonDemoActive, Palette.ButtonGood, Ui.SmallSize);
        var powerButton = Ui.Button(powerStep.Transform, "Power Done", "Got it", Ui.Bottom, new Vector2(0, -12), new Vector2(140, 42), demo.PowerDemoActive, Palette.ButtonGood, Ui.SmallSize);
        demo.canonDemo = aimStep;
        demo.PowerDemo = powerStep;
        // The last step gets no "Got it" button: it asks for the shot itself.
        demo.ShootDemo = shootStep;
        demo.RotateButton = rotateButton.SceneObject;
        demo.PowerButton = powerButton.SceneObject;
        // Hidden at the start so that step 2 doesn't appear beside step 1.
        powerStep.SetActive(false);
        // Space must not press "Got it" on this canvas either, or firing would also dismiss a
        // step.
        Ui.Menu(overlay.SceneObject, spaceSubmits: false);
    }
}
