using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Puts together a ready submarine for a runner scene: the painted pictures, the hull's polygon
/// trigger and the shield's circle trigger (both on the submarine's own object, so it hears what
/// either touches), the shield bubble, the speed streaks and the three particle systems. The
/// scene sets the mediator and may change the lane and speeds.
/// </summary>
public static class SubmarineBuilder
{
    public const string ObjectName = "Submarine";

    /// <summary>The hull's outline in local units (the picture is 1.6 × 0.8, its centre at the origin).</summary>
    public static Vector2[] HullOutline() =>
    [
        new(-0.75f, -0.05f), new(-0.5f, -0.3f), new(0.5f, -0.3f), new(0.78f, -0.05f),
        new(0.6f, 0.2f), new(0.3f, 0.35f), new(-0.15f, 0.35f), new(-0.6f, 0.15f),
    ];

    public const float ShieldRadius = 0.9f;

    public static PlayerManager Build(World world, Vector2 position, float minDepth = 3f, float maxDepth = -3f, Transform? parent = null)
    {
        var submarine = new SceneObject(world, ObjectName, parent);
        submarine.Transform.Position = new Vector3(position, 0f);

        var renderer = submarine.AddComponent<SpriteRenderer>();
        renderer.SortingOrder = 10;

        var hull = submarine.AddComponent<PolygonCollider2D>();
        hull.Points = HullOutline();
        var bubbleTrigger = submarine.AddComponent<CircleCollider2D>();
        bubbleTrigger.Radius = ShieldRadius;
        bubbleTrigger.Enabled = false;

        var shield = new SceneObject(world, "Shield", submarine.Transform);
        var bubble = shield.AddComponent<SpriteRenderer>();
        bubble.Sprite = SubmarineArt.ShieldBubble();
        bubble.SortingOrder = 11;
        shield.Transform.LocalScale = Vector3.Zero;

        var player = submarine.AddComponent<PlayerManager>();
        player.subTextures = SubmarineArt.SubmarinePictures();
        player.subRenderer = renderer;
        player.subRenderer.Sprite = player.subTextures[1];
        player.shield = shield;
        player.extraSpeedFront = Streaks(world, submarine.Transform, "ExtraSpeedFront", new Vector3(0.9f, 0f, 0f));
        player.extraSpeedTail = Streaks(world, submarine.Transform, "ExtraSpeedTail", new Vector3(-1.3f, 0f, 0f));
        player.normalCollider = hull;
        player.shieldCollider = bubbleTrigger;
        player.minDepth = minDepth;
        player.maxDepth = maxDepth;
        player.maxRotation = 20f;
        player.maxVerticalSpeed = 10f;
        player.depthEdge = 1f;
        player.smoke = Particles(world, submarine.Transform, "Smoke", new Color(0.25f, 0.25f, 0.25f, 0.8f), playing: true);
        player.smoke.Emission.Enabled = false;
        player.smoke.Gravity = new Vector3(0f, 1.5f, 0f);
        player.bubbles = Particles(world, submarine.Transform, "Bubbles", new Color(0.8f, 0.95f, 1f, 0.7f), playing: false);
        player.bubbles.Transform.LocalPosition = new Vector3(-0.85f, 0f, 0f);
        player.reviveParticle = Particles(world, submarine.Transform, "ReviveParticle", new Color(1f, 0.95f, 0.5f), playing: false);
        player.reviveParticle.Loop = false;
        player.reviveParticle.Emission.Burst = 40;
        player.reviveParticle.Emission.RateOverTime = 0f;
        return player;
    }

    private static SceneObject Streaks(World world, Transform parent, string name, Vector3 at)
    {
        var streaks = new SceneObject(world, name, parent);
        streaks.Transform.LocalPosition = at;
        streaks.AddComponent<SpriteRenderer>().Sprite = SubmarineArt.SpeedStreaks();
        streaks.SetActive(false);
        return streaks;
    }

    private static ParticleSystem Particles(World world, Transform parent, string name, Color color, bool playing)
    {
        var holder = new SceneObject(world, name, parent);
        var system = holder.AddComponent<ParticleSystem>();
        system.PlayOnAwake = playing;

        // The system woke (and began playing) as it was added; one that waits for its cue must
        // not already stream bubbles in the hangar or revive sparks during the whole first run.
        if (!playing)
        {
            system.Stop(clear: true);
        }
        system.StartColor = color;
        system.EndColor = color.WithAlpha(0f);
        system.StartSize = 0.15f;
        system.EndSize = 0.35f;
        system.StartSpeed = 1f;
        system.StartLifetime = 1.2f;
        return system;
    }
}
