/*
 * Builds a small runner world without drawing or input: a level generator with its layers, hangar
 * and play trigger wired to it by hand. The constructor creates the objects inside one Host.Build
 * callback, hands each finished part to the generator, lets the caller add more through extra,
 * then steps one frame. Layer makes the moving layers and their pooled elements, and Effect makes
 * particle objects. A test then advances the world with Run and reads state through the
 * properties, which point at the same live objects that the generator works on.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

/// <summary>A scrolling world of one row layer, the torpedo, powerup and particle layers, a background strip, a hangar and a play trigger.</summary>
internal sealed class WorldRig
{
    public HeadlessHost Host { get; }
    /// <summary>
    /// World is the level generator, not the engine's world type. The engine world is the w of the
    /// build callback, and later Host.World.
    /// </summary>
    public LevelGenerator World { get; private set; } = null!;
    public MovingLayer Rows { get; private set; } = null!;
    public TorpedoLayer Torpedoes { get; private set; } = null!;
    public PowerupLayer Powerups { get; private set; } = null!;
    public ParticleLayer Particles { get; private set; } = null!;
    public ScrollingLayer Strip { get; private set; } = null!;
    public SceneObject Hangar { get; private set; } = null!;
    public SceneObject PlayTrigger { get; private set; } = null!;

    /// <summary>
    /// Pass a host when the test needs one it has prepared itself; otherwise a new one is made. The
    /// extra callback receives the engine world and this rig.
    /// </summary>
    public WorldRig(float speedIncreaseRate = 0.1f, int rows = 6, int coinsPerRow = 2, HeadlessHost? host = null, Action<World, WorldRig>? extra = null)
    {
        Host = host ?? new HeadlessHost();
        // The properties hold null until this callback runs, so nothing before it may read them.
        Host.Build(w =>
        {
            World = new SceneObject(w, "LevelGenerator").AddComponent<LevelGenerator>();
            World.speedIncreaseRate = speedIncreaseRate;

            // Only this layer takes its element and coin counts from the caller. With the defaults
            // it holds 6 rows of 2 coins, so 12 coins in total.
            Rows = Layer<MovingLayer>(w, "Obstacles", rows, coinsPerRow);
            Rows.startingSpeed = 5f;
            Rows.startAt = 15f;
            Rows.resetAt = -15f;
            Rows.spawningRate = 2f;
            Rows.delayBeforeFirst = 1f;
            Rows.childCheck = true;
            World.movingLayers.Add(Rows);

            // No coins here: an element is named "Torpedo" and carries one bare child named
            // "TorpedoFire".
            Torpedoes = Layer<TorpedoLayer>(w, "Torpedoes", 6, 0, named: "Torpedo", child: "TorpedoFire");
            Torpedoes.startingSpeed = 12f;
            Torpedoes.startAt = 15f;
            Torpedoes.resetAt = -15f;
            Torpedoes.spawningRate = 5f;
            Torpedoes.delayBeforeFirst = 3f;
            Torpedoes.minPosY = -3f;
            Torpedoes.maxPosY = 3f;
            Torpedoes.indicatorTime = 1f;
            Torpedoes.minTorpedoes = 1;
            Torpedoes.maxTorpedoes = 3;
            var signs = new SceneObject(w, "Indicators");
            // Three indicators match maxTorpedoes, so a full salvo has one for each torpedo. Raise
            // both together.
            for (var i = 0; i < 3; i++)
            {
                new SceneObject(w, "Indicator", signs.Transform).AddComponent<TorpedoIndicator>().Transform.Position = new Vector3(8f, 0f, 0f);
            }

            Torpedoes.indicatorContainer = signs;
            World.torpedoLayer = Torpedoes;

            Powerups = Layer<PowerupLayer>(w, "Powerups", 3, 0, named: "Shield", child: "Trail");
            Powerups.startingSpeed = 5f;
            Powerups.startAt = 15f;
            Powerups.resetAt = -15f;
            Powerups.spawningRate = 6f;
            Powerups.delayBeforeFirst = 4f;
            // Depth counts downwards, so minDepth is the larger Y and maxDepth the smaller one.
            Powerups.minDepth = 3f;
            Powerups.maxDepth = -3f;
            World.powerupLayer = Powerups;

            var particles = new SceneObject(w, "Particles");
            Particles = particles.AddComponent<ParticleLayer>();
            Particles.startingSpeed = 5f;
            var pool = new SceneObject(w, "ParticlePool", particles.Transform);
            Particles.container = pool;
            // The pool starts with one effect of each sort, under the names ParticleLayer itself
            // defines.
            Effect(w, ParticleLayer.CoinParticleName, pool.Transform);
            Effect(w, ParticleLayer.ExplosionParticleName, pool.Transform);
            // The templates share the pooled effects' names but have no parent and are inactive,
            // which keeps them apart from the pool.
            Particles.coinParticle = Effect(w, ParticleLayer.CoinParticleName, null);
            Particles.coinParticle.SetActive(false);
            Particles.explosionParticle = Effect(w, ParticleLayer.ExplosionParticleName, null);
            Particles.explosionParticle.SetActive(false);
            World.particleLayer = Particles;

            var strip = new SceneObject(w, "Sand");
            var renderer = strip.AddComponent<SpriteRenderer>();
            // The cast picks the constructor that takes a shader. The strip needs a material of
            // its own but no shader, as nothing is looked at here.
            renderer.SharedMaterial = new Material((Shader?)null);
            Strip = strip.AddComponent<ScrollingLayer>();
            Strip.mainRenderer = renderer;
            Strip.startingSpeed = 0.3f;
            World.scrollingLayers.Add(Strip);

            Hangar = new SceneObject(w, "Hangar");
            Hangar.Transform.Position = new Vector3(-2f, 1f, 0f);
            World.hangar = Hangar;
            PlayTrigger = new SceneObject(w, "PlayTrigger");
            World.playTriggerer = PlayTrigger;
            // Runs last, so the callback finds every property filled and can change or extend the
            // wiring before the first frame.
            extra?.Invoke(w, this);
        });
        // One frame passes here, so a test's timing starts after the first step and not at zero.
        Host.Step();
    }

    public static SceneObject Effect(World w, string name, Transform? parent)
    {
        var o = new SceneObject(w, name, parent);
        // Keeps the effect still until something plays it, so a test can tell a started effect
        // from an idle one.
        o.AddComponent<CrystalCannon.Engine.Particles.ParticleSystem>().PlayOnAwake = false;
        return o;
    }

    /// <summary>A layer whose container holds <paramref name="count"/> elements, each with a picture, a trigger and <paramref name="children"/> coin children.</summary>
    public static T Layer<T>(World w, string name, int count, int children, string named = "Row", string? child = null)
        where T : MovingLayer, new()
    {
        var holder = new SceneObject(w, name);
        var layer = holder.AddComponent<T>();
        var container = new SceneObject(w, name + "Container", holder.Transform);
        for (var i = 0; i < count; i++)
        {
            var element = new SceneObject(w, named, container.Transform);
            // X is 15, the startAt that the callers in this class give their layers, so elements
            // wait at the starting edge. They are stacked 0.5 apart: six rows stand at Y 0 to 2.5.
            element.Transform.Position = new Vector3(15f, i * 0.5f, 0f);
            element.AddComponent<SpriteRenderer>();
            element.AddComponent<BoxCollider2D>();
            for (var c = 0; c < children; c++)
            {
                var coin = new SceneObject(w, "Coin", element.Transform) { Tag = "Coin" };
                coin.AddComponent<SpriteRenderer>();
                coin.AddComponent<CircleCollider2D>();
            }

            if (child is not null)
            {
                new SceneObject(w, child, element.Transform);
            }
        }

        // The container is handed over once it is filled. The layer component exists before this
        // line, so it must not be used until Layer returns.
        layer.container = container;
        return layer;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>
    /// No filter by tag or active state is added, so comparing two counts shows whether play has
    /// created or removed objects.
    /// </summary>
    public int ObjectCount() => Host.World.AllObjects().Count();
}
