using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

public partial class PlayerManager
{
    public const string CoinTag = "Coin";
    public const string ObstacleTag = "Obstacle";
    public const string PowerupTag = "Powerup";
    public const string TorpedoName = "Torpedo";
    public const string TorpedoFireName = "TorpedoFire";
    public const string TrailName = "Trail";

    /// <summary>What the submarine touched: a coin, an obstacle (torpedoes among them) or a powerup.</summary>
    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var touched = other.SceneObject;
        switch (touched.Tag)
        {
            case CoinTag:
                levelManager?.CoinCollected(PlanePosition(touched));
                SwitchOff(touched);
                AudioManager.Instance?.PlayCoinCollected();
                break;
            case ObstacleTag:
                HitObstacle(touched);
                break;
            case PowerupTag:
                SwitchOff(touched);
                HideChild(touched, TrailName);
                AudioManager.Instance?.PlayPowerupCollected();
                levelManager?.PowerupPickup(touched.Name);
                break;
        }
    }

    // Obstacles are reported and blown up whatever the vulnerability: a sinking or invulnerable
    // submarine still clears what it passes, and each one counts for the collision missions.
    private void HitObstacle(SceneObject obstacle)
    {
        levelManager?.Collision(obstacle.Name, PlanePosition(obstacle));
        SwitchOff(obstacle);
        AudioManager.Instance?.PlayExplosion();
        if (obstacle.Name == TorpedoName)
        {
            HideChild(obstacle, TorpedoFireName);
        }

        switch (playerVulnerability)
        {
            case PlayerVulnerability.Shielded:
                CollapseShield();
                break;
            case PlayerVulnerability.Enabled:
                playerVulnerability = PlayerVulnerability.Disabled;
                powerupUsage = PowerupUsage.Disabled;
                playerStatus = PlayerStatus.Sinking;
                ShowWreck(currentSkinID);
                bubbles?.Stop();
                break;
        }
    }

    /// <summary>Hides a touched element: its renderer and its 2D trigger go off (its layer brings them back).</summary>
    internal static void SwitchOff(SceneObject element)
    {
        var renderer = element.GetComponent<Renderer>();
        if (renderer is not null)
        {
            renderer.Enabled = false;
        }

        var trigger = element.GetComponent<Collider2D>();
        if (trigger is not null)
        {
            trigger.Enabled = false;
        }
    }

    internal static void HideChild(SceneObject element, string childName)
    {
        element.Transform.Find(childName)?.SceneObject.SetActive(false);
    }

    private static Vector2 PlanePosition(SceneObject element) =>
        new(element.Transform.Position.X, element.Transform.Position.Y);
}
