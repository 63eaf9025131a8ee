using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// Escape in the runner, as in every other mode: during a run it pauses and, paused, resumes; on
/// the finish screen it goes back to the hangar; on the start screen it closes the shop, then the
/// mission panel, then pulls the top menu up, and last leaves for the game's main menu. It presses
/// what a player could press (the interface's own operations), so it is refused where they are:
/// a sinking submarine cannot be paused.
/// </summary>
public class RunnerEscapeKey : Component
{
    public GUIManager? gui;

    /// <summary>The top menu's arrow picture, handed to the interface as the arrow button does.</summary>
    public Image? arrowImage;

    /// <summary>What leaves the runner for the main menu (the start screen's "Main Menu" button does the same).</summary>
    public System.Action? leave;

    protected override void Update()
    {
        if (gui is null || !World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (gui.InPlayMode())
        {
            if (IsShown(gui.finishMenuAnimator, "Visible"))
            {
                gui.QuitToMain();
            }
            else
            {
                gui.PauseButton();
            }

            return;
        }

        if (IsShown(gui.shopAnimator, "ShowPanel"))
        {
            gui.ToggleShopMenu();
        }
        else if (IsShown(gui.topMenuAnimator, "MoveDown"))
        {
            // The first press closes an open mission panel only, as the arrow does.
            gui.ChangeTopMenuState(arrowImage);
        }
        else if (IsShown(gui.missionMenuAnimator, "ShowMissions"))
        {
            gui.ToggleMissionMenu();
        }
        else
        {
            leave?.Invoke();
        }
    }

    private static bool IsShown(Engine.Animations.Animator? animator, string parameter) =>
        animator is not null && animator.GetBool(parameter);
}
