using System.Collections;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The three-step tutorial: the cannon panel, then (2 s of game time after its button) the power
/// panel, then (2 s after that one's button) the shoot panel. The delays stand still while the
/// game is paused.
/// </summary>
public class DemoScript : Component
{
    /// <summary>Seconds of game time between a step's button and the next panel.</summary>
    public const float StepDelay = 2f;

    public SceneObject? canonDemo;
    public SceneObject? PowerDemo;
    public SceneObject? ShootDemo;
    public SceneObject? RotateButton;
    public SceneObject? PowerButton;

    protected override void Start()
    {
        canonDemo?.SetActive(true);
        ShootDemo?.SetActive(false);
        RotateButton?.SetActive(true);
        PowerButton?.SetActive(true);
    }

    public void CanonDemoActive()
    {
        RotateButton?.SetActive(false);
        StartRoutine(ShowPowerStep());
    }

    public void PowerDemoActive()
    {
        PowerButton?.SetActive(false);
        StartRoutine(ShowShootStep());
    }

    private IEnumerator ShowPowerStep()
    {
        yield return new WaitSeconds(StepDelay);
        canonDemo?.SetActive(false);
        PowerDemo?.SetActive(true);
        World.Log.Info("power");
    }

    private IEnumerator ShowShootStep()
    {
        yield return new WaitSeconds(StepDelay);
        PowerDemo?.SetActive(false);
        ShootDemo?.SetActive(true);
        World.Log.Info("shoot active");
    }
}
