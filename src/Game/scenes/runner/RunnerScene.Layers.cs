/*
 * Builds everything that drifts past the submarine: seabed scenery, rows of mines and coins,
 * torpedoes with their warning signs, powerups and particle effects. BuildLayers calls one builder
 * for each and returns the results in a RunnerLayers. The builders share a pattern: a layer
 * object, a child container filled with elements that start inactive, then a layer component that
 * is given the container and its settings. They only set things up; moving, spawning and recycling
 * are left to the layer components. No builder needs another's result.
 */
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

public static partial class RunnerScene
{
    /// <summary>
    /// World x where pool elements wait, far to the right of the 5.9 at which the warning signs
    /// stand. A layer may set its own start further out: rows use EnterX + 2, torpedoes EnterX + 1.
    /// </summary>
    private const float EnterX = 11f;
    private const float LeaveX = -11f;
    private const float FloorY = -3.75f;

    private static RunnerLayers BuildLayers(World world)
    {
        var seabed = BuildSeabedLayer(world);
        var obstacles = BuildObstacleLayer(world);
        var (torpedoes, warnings) = BuildTorpedoLayer(world);
        var powerups = BuildPowerupLayer(world);
        var particles = BuildParticleLayer(world);
        return new RunnerLayers(seabed, obstacles, torpedoes, powerups, particles, warnings);
    }

    /// <summary>Weeds and rocks on the sand: scenery only, nothing to hit.</summary>
    private static MovingLayer BuildSeabedLayer(World world)
    {
        var layerObject = new SceneObject(world, "Seabed Layer");
        var container = new SceneObject(world, "Seabed Decor", layerObject.Transform);
        for (var i = 0; i < 7; i++)
        {
            var group = Pooled(world, "Decor " + (i + 1), container.Transform, FloorY);
            // Groups 0 to 6 get 1, 2, 3, 1, 2, 3 and 1 weeds. Within a group they stand at x =
            // -0.5, 0.05 and 0.6, which leaves the spot at 0.9 free for a rock.
            var weeds = 1 + (i % 3);
            for (var w = 0; w < weeds; w++)
            {
                Decor(world, group.Transform, "Seaweed", RunnerArt.Seaweed(i + w), new Vector2((w * 0.55f) - 0.5f, -0.1f), 2);
            }

            // Groups 1, 3 and 5 get a rock, and i % 3 gives them 1, 0 and 2, so each of the three
            // values is used once.
            if (i % 2 == 1)
            {
                Decor(world, group.Transform, "Rock", RunnerArt.Rock(i % 3), new Vector2(0.9f, -0.15f), 3);
            }
        }

        var layer = layerObject.AddComponent<MovingLayer>();
        layer.container = container;
        // Seabed, rows, powerups and effects share this starting speed, so they move as one world;
        // changing it for one layer alone would make that layer slide against the others.
        layer.startingSpeed = FloorSpeed;
        layer.startAt = EnterX;
        layer.spawningRate = 0.9f;
        layer.resetAt = LeaveX;
        layer.delayBeforeFirst = 0.2f;
        layer.generateInMiddle = true;
        return layer;
    }

    /// <summary>Rows of mines and coins; a hit hides a piece, and the row brings it back when it is recycled.</summary>
    private static MovingLayer BuildObstacleLayer(World world)
    {
        var layerObject = new SceneObject(world, "Obstacle Layer");
        var container = new SceneObject(world, "Obstacle Rows", layerObject.Transform);
        var index = 0;
        foreach (var pattern in RowPatterns.All)
        {
            // Each pattern becomes one pool element, so the pool is as large as RowPatterns.All.
            // The row sits at y = 0, which makes a piece's y in the pattern its height in the
            // world as long as the row stays at that height.
            var row = Pooled(world, "Row " + (++index), container.Transform, 0f);
            foreach (var (x, y) in pattern.Mines)
            {
                var mine = Piece(world, row.Transform, "Mine", "Obstacle", RunnerArt.Mine(), new Vector2(x, y), 7);
                mine.AddComponent<CircleCollider2D>().Radius = 0.36f;
                mine.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            }

            foreach (var (x, y) in pattern.Coins)
            {
                var coin = Piece(world, row.Transform, "Coin", "Coin", RunnerArt.Coin(), new Vector2(x, y), 6);
                coin.AddComponent<CircleCollider2D>().Radius = 0.24f;
                coin.GetComponent<CircleCollider2D>()!.IsTrigger = true;
            }
        }

        var layer = layerObject.AddComponent<MovingLayer>();
        layer.container = container;
        layer.startingSpeed = FloorSpeed;
        // Rows run from 13 to -13 instead of 11 to -11: their pieces stand at offsets from the
        // row's origin, so a row needs extra room at either end to be wholly out of sight.
        layer.startAt = EnterX + 2f;
        layer.spawningRate = 2.3f;
        layer.resetAt = LeaveX - 2f;
        layer.delayBeforeFirst = 2f;
        layer.childCheck = true;
        return layer;
    }

