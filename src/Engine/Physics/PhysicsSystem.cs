namespace CrystalCannon.Engine.Physics;

/// <summary>The world's 3D physics.</summary>
internal sealed partial class PhysicsSystem : IWorldSystem
{
    public PhysicsSystem(World world) => World = world;

    public World World { get; }

    public int Order => 0;

    public bool QueriesHitTriggers { get; set; } = true;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public static PhysicsSystem? Find(World world) => world.GetSystem<PhysicsSystem>();

    public static PhysicsSystem For(World world) => Find(world) ?? world.AddSystem(new PhysicsSystem(world));

    public void ColliderChanged(Collider collider)
    {
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance, int layerMask, TriggerHits triggers)
    {
        hit = default;
        return false;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, TriggerHits triggers) => [];

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, TriggerHits triggers) => [];

    public void IgnoreCollision(Collider a, Collider b, bool ignore)
    {
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => false;

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore)
    {
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => false;

    public CollisionFlags MoveCharacter(CharacterController controller, Vector3 displacement)
    {
        controller.Transform.Position += displacement;
        return CollisionFlags.None;
    }
}
