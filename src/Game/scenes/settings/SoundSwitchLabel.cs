using CrystalCannon.Engine.Settings;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Scenes.Settings;

/// <summary>
/// Keeps a button's caption saying what the game's one sound switch says ("Sound: on" / "Sound:
/// off"). On a level's pause menu it also keeps the menu's <see cref="PauseMenu.CanMute"/> true
/// exactly while sound is on, so its mute button always turns the switch, however the switch was
/// last turned (the settings screen, the main menu).
/// </summary>
public class SoundSwitchLabel : Component
{
    public Text? caption;

    public PauseMenu? menu;

    protected override void Start() => Show();

    protected override void Update() => Show();

    private void Show()
    {
        if (menu is not null)
        {
            menu.CanMute = SoundSwitch.IsOn;
        }

        // The two captions are constants: comparing and setting allocates nothing.
        if (caption is not null && !ReferenceEquals(caption.Value, SoundSwitch.Label))
        {
            caption.Value = SoundSwitch.Label;
        }
    }

    /// <summary>A button that turns the sound switch and shows its state.</summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, PauseMenu? menu = null)
    {
        var world = parent.SceneObject.World;
        Action toggle = menu is null ? () => SoundSwitch.Toggle(world.Prefs) : menu.Mute;
        var button = Kit.Ui.Button(parent, name, SoundSwitch.Label, anchor, offset, size, toggle, Kit.Palette.ButtonQuiet);
        var label = button.SceneObject.AddComponent<SoundSwitchLabel>();
        label.caption = button.Transform.Find("Label")!.SceneObject.GetComponent<Text>();
        label.menu = menu;
        return button;
    }
}
