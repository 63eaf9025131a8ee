using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Characters;

/// <summary>The bar set's health: draws its own bar from red to green, and at 0 plays its death clip and switches its object off.</summary>
public sealed class EnemyHealth1 : Component
{
    public const float BarWidth = 200f;

    public float currentHealth = 100f;
    public float maximumHealth = 100f;
    public AnimationClip? Die;
    public Texture? healthBar;

    /// <summary>Also the receiver of the named message <c>TakeDamage</c>.</summary>
    public void TakeDamage(float damageAmount)
    {
        currentHealth -= damageAmount;
        if (currentHealth <= 0f)
        {
            if (Die is not null && GetComponent<Animation>() is { } animation && animation.GetClip(Die.Name) is not null)
            {
                animation.Play(Die.Name);
            }

            SceneObject.SetActive(false);
        }
    }

    protected override void Start() => currentHealth = maximumHealth;

    protected override void OnGui()
    {
        if (healthBar is null)
        {
            return;
        }

        var share = maximumHealth != 0f ? currentHealth / maximumHealth : 0f;
        Gui.Color = Color.Lerp(Color.Red, Color.Green, share);
        Gui.DrawTexture(new Rect(50, 40, currentHealth * BarWidth / maximumHealth, 10), healthBar);
    }
}
