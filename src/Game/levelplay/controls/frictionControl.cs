using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>The friction buttons: each sets the course surface's static and dynamic friction to one value.</summary>
public class frictionControl : Component
{
    /// <summary>The surface whose collider is changed.</summary>
    public SceneObject? gameObject1;

    protected override void Start() => SetFriction(0.008f);

    public void first() => SetFriction(0.05f);

    public void second() => SetFriction(0.01f);

    public void third() => SetFriction(0.008f);

    public void foruth() => SetFriction(0.005f);

    public void fifth() => SetFriction(0.003f);

    private void SetFriction(float value)
    {
        if (gameObject1 is not { IsAlive: true } || gameObject1.GetComponent<Collider>() is not { } surface)
        {
            return;
        }

        surface.Material.StaticFriction = value;
        surface.Material.DynamicFriction = value;
    }
}
