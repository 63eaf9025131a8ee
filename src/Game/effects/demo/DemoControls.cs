using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Effects;

/// <summary>
/// The keys and information panel shared by the demonstration scene's controllers: P starts and
/// stops the light animators, O shows or hides the mouse cursor, Tab shows or hides the panel
/// (keys act on release).
/// </summary>
public abstract class DemoControls : Component
{
    public Rotate[] toggleRotateScripts = [];
    public bool infoShowing = true;
    public bool lightsPaused = true;

    /// <summary>Where the information panel is laid out, in reference pixels.</summary>
    public Rect panelArea = new(16, 16, 440, 690);

    /// <summary>The second line of the panel, telling how to orbit.</summary>
    protected abstract string OrbitHint { get; }

    protected override void Awake() => ApplyLightsPaused();

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyUp(Key.P))
        {
            lightsPaused = !lightsPaused;
            ApplyLightsPaused();
        }

        if (input.GetKeyUp(Key.O))
        {
            Display.CursorVisible = !Display.CursorVisible;
        }

        if (input.GetKeyUp(Key.Tab))
        {
            infoShowing = !infoShowing;
        }
    }

    protected override void OnGui()
    {
        if (!infoShowing)
        {
            return;
        }

        GuiLayout.BeginArea(panelArea);
        GuiLayout.Label("Press P key to toggle light movement");
        GuiLayout.Label(OrbitHint);
        GuiLayout.Label("Zoom with the mouse scrollwheel");
        GuiLayout.Label("Press O key to toggle mouse cursor display");
        GuiLayout.Label("\nPress Tab to toggle this information\n");
        AfterInformation();
        GuiLayout.EndArea();
    }

    /// <summary>Drawn in the same panel after the information labels.</summary>
    protected virtual void AfterInformation()
    {
    }

    protected override void OnDestroy()
    {
        // A hidden cursor must not follow the player out of the demonstration into the menus.
        Display.CursorVisible = true;
    }

    private void ApplyLightsPaused()
    {
        foreach (var rotate in toggleRotateScripts)
        {
            if (rotate is { IsAlive: true })
            {
                rotate.Enabled = !lightsPaused;
            }
        }
    }
}
