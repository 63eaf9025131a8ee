using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Sits on the play area that catches the player's touches during a run: a finger (or the mouse
/// button) going down makes the submarine climb, lifting it makes it dive. On the desktop the
/// Space bar and the Up arrow do the same, held to climb and released to dive.
/// </summary>
public class InputManager : Component, IPointerDownReceiver, IPointerUpReceiver
{
    public static readonly Key[] ClimbKeys = [Key.Space, Key.Up];

    public PlayerManager? playerManager;

    public void OnPointerDown(PointerEvent pointer) => playerManager?.UpdateInput(true);

    public void OnPointerUp(PointerEvent pointer) => playerManager?.UpdateInput(false);

    protected override void Update()
    {
        if (playerManager is null)
        {
            return;
        }

        foreach (var key in ClimbKeys)
        {
            if (GameInput.GetKeyDown(key))
            {
                playerManager.UpdateInput(true);
            }
            else if (GameInput.GetKeyUp(key) && !AnyClimbKeyHeld())
            {
                playerManager.UpdateInput(false);
            }
        }
    }

    private static bool AnyClimbKeyHeld()
    {
        foreach (var key in ClimbKeys)
        {
            if (GameInput.GetKey(key))
            {
                return true;
            }
        }

        return false;
    }
}
