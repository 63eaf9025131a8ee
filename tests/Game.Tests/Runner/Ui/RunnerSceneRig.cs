using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Runner;

namespace CrystalCannon.Game.Tests.Runner.Ui;

/// <summary>The scene "Runner" as the game builds it, loaded on a headless host with an empty (or given) store.</summary>
internal sealed class RunnerSceneRig
{
    public RunnerSceneRig(PreferenceData? stored = null, Action? beforeStart = null)
    {
        Host = new HeadlessHost(GameScenes.RegisterAll, new MemoryPreferenceBackend(stored));
        Assert.True(Host.Load(RunnerScene.Name));
        beforeStart?.Invoke();
        Host.Step();
    }

    public HeadlessHost Host { get; }

    // Looked up each time: a scene reload replaces every component.
    public GUIManager Gui => Host.World.FindComponent<GUIManager>()!;

    public LevelManager Level => Host.World.FindComponent<LevelManager>()!;

    public LevelGenerator World => Host.World.FindComponent<LevelGenerator>()!;

    public MissionManager Missions => Host.World.FindComponent<MissionManager>()!;

    public PlayerManager Sub => Host.World.FindComponent<PlayerManager>()!;

    public PowerupManager Powerups => Host.World.FindComponent<PowerupManager>()!;

    public SonicBlast Blast => Powerups.sonicBlast!;

    /// <summary>The store as closing the program leaves it (the program's exit writes the store out), for a relaunch.</summary>
    public PreferenceData Closed()
    {
        Host.Prefs.ForceSave();
        return ((MemoryPreferenceBackend)Host.PrefsBackend).Saved.Clone();
    }

    /// <summary>The game started again on the store this one left when it was closed.</summary>
    public RunnerSceneRig Relaunched() => new(Closed());

    /// <summary>Sends a torpedo at the submarine's height and waits until the wreck lies on the sea floor.</summary>
    public void CrashSubmarine()
    {
        World.torpedoLayer!.SpawnTorpedo(Sub.Transform.Position.Y);
        Assert.True(Host.RunUntil(() => Sub.playerStatus == PlayerStatus.Crashed, 10f), "the torpedo sank the submarine");
    }

    /// <summary>Floats a pickup of the powerup layer into the submarine's way.</summary>
    public void SendPickup(string name)
    {
        var layer = World.powerupLayer!;
        var pickup = layer.inactive.Single(p => p.Name == name);
        pickup.Transform.Position = new Vector3(Sub.Transform.Position.X + 3f, Sub.Transform.Position.Y - 0.25f, 0f);
        LayerPartsFor(pickup);
        pickup.SetActive(true);
        layer.inactive.Remove(pickup);
        layer.activeElements.Add(pickup);
    }

    private static void LayerPartsFor(SceneObject pickup)
    {
        pickup.GetComponent<CrystalCannon.Engine.Rendering.Renderer>()!.Enabled = true;
        pickup.GetComponent<CrystalCannon.Engine.Physics.Collider2D>()!.Enabled = true;
    }

    public void Run(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Presses a named element where it is on the screen (what a player can reach), then lets a frame pass.</summary>
    public void Click(string name)
    {
        Host.ClickUiAndRun(name);
        Host.Step();
    }

    public void StartRun()
    {
        Click("Play Button");
        Run(0.6f);
    }

    public bool Active(string name) => Host.World.FindIncludingInactive(name) is { ActiveInHierarchy: true };

    public static bool Shown(Animator? animator, string parameter = "Visible") => animator is not null && animator.GetBool(parameter);

    public Text Label(string value)
    {
        var label = new SceneObject(Host.World, "Price Label").AddComponent<Text>();
        label.Value = value;
        return label;
    }

    public string RowText(int row, string child = "Mission Text") =>
        Gui.missionPanelElements[row]!.Transform.Find(child)!.SceneObject.GetComponent<Text>()!.Value;
}
