using CrystalCannon.Engine.Physics;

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
        // A touched element is only hidden, never destroyed: its layer brings the picture and the
        // trigger back when it recycles the row.
        var touched = other.SceneObject;
        switch (touched.Tag)
        {
            case CoinTag:
                levelManager?.CoinCollected(PlanePosition(touched));
                LayerParts.SetRendererAndCollider(touched, false);
                AudioManager.Instance?.PlayCoinCollected();
                break;
            case ObstacleTag:
                HitObstacle(touched);
                break;
            case PowerupTag:
                LayerParts.SetRendererAndCollider(touched, false);
                LayerParts.SetChildActive(touched, TrailName, false);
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
        LayerParts.SetRendererAndCollider(obstacle, false);
        AudioManager.Instance?.PlayExplosion();
        if (obstacle.Name == TorpedoName)
        {
            LayerParts.SetChildActive(obstacle, TorpedoFireName, false);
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

    private static Vector2 PlanePosition(SceneObject element) =>
        new(element.Transform.Position.X, element.Transform.Position.Y);
}