    /// <summary>Torpedoes from the right, each announced by a bobbing warning sign at its height.</summary>
    private static (TorpedoLayer Layer, List<SceneObject> Warnings) BuildTorpedoLayer(World world)
    {
        var layerObject = new SceneObject(world, "Torpedo Layer");
        var container = new SceneObject(world, "Torpedoes", layerObject.Transform);
        // Enough torpedoes and signs for a run up to multiplier 8 (a sign shows 1.6 s whatever the
        // speed, while spawns come 6.5 s ÷ multiplier apart, up to two torpedoes each): far past
        // what players reach. Beyond it the pools grow, with a warning.
        for (var i = 0; i < 6; i++)
        {
            var torpedo = Pooled(world, "Torpedo", container.Transform, 0f);
            var body = torpedo.AddComponent<SpriteRenderer>();
            body.Sprite = RunnerArt.Torpedo();
            body.SortingOrder = 9;
            torpedo.Tag = "Obstacle";
            var trigger = torpedo.AddComponent<BoxCollider2D>();
            // The box covers only the body: half of 1.3 is 0.65, while the flame is centred at
            // 1.05 and has no collider, so touching the fire is no hit.
            trigger.Size = new Vector2(1.3f, 0.3f);
            trigger.IsTrigger = true;

            var fire = new SceneObject(world, "TorpedoFire", torpedo.Transform);
            fire.Transform.LocalPosition = new Vector3(1.05f, 0f, 0f);
            var flame = fire.AddComponent<SpriteRenderer>();
            flame.Sprite = RunnerArt.TorpedoFlame();
            flame.SortingOrder = 8;
        }

        var signs = new SceneObject(world, "Torpedo Warnings", layerObject.Transform);
        var warnings = new List<SceneObject>();
        for (var i = 0; i < 8; i++)
        {
            // Laid out for the 1.28 screen; the fitter moves the signs to the right edge of wider ones.
            var sign = new SceneObject(world, "Warning " + (i + 1), signs.Transform);
            sign.Transform.Position = new Vector3(5.9f, 0f, 0f);
            var picture = sign.AddComponent<SpriteRenderer>();
            picture.Sprite = RunnerArt.WarningSign();
            picture.SortingOrder = 15;
            var bob = sign.AddComponent<TorpedoIndicator>();
            bob.speed = 6f;
            bob.distance = 0.25f;
            sign.SetActive(false);
            warnings.Add(sign);
        }

        var layer = layerObject.AddComponent<TorpedoLayer>();
        layer.container = container;
        layer.indicatorContainer = signs;
        layer.startingSpeed = 13f;
        layer.startAt = EnterX + 1f;
        layer.spawningRate = 6.5f;
        layer.resetAt = LeaveX - 2f;
        // The layers' first delays are staggered: seabed 0.2, rows 2, torpedoes 9 and powerups 11,
        // so a run opens with mines and coins before anything else joins in.
        layer.delayBeforeFirst = 9f;
        // Limits for the torpedo's centre. Its box reaches 0.15 above and below that, so even at a
        // limit it stays inside the lane, with 0.05 to spare at the bottom and 0.15 at the top.
        layer.minPosY = LaneBottom + 0.2f;
        layer.maxPosY = LaneTop - 0.3f;
        layer.indicatorTime = 1.6f;
        layer.minTorpedoes = 1;
        layer.maxTorpedoes = 2;
        return (layer, warnings);
    }

    /// <summary>The four floating powerups, one of each, named as the missions and the interface know them.</summary>
    private static PowerupLayer BuildPowerupLayer(World world)
    {
        var layerObject = new SceneObject(world, "Powerup Layer");
        var container = new SceneObject(world, "Powerups", layerObject.Transform);
        foreach (var name in PowerupNames)
        {
            // The object's name carries the kind of powerup, so renaming it is a change of
            // behaviour and not of wording.
            var pickup = Pooled(world, name, container.Transform, 0f);
            pickup.Tag = "Powerup";
            var bubble = pickup.AddComponent<SpriteRenderer>();
            bubble.Sprite = RunnerArt.PowerupBubble(name);
            bubble.SortingOrder = 9;
            var trigger = pickup.AddComponent<CircleCollider2D>();
            trigger.Radius = 0.38f;
            trigger.IsTrigger = true;
            var bob = pickup.AddComponent<Powerup>();
            bob.verticalSpeed = 2.5f;
            bob.verticalDistance = 0.5f;

            var trail = new SceneObject(world, "Trail", pickup.Transform);
            trail.Transform.LocalPosition = new Vector3(0.3f, -0.05f, 0f);
            var bubbles = trail.AddComponent<SpriteRenderer>();
            bubbles.Sprite = RunnerArt.BubbleTrail();
            bubbles.SortingOrder = 8;
        }

        var layer = layerObject.AddComponent<PowerupLayer>();
        layer.container = container;
        layer.startingSpeed = FloorSpeed;
        layer.startAt = EnterX;
        layer.spawningRate = 8f;
        layer.resetAt = LeaveX;
        layer.delayBeforeFirst = 11f;
        // Depth counts downwards here, so the minimum is the higher y, near the top of the lane,
        // and the maximum the lower one. Swapping them because LaneTop is the larger number would
        // turn the range round.
        layer.minDepth = LaneTop - 1f;
        layer.maxDepth = LaneBottom + 0.5f;
        return layer;
    }

