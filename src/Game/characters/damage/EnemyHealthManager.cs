using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Characters;

/// <summary>The manager set's enemy health: like <see cref="SHM"/>, with the pause menu canvas and its death clip faded in while spent.</summary>
public sealed class EnemyHealthManager : Component
{
    public int enemyHealth = 100;
    public float lifetime = 2f;
    public AnimationClip? Die;
    public SceneObject? pauseMenuCanvas;

    [NotCopied]
    private bool _removalRequested;

    public void giveDamage(int damageToGive) => enemyHealth -= damageToGive;

    protected override void Update()
    {
        var spent = enemyHealth <= 0;
        if (spent)
        {
            if (!_removalRequested)
            {
                _removalRequested = true;
                SceneObject.Destroy(lifetime);
            }

            if (Die is not null && GetComponent<Animation>() is { } animation && animation.GetClip(Die.Name) is not null)
            {
                animation.CrossFade(Die.Name, 0.3f);
            }
        }

        pauseMenuCanvas?.SetActive(spent);
    }
}
