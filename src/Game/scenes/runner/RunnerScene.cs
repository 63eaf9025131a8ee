using CrystalCannon.Engine.Audio;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// "Runner": the submarine endless runner, built in code. The world (camera, sea strips, hangar,
/// layers of coins, mines, torpedoes and powerups, the submarine and the sonic blast) and the
/// interface (start screen with top menu, shop and missions; play screen; pause menu; revive
/// offer; finish screen; notifications) are wired to the runner's managers here. The start
/// screen's "Main Menu" button leads back to the game's main menu; no runner component loads a
/// scene itself.
/// </summary>
public static partial class RunnerScene
{
    public const string Name = "Runner";

    /// <summary>The game's main menu, reached from the runner's start screen.</summary>
    public const string MainMenuScene = "MainMenu";

    /// <summary>Leftward speed of everything on the sea floor, in world units per second at multiplier 1.</summary>
    public const float FloorSpeed = 5.2f;

    /// <summary>Lane bounds of the submarine; the sea floor lies 0.8 below the lowest.</summary>
    public const float LaneTop = 3.4f;
    public const float LaneBottom = -3f;

    public static readonly Vector2 SubmarineStart = new(-5.4f, -2.2f);

    public static void Build(World world)
    {
        // The mediator comes first: it loads the stored data as it wakes, before anything reads it.
        var levelManager = new SceneObject(world, "LevelManager").AddComponent<LevelManager>();
        BuildAudio(world);
        var missionManager = new SceneObject(world, "MissionManager").AddComponent<MissionManager>();
        missionManager.missions = MissionCatalogue.Build(world, missionManager.Transform);
        var powerupManager = new SceneObject(world, "PowerupManager").AddComponent<PowerupManager>();
        var levelGenerator = new SceneObject(world, "LevelGenerator").AddComponent<LevelGenerator>();

        var sea = BuildSea(world);
        var player = SubmarineBuilder.Build(world, SubmarineStart, LaneTop, LaneBottom);
        player.levelManager = levelManager;
        // A gentler climb than the submarine's default: the lane is short and the rows come fast.
        player.maxVerticalSpeed = 8f;
        player.maxRotation = 22f;
        var blast = SonicBlastBuilder.Build(world, new Vector2(-9.5f, 0f), new Vector2(11f, 0f), 1.2f, 10f);
        blast.levelGenerator = levelGenerator;
        var layers = BuildLayers(world);

        var ui = BuildInterface(world, player);
        var gui = ui.Gui;

        levelManager.playerManager = player;
        levelManager.guiManager = gui;
        levelManager.levelGenerator = levelGenerator;
        levelManager.missionManager = missionManager;
        levelManager.powerupManager = powerupManager;

        missionManager.guiManager = gui;
        missionManager.levelManager = levelManager;
        missionManager.powerupManager = powerupManager;

        powerupManager.levelGenerator = levelGenerator;
        powerupManager.playerManager = player;
        powerupManager.sonicBlast = blast;
        powerupManager.extraSpeedFactor = 3.5f;
        powerupManager.extraSpeedLength = 5f;

        gui.levelManager = levelManager;
        gui.missionManager = missionManager;
        gui.playerManager = player;
        gui.powerupManager = powerupManager;

        levelGenerator.guiManager = gui;
        levelGenerator.missionManager = missionManager;
        levelGenerator.movingLayers = [layers.Seabed, layers.Obstacles];
        levelGenerator.scrollingLayers = sea.Strips;
        levelGenerator.torpedoLayer = layers.Torpedoes;
        levelGenerator.powerupLayer = layers.Powerups;
        levelGenerator.particleLayer = layers.Particles;
        levelGenerator.hangar = sea.Hangar;
        levelGenerator.playTriggerer = ui.PlayTrigger;
        levelGenerator.speedIncreaseRate = 0.02f;

        var fitter = new SceneObject(world, "ResolutionManager").AddComponent<ResolutionManager>();
        fitter.toScale = sea.Stretched;
        fitter.toReposition = layers.Spread;
        fitter.sand = sea.Floor;

    }

    private static void BuildAudio(World world)
    {
        var holder = new SceneObject(world, "AudioManager");
        var music = holder.AddComponent<AudioSource>();
        music.Clip = SoundGenerator.MusicLoop();
        music.Loop = true;
        music.Volume = 0.35f;
        music.Channel = AudioChannel.Music;
        var effects = holder.AddComponent<AudioSource>();
        effects.Volume = 0.8f;
        effects.PlayOnStart = false;

        var audio = holder.AddComponent<AudioManager>();
        audio.musicPlayer = music;
        audio.effectPlayer = effects;
        audio.menuClickClip = SoundGenerator.Click();
        audio.missionCompleteClip = SoundGenerator.Fanfare();
        audio.coinCollectedClip = SoundGenerator.Coin();
        audio.explosionClip = SoundGenerator.Explosion();
        audio.powerupCollectedClip = SoundGenerator.PowerUp();
        audio.powerupUsedClip = SoundGenerator.Whoosh();
        audio.reviveClip = SoundGenerator.PowerUp();
    }
}
