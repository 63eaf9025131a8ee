using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Player;

/// <summary>
/// A runner scene cut down to what the submarine and the powerups meet: the mediator, a world
/// without layers, the effects layer, the sound switch, the submarine built as the game builds it
/// (lane −3..3, acceleration 10, band 1, tilt 20°), the powerups and the sonic blast. One physics
/// step per frame, so 2D triggers fire on the frame a pickup is moved onto the submarine.
/// </summary>
internal sealed class SubmarineRig
{
    public const float Frame = GameClock.FixedStep;
    public static readonly Vector2 SubStart = new(-4f, 0f);

    public SubmarineRig(Action<PlayerManager>? tune = null)
    {
        Host.Build(world =>
        {
            Level = new SceneObject(world, "LevelManager").AddComponent<LevelManager>();
            Generator = new SceneObject(world, "LevelGenerator").AddComponent<LevelGenerator>();
            Effects = new SceneObject(world, "ParticleLayer").AddComponent<ParticleLayer>();
            Effects.coinParticle = EffectTemplate(world, ParticleLayer.CoinParticleName);
            Effects.explosionParticle = EffectTemplate(world, ParticleLayer.ExplosionParticleName);
            Generator.particleLayer = Effects;

            var audio = new SceneObject(world, "AudioManager");
            Sound = audio.AddComponent<AudioManager>();
            Sound.effectPlayer = audio.AddComponent<AudioSource>();
            Sound.effectPlayer.PlayOnStart = false;
            Sound.coinCollectedClip = Clip("coin");
            Sound.explosionClip = Clip("explosion");
            Sound.powerupCollectedClip = Clip("powerup");

            Sub = SubmarineBuilder.Build(world, SubStart, minDepth: 3f, maxDepth: -3f);
            Sub.levelManager = Level;
            tune?.Invoke(Sub);

            Blast = SonicBlastBuilder.Build(world, new Vector2(-8f, 0f), new Vector2(8f, 0f), time: 1f);
            Blast.levelGenerator = Generator;
            Powerups = new SceneObject(world, "PowerupManager").AddComponent<PowerupManager>();
            Powerups.levelGenerator = Generator;
            Powerups.playerManager = Sub;
            Powerups.sonicBlast = Blast;
            Powerups.extraSpeedFactor = 4f;
            Powerups.extraSpeedLength = 5f;

            Level.playerManager = Sub;
            Level.levelGenerator = Generator;
            Level.powerupManager = Powerups;
        });
        Host.Step();
    }

    public HeadlessHost Host { get; } = new(frameTime: Frame);

    public World World => Host.World;

    public LevelManager Level { get; private set; } = null!;

    public LevelGenerator Generator { get; private set; } = null!;

    public ParticleLayer Effects { get; private set; } = null!;

    public AudioManager Sound { get; private set; } = null!;

    public PlayerManager Sub { get; private set; } = null!;

    public PowerupManager Powerups { get; private set; } = null!;

    public SonicBlast Blast { get; private set; } = null!;

    public float Y => Sub.Transform.Position.Y;

    public float Tilt => Sub.newRotation.Z;

    /// <summary>The name of the effect sound played last, or null.</summary>
    public string? LastSound => Sound.effectPlayer?.Clip?.Name;

    public int Explosions => Effects.activeElements.Count(e => e.Name == ParticleLayer.ExplosionParticleName);

    /// <summary>Starts a run and waits until the glide out of the hangar is over.</summary>
    public void StartRun()
    {
        Level.StartLevel();
        Run(0.6f);
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    public void Hold() => Sub.UpdateInput(true);

    public void Let() => Sub.UpdateInput(false);

    /// <summary>Puts the submarine at a height (and keeps it there until it moves by itself).</summary>
    public void PlaceAt(float y) => Sub.Transform.Position = new Vector3(Sub.Transform.Position.X, y, 0f);

    /// <summary>A scrolling element with a picture and a small round trigger, far from the submarine.</summary>
    public SceneObject Element(string name, string tag, Transform? parent = null, params string[] children)
    {
        var element = new SceneObject(World, name, parent) { Tag = tag };
        element.Transform.Position = new Vector3(20f, 0f, 0f);
        element.AddComponent<SpriteRenderer>().Sprite = Sprite.Solid(Color.Yellow);
        element.AddComponent<CircleCollider2D>().Radius = 0.2f;
        foreach (var child in children)
        {
            new SceneObject(World, child, element.Transform).AddComponent<SpriteRenderer>();
        }

        return element;
    }

    public SceneObject Coin() => Element("Coin", PlayerManager.CoinTag);

    public SceneObject Mine() => Element("Mine", PlayerManager.ObstacleTag);

    public SceneObject Torpedo() => Element(PlayerManager.TorpedoName, PlayerManager.ObstacleTag, null, PlayerManager.TorpedoFireName);

    public SceneObject Pickup(string name) => Element(name, PlayerManager.PowerupTag, null, PlayerManager.TrailName);

    /// <summary>Moves an element onto the submarine and runs one frame, in which the triggers meet.</summary>
    public void Touch(SceneObject element)
    {
        element.Transform.Position = Sub.Transform.Position;
        Host.Step();
        element.Transform.Position = new Vector3(20f, 0f, 0f);
    }

    public static bool IsSwitchedOff(SceneObject element) =>
        element.GetComponent<Renderer>()!.Enabled == false && element.GetComponent<Collider2D>()!.Enabled == false;

    private static AudioClip Clip(string name) => new(name, new float[441]);

    private static SceneObject EffectTemplate(World world, string name)
    {
        var template = new SceneObject(world, name);
        template.Transform.Position = new Vector3(-50f, 0f, 0f);
        template.AddComponent<ParticleSystem>().PlayOnAwake = false;
        return template;
    }
}
