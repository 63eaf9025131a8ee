using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Settings;

/// <summary>
/// The settings screen, laid over whatever scene opened it (a pause menu, the main menu's own
/// "Settings" scene): master, music and effects volume, the sound switch, full screen, the window
/// size, the frame-rate cap with vertical sync, and "Reset to defaults". Every change applies at
/// once and goes into the store; the store is saved when the screen closes. Back, or Escape,
/// closes it — or, where it is a scene of its own, goes to <see cref="backScene"/>.
/// </summary>
public class SettingsOverlay : Component
{
    public const int SortingOrder = 100;

    /// <summary>Where Back leads when the screen is a scene of its own; empty closes the overlay.</summary>
    public string backScene = string.Empty;

    private readonly List<(Button Button, int Rate)> _rates = [];
    private readonly List<(Button Button, (int Width, int Height) Size)> _sizes = [];
    private SceneObject? _window;
    private Slider? _master;
    private Slider? _music;
    private Slider? _effects;
    private Text? _sound;
    private Text? _fullScreen;
    private Text? _vsync;
    private Transform? _sizeColumn;
    private (int Width, int Height, bool FullScreen) _shownDisplay;

    public bool IsOpen => _window is { ActiveSelf: true };

    /// <summary>The scene's settings screen, if one was made.</summary>
    public static SettingsOverlay? Find(World world)
    {
        var all = world.Registry<SettingsOverlay>().Items;
        return all.Count > 0 ? all[0] : null;
    }

    /// <summary>Opens the scene's settings screen, making it the first time (any pause menu's "Settings" button).</summary>
    public static SettingsOverlay Open(World world)
    {
        var overlay = Find(world) ?? Create(world);
        overlay.Open();
        return overlay;
    }

    /// <summary>Builds the screen, hidden, on a canvas of its own above every other.</summary>
    public static SettingsOverlay Create(World world)
    {
        SettingsEscape.Install(world);
        var canvas = Ui.Canvas(world, "Settings Canvas", SortingOrder);
        var overlay = canvas.AddComponent<SettingsOverlay>();
        overlay.Build(canvas.Transform);
        return overlay;
    }

    public void Open()
    {
        Refresh();
        _window?.SetActive(true);
    }

    /// <summary>Back one screen: closes the overlay, or leaves the settings scene.</summary>
    public void Back()
    {
        World.Prefs.Save();
        if (backScene.Length > 0)
        {
            World.LoadScene(backScene);
            return;
        }

        _window?.SetActive(false);
    }

    protected override void Update()
    {
        // The window can change under the screen (F11, a drag of its edge): keep the list and the switch true.
        if (IsOpen && _shownDisplay != (Display.Width, Display.Height, Display.FullScreen))
        {
            Refresh();
        }
    }

    private PlayerSettings Current => PlayerSettings.Load(World.Prefs);

    private void Change(PlayerSettings settings)
    {
        settings.Commit(World.Prefs);
        Refresh();
    }

