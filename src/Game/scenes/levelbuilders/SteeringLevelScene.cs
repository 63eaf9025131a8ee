using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Progression;
using CrystalCannon.Game.Scenes.Components;
using CrystalCannon.Game.Scenes.Kit;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Scenes.LevelBuilders;

/// <summary>
/// Builds a steering level: a lane seen from above and behind, the player block steered with the
/// horizontal axis to the "Goal", hazards sweeping across, stars and the "Next" button on top.
/// </summary>
public static class SteeringLevelScene
{
    private static readonly Color TitleBacking = new(0.03f, 0.04f, 0.08f, 0.62f);

    public static void Build(World world, LevelDefinition level)
    {
        new SceneObject(world, "Level").AddComponent<scale>();
        Shapes.Camera(world, level.Camera, Palette.Sky);
        Shapes.Lights(world, level.Camera.Position - level.Camera.Target);
        var templates = new Templates(world);
        var canvas = Ui.Canvas(world, "HUD").Transform;
        var overlay = Ui.Canvas(world, "Panels", 10).Transform;

        var failure = Panels.Failure(overlay, NextLevel.After(level.Number), "Caught.", "You touched a purple block. Wait for the moving ones to pass.", "Hit!");
        var course = new CourseBuilder(world, templates, failure);
        course.BuildAll(level.Pieces);

        // What hit the block, played back, as after a caught ball in a launch level.
        ReplayButtons.UnderFailure(failure);
        Panels.Pause(overlay, null);

        // Stars and the way on sit at the top; the stars fill and "Next" appears at the goal.
        var stars = new List<Image>();
        for (var i = 1; i <= 3; i++)
        {
            var x = (i - 2) * 64f;
            Ui.Picture(canvas, $"Star Slot {i}", Pictures.Star, Ui.Top, new Vector2(x, 60), new Vector2(56, 56), new Color(0.25f, 0.28f, 0.35f, 0.8f));
            stars.Add(Ui.Picture(canvas, $"star{i}", Pictures.Star, Ui.Top, new Vector2(x, 60), new Vector2(56, 56), Palette.Gold));
        }

        var player = new SceneObject(world, "Player") { Tag = "Player" };
        player.Transform.Position = level.PlayerStart;
        var body = player.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        player.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.9f, 0.9f);
        Shapes.Shape(world, "Look", PrimitiveType.Cube, Vector3.Zero, new Vector3(0.9f), new Color(0.3f, 0.9f, 1f), player.Transform);
        Shapes.Shape(world, "Eye", PrimitiveType.Sphere, new Vector3(0.3f, 0.2f, -0.46f), new Vector3(0.2f), Color.White, player.Transform, glow: true);
        var steer = player.AddComponent<PlayerMovement>();
        steer.timerText = Ui.Label(canvas, "Timer", "TIME: 0", Ui.HeadingSize, Ui.Top, new Vector2(0, 12), new Vector2(360, 46), style: FontStyle.Bold);

        var next = Ui.Button(overlay, "Next", "Goal!  Continue >", Ui.Centre, Vector2.Zero, new Vector2(360, 90), steer.OnClickButton, Palette.ButtonGood, 32);
        Ui.Menu(next.SceneObject);
        ReplayButtons.Below(next);
        // Under the way on (and its "Watch replay"), once the goal is reached: the level again, or straight on to the next.
        var choices = Ui.Group(overlay, "Goal Choices", Ui.Centre, new Vector2(0, 160), new Vector2(360, 56));
        var retry = Panels.Link(choices.Transform, "Goal Retry", "Retry", null, Ui.Left, Vector2.Zero, new Vector2(170, 56), Palette.ButtonFace);
        var onward = Panels.NextLevelButton(choices.Transform, "Goal Next Level", NextLevel.After(level.Number), Ui.Right, Vector2.Zero, new Vector2(170, 56));

        // Retry alone (after the last level) stands under the middle, not at the left.
        CentredRow.Lay(choices, 20f, retry, onward);
        var follow = overlay.SceneObject.AddComponent<ShowWhileAnyActive>();
        follow.target = choices;
        follow.watched = [next.SceneObject];
        choices.SetActive(false);
        var sound = next.SceneObject.AddComponent<ResultSound>();
        sound.success = Sounds.Success;
        sound.failure = Sounds.Fail;
        sound.stars = stars;

        // The title, hint and star rule lie over the scenery (floating blocks and gems of the
        // level's colours): a dark backing keeps them readable.
        var backing = Ui.Picture(canvas, "Title Backing", null, Ui.TopLeft, new Vector2(8, 6), new Vector2(490, 126), TitleBacking);
        Pictures.UseRound(backing);
        backing.PreserveAspect = false;
        Ui.Label(canvas, "Level Title", $"1-{level.Number}  {level.Title}", 30, Ui.TopLeft, new Vector2(20, 10), new Vector2(480, 40), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        Ui.Label(canvas, "Level Hint", level.Hint, Ui.SmallSize, Ui.TopLeft, new Vector2(20, 50), new Vector2(470, 50), TextAnchor.UpperLeft, Palette.TextDim);
        Ui.Label(canvas, "Star Rule", level.StarRule, Ui.SmallSize, Ui.TopLeft, new Vector2(20, 100), new Vector2(470, 26), TextAnchor.MiddleLeft, Palette.Gold);
        // Above the strip a replay's bar takes along the bottom edge while a run is watched.
        Ui.Label(canvas, "Keys", "Steer: arrow keys or A / D        Pause: Esc", Ui.BodySize, Ui.Bottom, new Vector2(0, -42), new Vector2(700, 36), color: Palette.TextDim);
        var pauseMenu = world.FindComponent<PauseMenu>()!;
        Ui.Button(canvas, "Pause Button", "II", Ui.TopRight, new Vector2(-16, 12), new Vector2(60, 60), pauseMenu.pasue, Palette.ButtonQuiet, 30);
        Panels.Link(canvas, "Restart", "Restart", null, Ui.TopRight, new Vector2(-86, 12), new Vector2(120, 60), Palette.ButtonQuiet, Ui.SmallSize + 1);
    }
}
