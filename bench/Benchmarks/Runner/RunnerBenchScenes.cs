using CrystalCannon.Engine;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Storage;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Runner;

namespace CrystalCannon.Benchmarks.Runner;

/// <summary>The worlds the runner benchmarks and the allocation check run.</summary>
internal static class RunnerBenchScenes
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Where the run is held: the multiplier a player meets after about three minutes.</summary>
    public const float FullSpeed = 4.5f;

    /// <summary>
    /// The scene "Runner" in a run at <see cref="FullSpeed"/>: every layer spawning and recycling
    /// (rows of mines and coins, seabed, torpedoes with their signs, powerups), the submarine
    /// climbing and diving. With <paramref name="contacts"/> it goes through it all unhurt, so
    /// coins, hits, pickups, their effects and sounds go on for good; without, its triggers are
    /// off and it touches nothing. Warmed up until every pool has its working size.
    /// </summary>
    public static HeadlessHost FullSpeedRun(bool contacts)
    {
        var host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(), FrameTime);
        host.Load(RunnerScene.Name);
        host.Step();
        var world = host.World;
        var gui = world.FindComponent<GUIManager>()!;
        gui.PlayTrigger(null);
        host.RunFrames(60);

        var sub = world.FindComponent<PlayerManager>()!;
        var level = world.FindComponent<LevelGenerator>()!;
        level.speedIncreaseRate = 0f;
        level.speedMultiplier = FullSpeed;
        level.torpedoLayer!.speedMultiplier = FullSpeed;
        level.powerupLayer!.speedMultiplier = FullSpeed;
        if (!contacts)
        {
            sub.normalCollider!.Enabled = false;
            sub.shieldCollider!.Enabled = false;
        }

        Steer(host, sub, 3600);
        return host;
    }

    /// <summary>Runs frames with the submarine weaving up and down the lane and kept from harm.</summary>
    public static void Steer(HeadlessHost host, PlayerManager sub, int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            sub.playerVulnerability = PlayerVulnerability.Disabled;
            if (host.Frame % 45 == 0)
            {
                sub.UpdateInput(host.Frame % 90 == 0);
            }

            host.Step();
        }
    }

    /// <summary>A canvas of <paramref name="count"/> UI elements, each with an animator popping it in and out on a bool, toggled in turn.</summary>
    public static HeadlessHost AnimatedUi(int count)
    {
        var host = new HeadlessHost(frameTime: FrameTime);
        host.Build(
            world =>
            {
                var canvas = new SceneObject(world, "Canvas");
                canvas.AddComponent<Canvas>();
                canvas.AddComponent<UiRect>();
                var toggler = canvas.AddComponent<AnimatorToggler>();
                for (var i = 0; i < count; i++)
                {
                    var element = new SceneObject(world, "Element " + i, canvas.Transform);
                    var rect = element.AddComponent<UiRect>();
                    rect.SizeDelta = new System.Numerics.Vector2(40, 40);
                    element.AddComponent<Image>();
                    element.AddComponent<CanvasGroup>();
                    var show = UiMotion.Combine("Show", UiMotion.Scale(0f, 1f, 0.2f), UiMotion.Fade(0f, 1f, 0.1f));
                    var hide = UiMotion.Combine("Hide", UiMotion.Scale(1f, 0f, 0.12f), UiMotion.Fade(1f, 0f, 0.12f));
                    var animator = element.AddComponent<Animator>();
                    animator.Controller = AnimatorController.ShowHide("Visible", show, hide);
                    toggler.animators.Add(animator);
                }
            },
            "AnimatedUi");

        // Every animator has taken a transition (its first one sets up its parameter table).
        host.RunFrames(count * 3 * 2);
        return host;
    }

    /// <summary>Flips one animator's bool every few frames, so transitions start and blends run all the time.</summary>
    private sealed class AnimatorToggler : Component
    {
        public readonly List<Animator> animators = [];
        private int _frame;

        protected override void Update()
        {
            _frame++;
            if (animators.Count == 0 || _frame % 3 != 0)
            {
                return;
            }

            var animator = animators[(_frame / 3) % animators.Count];
            animator.SetBool("Visible", !animator.GetBool("Visible"));
        }
    }
}
