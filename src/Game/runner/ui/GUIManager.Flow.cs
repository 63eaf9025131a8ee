using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

public partial class GUIManager
{
    public void PlayTrigger(Image? arrowImage) { }

    public void PauseButton() { }

    public void Retry() { }

    public void QuitToMain() { }

    public void UpdateDistance(int newDist) => distanceTraveled = newDist;

    public void UpdateCoins(int newCoins) => collectedCoins = newCoins;

    public void ShowPowerup(string name) { }

    public void HidePowerup(Animator anim) { }

    public void ShowCrashScreen(int distance) { }

    public void RevivePlayer() { }

    public void ShowMissionComplete(string text) { }

    public bool InPlayMode() => inPlayMode;
}