    /// <summary>Coin sparkles and explosions, drifting with the world; more are copied from the templates when all are busy.</summary>
    private static ParticleLayer BuildParticleLayer(World world)
    {
        var layerObject = new SceneObject(world, "Particle Layer");
        var container = new SceneObject(world, "Effects", layerObject.Transform);
        var templates = new SceneObject(world, "Effect Templates", layerObject.Transform);
        // The templates use the same numbers as the pooled effects below. Change both together, or
        // the copies made in a busy moment will look different from the first three of each kind.
        var coinTemplate = Effect(world, templates.Transform, ParticleLayer.CoinParticleName, RunnerArt.Gold, 14, 0.5f, 2.2f);
        var explosionTemplate = Effect(world, templates.Transform, ParticleLayer.ExplosionParticleName, new Color(1f, 0.55f, 0.15f), 36, 0.8f, 4f);
        templates.SetActive(false);
        for (var i = 0; i < 3; i++)
        {
            Effect(world, container.Transform, ParticleLayer.CoinParticleName, RunnerArt.Gold, 14, 0.5f, 2.2f);
            Effect(world, container.Transform, ParticleLayer.ExplosionParticleName, new Color(1f, 0.55f, 0.15f), 36, 0.8f, 4f);
        }

        var layer = layerObject.AddComponent<ParticleLayer>();
        layer.container = container;
        layer.coinParticle = coinTemplate;
        layer.explosionParticle = explosionTemplate;
        layer.startingSpeed = FloorSpeed;
        return layer;
    }

    /// <summary>
    /// The order matters: the first three line up with the interface's powerup buttons and the keys
    /// 1 to 3, and "Revive" in fourth place with slot 3 of the button array. The shop lists the
    /// same names in the same order.
    /// </summary>
    internal static readonly string[] PowerupNames = ["ExtraSpeed", "Shield", "SonicBlast", "Revive"];

    /// <summary>A pool element: waiting hidden at the entry x, at its own height.</summary>
    private static SceneObject Pooled(World world, string name, Transform parent, float y)
    {
        var element = new SceneObject(world, name, parent);
        element.Transform.Position = new Vector3(EnterX, y, 0f);
        element.SetActive(false);
        return element;
    }

    private static SceneObject Piece(World world, Transform row, string name, string tag, Sprite sprite, Vector2 at, int order)
    {
        var piece = new SceneObject(world, name, row) { Tag = tag };
        piece.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
        return piece;
    }

    private static void Decor(World world, Transform group, string name, Sprite sprite, Vector2 at, int order)
    {
        var piece = new SceneObject(world, name, group);
        piece.Transform.LocalPosition = new Vector3(at, 0f);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingOrder = order;
    }

    /// <summary>
    /// Builds one effect parked at ParticleLayer.ParkedX, inactive and with PlayOnAwake off, so
    /// activating it is not enough to set it off: it also has to be played.
    /// </summary>
    private static SceneObject Effect(World world, Transform parent, string name, Color color, int burst, float size, float speed)
    {
        var effect = new SceneObject(world, name, parent);
        effect.Transform.Position = new Vector3(ParticleLayer.ParkedX, 0f, 0f);
        var system = effect.AddComponent<ParticleSystem>();
        system.PlayOnAwake = false;
        system.Loop = false;
        system.Duration = 0.3f;
        system.Shape = ParticleShape.Sphere;
        system.StartColor = color;
        system.EndColor = color.WithAlpha(0f);
        system.StartSize = size;
        // Particles shrink to a fifth while they fade out: a coin sparkle goes from 0.5 to 0.1, an
        // explosion from 0.8 to 0.16.
        system.EndSize = size * 0.2f;
        system.StartSpeed = speed;
        system.StartLifetime = 0.7f;
        // With no steady rate, all particles come in the one burst, 14 for a coin and 36 for an
        // explosion, and they are gone after their lifetime of 0.7 s.
        system.Emission.RateOverTime = 0f;
        system.Emission.Burst = burst;
        system.Material = new Material(Shader.Find("Particles/Additive")) { MainTexture = RunnerArt.Dot() };
        effect.SetActive(false);
        return effect;
    }

    private sealed record RunnerLayers(MovingLayer Seabed, MovingLayer Obstacles, TorpedoLayer Torpedoes, PowerupLayer Powerups, ParticleLayer Particles, List<SceneObject> Spread);
}
