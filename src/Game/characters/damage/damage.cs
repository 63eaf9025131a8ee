using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters;

/// <summary>
/// The bar set's hurting volume: hurts an <see cref="EnemyHealth1"/> by <see cref="daamage"/> on
/// entry or exit, and while it stays by <see cref="daamage"/> per second.
/// </summary>
public sealed class damage : Component
{
    public float daamage = 8f;
    public bool damageOnEnter;
    public bool damageOnExit;
    public bool damageOnStay = true;

    protected override void Start()
    {
        if (GetComponent<Collider>() is { } own)
        {
            own.IsTrigger = true;
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (damageOnEnter && other.SceneObject.GetComponent<EnemyHealth1>() is { } health)
        {
            health.TakeDamage(daamage);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (damageOnExit && other.SceneObject.GetComponent<EnemyHealth1>() is { } health)
        {
            health.TakeDamage(daamage);
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (damageOnStay && other.SceneObject.GetComponent<EnemyHealth1>() is { } health)
        {
            health.TakeDamage(daamage * GameClock.FixedStep);
        }
    }
}
