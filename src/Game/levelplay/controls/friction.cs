using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>Makes its own collider's surface nearly frictionless when the scene starts.</summary>
[ClassLevelValues]
public class friction : Component
{
    public const float InitialFriction = 0.01f;

    public static float dynFriction = InitialFriction;

    public static float statFriction = InitialFriction;

    public static void ResetClassLevelValues()
    {
        dynFriction = InitialFriction;
        statFriction = InitialFriction;
    }

    /// <summary>Its own collider, looked up when it starts.</summary>
    public Collider? coll;

    protected override void Start()
    {
        coll = GetComponent<Collider>();
        if (coll is null)
        {
            return;
        }

        coll.Material.DynamicFriction = dynFriction;
        coll.Material.StaticFriction = statFriction;
    }
}