    private void Build(Transform canvas)
    {
        _window = Ui.Group(canvas, "Settings Window", Ui.Centre, Vector2.Zero, new Vector2(1280, 720));
        Ui.Shade(_window.Transform, "Settings Dim", new Color(0, 0, 0, 0.6f));

        // A menu for the keyboard and gamepad; its own Escape handling goes back (see SettingsEscape).
        Ui.Menu(_window);
        var panel = Ui.Panel(_window.Transform, "Settings Box", Ui.Centre, Vector2.Zero, new Vector2(960, 620)).Transform;
        Ui.Label(panel, "Settings Title", "Settings", Ui.HeadingSize, Ui.Top, new Vector2(0, 16), new Vector2(600, 48), style: FontStyle.Bold);

        // Left: sound.
        var left = Ui.Group(panel, "Sound Settings", Ui.TopLeft, new Vector2(40, 80), new Vector2(420, 440)).Transform;
        _master = VolumeRow(left, "Master Volume", "Master volume", 0, v => Change(Current with { MasterVolume = v }));
        _music = VolumeRow(left, "Music Volume", "Music volume", 1, v => Change(Current with { MusicVolume = v }));
        _effects = VolumeRow(left, "Effects Volume", "Effects volume", 2, v => Change(Current with { EffectsVolume = v }));
        _sound = Caption(Ui.Button(left, "Sound Toggle", SoundSwitch.Label, Ui.TopLeft, new Vector2(0, 270), new Vector2(420, 48), () => Change(Current with { SoundOn = !SoundSwitch.IsOn }), Palette.ButtonQuiet));
        _fullScreen = Caption(Ui.Button(left, "Full Screen Toggle", "Full screen: off", Ui.TopLeft, new Vector2(0, 330), new Vector2(420, 48), ToggleFullScreen, Palette.ButtonQuiet));
        _vsync = Caption(Ui.Button(left, "VSync Toggle", "Vertical sync: off", Ui.TopLeft, new Vector2(0, 390), new Vector2(420, 48), () => Change(Current with { VSync = !Current.VSync }), Palette.ButtonQuiet));

        // Right: frame rate and window size.
        var right = Ui.Group(panel, "Display Settings", Ui.TopRight, new Vector2(-40, 80), new Vector2(420, 440)).Transform;
        Ui.Label(right, "Frame Rate Caption", "Frame rate", Ui.BodySize, Ui.TopLeft, Vector2.Zero, new Vector2(420, 32), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        for (var i = 0; i < PlayerSettings.FrameRates.Count; i++)
        {
            var rate = PlayerSettings.FrameRates[i];
            var label = rate == 0 ? "Unlimited" : rate.ToString(System.Globalization.CultureInfo.InvariantCulture);
            var width = rate == 0 ? 141f : 85f;
            var x = i * 93f;
            var button = Ui.Button(right, "Frame Rate " + label, label, Ui.TopLeft, new Vector2(x, 40), new Vector2(width, 44), () => Change(Current with { FrameRate = rate }), Palette.ButtonQuiet, Ui.SmallSize);
            _rates.Add((button, rate));
        }

        Ui.Label(right, "Window Size Caption", "Window size", Ui.BodySize, Ui.TopLeft, new Vector2(0, 104), new Vector2(420, 32), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        _sizeColumn = Ui.Group(right, "Window Sizes", Ui.TopLeft, new Vector2(0, 144), new Vector2(420, 296)).Transform;

        // Bottom row.
        Ui.Button(panel, "Reset Settings", "Reset to defaults", Ui.BottomLeft, new Vector2(40, -24), new Vector2(300, 56), ResetToDefaults, Palette.ButtonWarn);
        Ui.Button(panel, "Settings Back", "Back", Ui.BottomRight, new Vector2(-40, -24), new Vector2(220, 56), Back, Palette.ButtonGood);
        _window.SetActive(false);
    }

    private static Slider VolumeRow(Transform parent, string name, string caption, int row, Action<float> changed)
    {
        var y = row * 86f;
        Ui.Label(parent, name + " Caption", caption, Ui.BodySize, Ui.TopLeft, new Vector2(0, y), new Vector2(420, 32), TextAnchor.MiddleLeft, style: FontStyle.Bold);
        var slider = Ui.Slider(parent, name, 0f, 1f, 1f, Ui.TopLeft, new Vector2(12, y + 44), new Vector2(396, 24), Palette.Crystal);
        slider.OnValueChanged.Add(changed);
        return slider;
    }

    /// <summary>The windowed size kept in the settings, or the first size when none was kept.</summary>
    private static (int Width, int Height) WindowedSize(PlayerSettings settings) =>
        settings.WindowWidth > 0 ? (settings.WindowWidth, settings.WindowHeight) : (Display.ReferenceWidth, Display.ReferenceHeight);

    private static Text Caption(Button button) => button.Transform.Find("Label")!.SceneObject.GetComponent<Text>()!;

    private void ToggleFullScreen()
    {
        var settings = Current;
        var full = !Display.FullScreen;

        // Going full screen keeps the window's size to come back to; coming back uses it.
        var (w, h) = full ? (Display.Width, Display.Height) : WindowedSize(settings);
        Display.SetResolution(w, h, full);
        Change(settings with { FullScreen = full, WindowWidth = w, WindowHeight = h });
    }

    private void ChooseSize((int Width, int Height) size)
    {
        Display.SetResolution(size.Width, size.Height, fullScreen: false);
        Change(Current with { WindowWidth = size.Width, WindowHeight = size.Height, FullScreen = false });
    }

    private void ResetToDefaults()
    {
        // The window goes back to its first size, windowed, where it stands.
        Display.SetResolution(Display.ReferenceWidth, Display.ReferenceHeight, fullScreen: false);
        Change(PlayerSettings.Defaults with
        {
            WindowPosition = Current.WindowPosition,
            WindowWidth = Display.ReferenceWidth,
            WindowHeight = Display.ReferenceHeight,
        });
    }

    /// <summary>Makes every control show what the settings and the window say now.</summary>
    private void Refresh()
    {
        var s = Current;
        _master?.SetValueWithoutNotify(s.MasterVolume);
        _music?.SetValueWithoutNotify(s.MusicVolume);
        _effects?.SetValueWithoutNotify(s.EffectsVolume);
        SetText(_sound, SoundSwitch.Label);
        SetText(_fullScreen, Display.FullScreen ? "Full screen: on" : "Full screen: off");
        SetText(_vsync, s.VSync ? "Vertical sync: on" : "Vertical sync: off");
        foreach (var (button, rate) in _rates)
        {
            Mark(button, rate == s.FrameRate);
        }

        RebuildSizes();
        _shownDisplay = (Display.Width, Display.Height, Display.FullScreen);
    }

    private void RebuildSizes()
    {
        if (_sizeColumn is null)
        {
            return;
        }

        var current = Display.FullScreen ? WindowedSize(Current) : (Display.Width, Display.Height);
        var sizes = WindowSizes.For(Display.MonitorWidth, Display.MonitorHeight, current.Item1, current.Item2);
        if (!_sizes.Select(s => s.Size).SequenceEqual(sizes))
        {
            foreach (var (button, _) in _sizes)
            {
                button.SceneObject.Destroy();
            }

            _sizes.Clear();
            for (var i = 0; i < sizes.Count && i < 9; i++)
            {
                var size = sizes[i];
                var button = Ui.Button(_sizeColumn, $"Window Size {size.Width}x{size.Height}", WindowSizes.Label(size), Ui.TopLeft, new Vector2(i % 3 * 141f, i / 3 * 56f), new Vector2(132, 46), () => ChooseSize(size), Palette.ButtonQuiet, Ui.SmallSize);
                _sizes.Add((button, size));
            }
        }

        foreach (var (button, size) in _sizes)
        {
            Mark(button, !Display.FullScreen && size == current);
        }
    }

    private static void Mark(Button button, bool chosen)
    {
        if (button.GetComponent<Image>() is { } face)
        {
            face.Color = chosen ? Palette.ButtonGood : Palette.ButtonQuiet;
        }
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null && text.Value != value)
        {
            text.Value = value;
        }
    }
}
