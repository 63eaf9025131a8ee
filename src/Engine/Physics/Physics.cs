namespace CrystalCannon.Engine.Physics;

/// <summary>
/// Scene queries and settings of the current world's 3D physics (<see cref="World.Current"/>).
/// Each world has its own physics; these calls go to the one that is current.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast" (2).</summary>
    public const int DefaultRaycastLayers = ~(1 << 2);

    public const int AllLayers = -1;

    /// <summary>Whether queries with <see cref="TriggerHits.UseDefault"/> report triggers (true unless changed).</summary>
    public static bool QueriesHitTriggers
    {
        get => System.QueriesHitTriggers;
        set => System.QueriesHitTriggers = value;
    }

    /// <summary>Gravity of the current world, m/s² (default (0, −9.81, 0)).</summary>
    public static Vector3 Gravity
    {
        get => System.Gravity;
        set => System.Gravity = value;
    }

    private static PhysicsSystem System => PhysicsSystem.For(World.Current);

    /// <summary>
    /// Builds the physics of an object that waits switched off (a pooled ragdoll, a character kept
    /// for later), so that switching it on makes nothing new in its frame. Call while the scene loads.
    /// </summary>
    public static void Prepare(SceneObject root) => System.Prepare(root);

    /// <summary>Casts a ray; <paramref name="maxDistance"/> may be infinite. The nearest hit wins.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        System.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        System.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        System.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>Every collider the ray passes through, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        System.RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>Whether anything lies on the segment from <paramref name="start"/> to <paramref name="end"/>; the hit is the one nearest to start.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault)
    {
        var delta = end - start;
        var length = delta.Length();
        if (length <= 0f)
        {
            hit = default;
            return false;
        }

        return System.Raycast(start, delta / length, out hit, length, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        Linecast(start, end, out _, layerMask, triggers);

    /// <summary>Makes two colliders pass through each other (or collide again); triggers between them stop too.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true) => System.IgnoreCollision(a, b, ignore);

    public static bool GetIgnoreCollision(Collider a, Collider b) => System.GetIgnoreCollision(a, b);

    /// <summary>Makes objects of two layers pass through each other (or collide again).</summary>
    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => System.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => System.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>The colliders whose shapes overlap a sphere.</summary>
    public static Collider[] OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers, TriggerHits triggers = TriggerHits.UseDefault) =>
        System.OverlapSphere(center, radius, layerMask, triggers);
}
