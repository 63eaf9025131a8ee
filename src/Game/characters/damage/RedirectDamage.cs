namespace CrystalCannon.Game.Characters;

/// <summary>Forwards the hits this object takes (a limb, a shield) to the object they belong to.</summary>
public sealed class RedirectDamage : Component
{
    public SceneObject? RedirectTarget;
    public string myDamageMethodName = string.Empty;

    /// <summary>Receiver of the named message <c>TakeDamage</c>: passes the whole number on as <c>TakeDamage</c>.</summary>
    public void TakeDamage(int Damage)
    {
        // Pointing at itself would forward forever.
        if (RedirectTarget is null || ReferenceEquals(RedirectTarget, SceneObject))
        {
            return;
        }

        RedirectTarget.SendMessage("TakeDamage", Damage);
    }

    /// <summary>Only records the name; forwarding always uses <c>TakeDamage</c>.</summary>
    public void GetDamageMethodName(string DamageMethodName) => myDamageMethodName = DamageMethodName;
}
