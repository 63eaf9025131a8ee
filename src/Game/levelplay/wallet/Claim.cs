namespace CrystalCannon.Game.LevelPlay;

/// <summary>The reward claim panel's button: pays 5 crystals and resumes the game.</summary>
public class Claim : Component
{
    /// <summary>Crystals paid by one claim.</summary>
    public const float Reward = 5f;

    /// <summary>The claim panel.</summary>
    public SceneObject? ClaimedActive;

    public void Claimed()
    {
        totalcristal1.coin += Reward;
        ClaimedActive?.SetActive(false);
        World.Clock.TimeScale = 1f;
    }
}
