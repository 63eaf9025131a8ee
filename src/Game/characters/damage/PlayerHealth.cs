using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Characters;

/// <summary>The enemy-attack set's player health: a slider shows it, and at 0 the pause menu canvas comes up once.</summary>
public sealed class PlayerHealth : Component
{
    public int startingHealth = 100;
    public int currentHealth;
    public Slider? healthSlider;
    public SceneObject? pauseMenuCanvas;
    public bool isDead;

    /// <summary>Also the receiver of the named message <c>TakeDamage</c>.</summary>
    public void TakeDamage(int amount)
    {
        currentHealth -= amount;
        if (healthSlider is not null)
        {
            healthSlider.Value = currentHealth;
        }

        if (currentHealth <= 0 && !isDead)
        {
            Death();
        }
    }

    public void Death()
    {
        isDead = true;
        pauseMenuCanvas?.SetActive(true);
    }

    protected override void Awake() => currentHealth = startingHealth;
}
