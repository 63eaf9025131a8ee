namespace CrystalCannon.Game.Characters;

/// <summary>The manager set's player health: the game-over canvas shows while it is spent, and the carrier goes <see cref="lifetime"/> seconds after.</summary>
public sealed class SHM : Component
{
    public int enemyHealth = 100;
    public float lifetime = 2f;
    public SceneObject? gameovercanvas;

    [NotCopied]
    private bool _removalRequested;

    public void giveDamage(int damageToGive) => enemyHealth -= damageToGive;

    protected override void Update()
    {
        var spent = enemyHealth <= 0;
        if (spent && !_removalRequested)
        {
            // The first request decides when the carrier goes; asking again every frame changes nothing.
            _removalRequested = true;
            SceneObject.Destroy(lifetime);
        }

        gameovercanvas?.SetActive(spent);
    }
}
