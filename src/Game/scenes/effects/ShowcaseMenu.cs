using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Effects;
using CrystalCannon.Game.Scenes.Kit;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// The showcase's frame: a title, a shaded backdrop under the information panel (drawn before it),
/// the switch between the two stages (the effect picker, and the running water laid over every
/// surface with P) and the way back: the "Main Menu" button or Escape loads the main menu.
/// </summary>
public sealed class ShowcaseMenu : Component
{
    public const string BackLabel = "Main Menu";
    public const string MenuScene = "MainMenu";
    public const string WaterStageLabel = "Running water";
    public const string PickerStageLabel = "Effect picker";

    public DemoControls? controls;

    /// <summary>The picker's object (its controls and source panel); the frame lives on it too.</summary>
    public SceneObject? picker;
    public ShaderSourcePanel? sourcePanel;

    /// <summary>The water stage's object (its controls and the water layer), inactive until chosen.</summary>
    public SceneObject? waterStage;
    public SwapHeadMaterials? waterControls;

    public bool WaterStageShown => waterStage is { IsAlive: true, ActiveSelf: true };

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape))
        {
            World.LoadScene(MenuScene);
        }
    }

    protected override void OnGui()
    {
        var shown = WaterStageShown ? waterControls : controls;
        if (shown is { infoShowing: true })
        {
            var area = shown.panelArea;
            Gui.Box(new Rect(area.X - 8, area.Y - 8, area.Width + 16, 548), string.Empty);
        }
        else
        {
            Gui.Label(new Rect(16, 16, 400, 20), "Press Tab to show the effect picker");
        }

        Gui.Color = new Color(0.6f, 0.9f, 1f);
        Gui.Label(new Rect(500, 12, 260, 24), "Render Effects Showcase");
        Gui.Color = Color.White;
        if (GuiClick.Button(this, new Rect(16, 672, 170, 32), BackLabel))
        {
            World.LoadScene(MenuScene);
        }

        if (waterStage is { IsAlive: true } && GuiClick.Button(this, new Rect(196, 672, 170, 32), WaterStageShown ? PickerStageLabel : WaterStageLabel))
        {
            ShowWaterStage(!WaterStageShown);
        }
    }

    /// <summary>Switches between the picker and the water stage; the lights keep running or resting as they were.</summary>
    public void ShowWaterStage(bool water)
    {
        if (waterStage is not { IsAlive: true } stage || controls is null || waterControls is null)
        {
            return;
        }

        var from = water ? controls : waterControls;
        var to = water ? (DemoControls)waterControls : controls;
        to.lightsPaused = from.lightsPaused;
        to.infoShowing = from.infoShowing;
        if (!water && stage.GetComponent<TestRunningWater>() is { addedWater: true } running)
        {
            // The water goes with its stage: the next release of P would otherwise be needed to take it off.
            running.addedWater = false;
            foreach (var renderer in World.FindComponents<MeshRenderer>())
            {
                var materials = renderer.SharedMaterials;
                if (materials.Length > 0 && ReferenceEquals(materials[^1], running.addMaterial))
                {
                    renderer.SharedMaterials = materials[..^1];
                }
            }
        }

        stage.SetActive(water);
        controls.Enabled = !water;
        if (sourcePanel is not null)
        {
            sourcePanel.Enabled = !water;
        }
    }
}
