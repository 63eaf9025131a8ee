using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Sits on the play area that catches the player's touches during a run: a finger going down
/// makes the submarine climb, lifting it makes it dive.
/// </summary>
public class InputManager : Component, IPointerDownReceiver, IPointerUpReceiver
{
    public PlayerManager? playerManager;

    public void OnPointerDown(PointerEvent pointer) => playerManager?.UpdateInput(true);

    public void OnPointerUp(PointerEvent pointer) => playerManager?.UpdateInput(false);
}
