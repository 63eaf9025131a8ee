using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay;

/// <summary>
/// A level scene around the goal: the level controller on a trigger box at the origin, the results
/// panel with its three stars, and a ball rolled into the goal along +z. One physics step a frame.
/// </summary>
internal sealed class GoalScene
{
    private GoalScene(HeadlessHost host) => Host = host;

    public HeadlessHost Host { get; }

    public LevelController Controller { get; private set; } = null!;

    public SceneObject Canvas { get; private set; } = null!;

    public SceneObject Perfect { get; private set; } = null!;

    public SceneObject Buton { get; private set; } = null!;

    public SceneObject Oops { get; private set; } = null!;

    public Button PauseButton { get; private set; } = null!;

    public PreferenceStore Prefs => Host.Prefs;

    public static GoalScene Build<TController>(string sceneName = "Level1.3", HeadlessHost? host = null)
        where TController : LevelController, new()
    {
        var scene = new GoalScene(host ?? new HeadlessHost(frameTime: GameClock.FixedStep));
        scene.Host.Build(w =>
        {
            scene.Canvas = new SceneObject(w, "ResultsPanel");
            foreach (var name in new[] { "star1", "star2", "star3" })
            {
                new SceneObject(w, name, scene.Canvas.Transform).AddComponent<Image>();
            }

            scene.Perfect = new SceneObject(w, "Perfect", scene.Canvas.Transform);
            scene.Buton = new SceneObject(w, "NextButton", scene.Canvas.Transform);
            scene.Oops = new SceneObject(w, "Oops", scene.Canvas.Transform);
            scene.PauseButton = LevelKit.ButtonObject(w, "PauseButton").GetComponent<Button>()!;

            var goal = new SceneObject(w, "Goal");
            goal.AddComponent<BoxCollider>().IsTrigger = true;
            var controller = goal.AddComponent<TController>();
            controller.canvas = scene.Canvas;
            controller.perfect = scene.Perfect;
            controller.buton = scene.Buton;
            controller.Oops = scene.Oops;
            controller.pbuton = scene.PauseButton.SceneObject;
            scene.Controller = controller;
        }, sceneName);
        scene.Host.Step();
        return scene;
    }

    /// <summary>Rolls a ball of the kind into the goal and runs until it has gone or a second has passed.</summary>
    public SceneObject RollBallIn(string tag = "Fire")
    {
        var ball = new SceneObject(Host.World, "Ball") { Tag = tag };
        ball.Transform.Position = new Vector3(0f, 0f, -1.5f);
        ball.AddComponent<SphereCollider>().Radius = 0.2f;
        var body = ball.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = new Vector3(0f, 0f, 10f);
        Host.RunUntil(() => !ball.IsAlive, maxSeconds: 1f);
        return ball;
    }

    public bool StarShown(int star) => Host.FindRequired("star" + star).GetComponent<Image>()!.Enabled;

    public int[] StarsShown() => [.. new[] { 1, 2, 3 }.Where(StarShown)];
}
