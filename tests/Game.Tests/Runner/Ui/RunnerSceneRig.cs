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
        Gui = Host.World.FindComponent<GUIManager>()!;
        Level = Host.World.FindComponent<LevelManager>()!;
        World = Host.World.FindComponent<LevelGenerator>()!;
        Missions = Host.World.FindComponent<MissionManager>()!;
        Sub = Host.World.FindComponent<PlayerManager>()!;
        Powerups = Host.World.FindComponent<PowerupManager>()!;
    }

    public HeadlessHost Host { get; }

    public GUIManager Gui { get; }

    public LevelManager Level { get; }

    public LevelGenerator World { get; }

    public MissionManager Missions { get; }

    public PlayerManager Sub { get; }

    public PowerupManager Powerups { get; }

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
