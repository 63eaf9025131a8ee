using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Levels;

namespace CrystalCannon.Game.Tests.Scenes;

/// <summary>Plays the real scenes headless the way a player would: clicks on named buttons, slider drags, keys.</summary>
public sealed class ScenePlayer
{
    public ScenePlayer(IPreferenceBackend? store = null)
    {
        Host = new HeadlessHost(GameScenes.RegisterAll, store);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public void Load(string scene)
    {
        Assert.True(Host.Load(scene), $"scene {scene} did not load");
        Host.RunFrames(2);
    }

    public void Click(string button) => Host.ClickUiAndRun(button);

    /// <summary>Drags a slider's handle to the point that stands for <paramref name="value"/>.</summary>
    public void SetSlider(string name, float value)
    {
        var slider = Host.FindRequired(name).GetComponent<Slider>()!;
        var rect = slider.GetComponent<UiRect>()!.ReferenceRect;
        var t = (value - slider.MinValue) / (slider.MaxValue - slider.MinValue);
        var y = rect.Y + (rect.Height / 2f);
        // The press grabs the handle at its centre (the handle is grabbed anywhere on it, at either end).
        var start = new Vector2(rect.X + (rect.Width * slider.NormalizedValue), y);
        var end = new Vector2(rect.X + (rect.Width * t), y);
        Host.MouseMove(start);
        Host.Step();
        Host.MouseDown(start);
        Host.Step();
        Host.MouseMove(Vector2.Lerp(start, end, 0.5f));
        Host.Step();
        Host.MouseMove(end);
        Host.Step();
        Host.MouseUp(end);
        Host.RunFrames(2);
    }

    private static readonly Dictionary<float, string> SpeedButton = new() { [10f] = "Very low", [20f] = "Low", [30f] = "High", [40f] = "Fast", [50f] = "Super" };

    private static readonly string[] Surfaces = ["", "Sticky", "Rough", "Normal", "Smooth", "Ice"];

    /// <summary>Sets a prepared shot up on the level's controls: kind button, aim slider, speed, surface.</summary>
    public void Prepare(LaunchShot shot)
    {
        if (Host.Find("Kind " + shot.Kind.Tag()) is not null)
        {
            Click("Kind " + shot.Kind.Tag());
        }

        SetSlider("Aim Slider", shot.Aim);
        if (shot.SpeedFromSlider)
        {
            SetSlider("Speed Slider", shot.Speed);
        }
        else
        {
            Click("Speed " + SpeedButton[shot.Speed]);
        }

        if (shot.FrictionButton > 0)
        {
            Click("Surface " + Surfaces[shot.FrictionButton]);
        }

        Assert.Equal(shot.Speed, Mover.speed, 0.2f);
    }

    public IReadOnlyList<string> ErrorLines => Host.Errors.ToList();
}
