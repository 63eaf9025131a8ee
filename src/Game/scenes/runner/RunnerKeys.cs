using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// The runner's menu keys. Escape, as in every other mode: during a run it pauses and, paused,
/// resumes; on the finish screen it goes back to the hangar; on the start screen it closes the
/// shop, then the mission panel, then pulls the top menu up, and last leaves for the game's main
/// menu. Enter, or a climb key (Space, Up), on the start screen with no menu open starts a run, as
/// the play button does (the start screen says so). During a run 1, 2 and 3 (the pad's X, Y and
/// right bumper) press the extra speed, shield and sonic wave buttons while they are shown, and
/// Enter or R (the pad's A) the revive button while it is on offer, so a player without a mouse
/// has them too. The keys press what a player could press (the interface's own operations), so
/// they are refused where those are: a sinking submarine cannot be paused.
/// </summary>
public class RunnerKeys : Component
{
    /// <summary>The keys of the three powerup buttons, in the interface's order (extra speed, shield, sonic wave).</summary>
    public static readonly Key[] PowerupKeys = [Key.Alpha1, Key.Alpha2, Key.Alpha3];

    /// <summary>The pad's buttons for the same three.</summary>
    public static readonly GamepadButton[] PowerupPadButtons = [GamepadButton.X, GamepadButton.Y, GamepadButton.RightBumper];

    public GUIManager? gui;

    /// <summary>The top menu's arrow picture, handed to the interface as the arrow button does.</summary>
    public Image? arrowImage;

    /// <summary>What leaves the runner for the main menu (the start screen's "Main Menu" button does the same).</summary>
    public System.Action? leave;

    protected override void Update()
    {
        if (gui is null)
        {
            return;
        }

        if (StartKeyPressed() && !gui.InPlayMode() && !AnyMenuOpen(gui))
        {
            gui.PlayTrigger(arrowImage);
            return;
        }

        if (gui.InPlayMode() && !IsShown(gui.pauseMenuAnimator, "Visible"))
        {
            PressRunButtons(gui);
        }

        if (!World.Input.GetKeyDown(Key.Escape))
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

    private bool StartKeyPressed()
    {
        if (World.Input.GetKeyDown(Key.Enter))
        {
            return true;
        }

        foreach (var key in InputManager.ClimbKeys)
        {
            if (World.Input.GetKeyDown(key))
            {
                return true;
            }
        }

        return false;
    }

    private void PressRunButtons(GUIManager gui)
    {
        var input = World.Input;
        for (var i = 0; i < PowerupKeys.Length; i++)
        {
            if ((input.GetKeyDown(PowerupKeys[i]) || input.GetPadDown(PowerupPadButtons[i])) && gui.powerupButtons[i] is { } button && IsShown(button, "Visible"))
            {
                gui.HidePowerup(button);
            }
        }

        var revive = gui.powerupButtons[3];
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.R) || input.GetPadDown(GamepadButton.A)) && IsShown(revive, "Visible"))
        {
            gui.RevivePlayer();
        }
    }

    private static bool AnyMenuOpen(GUIManager gui) =>
        IsShown(gui.topMenuAnimator, "MoveDown") || IsShown(gui.shopAnimator, "ShowPanel") || IsShown(gui.missionMenuAnimator, "ShowMissions");

    private static bool IsShown(Engine.Animations.Animator? animator, string parameter) =>
        animator is not null && animator.GetBool(parameter);
}
