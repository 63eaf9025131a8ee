/*
 * Checks the static physics queries (ray, line, ray-all and sphere overlap) and the layer names
 * and masks that filter them. Each scene test builds a few boxes through Scene and queries them at
 * once, without running a frame, so the queries must see colliders before any physics step. The
 * expected distances follow from the boxes: a hit lies on the near face, which is the centre's
 * distance less half the size.
 */
using CrystalCannon.Engine.Physics;
using P = CrystalCannon.Engine.Physics.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// The host is returned, but the tests can drop it because the queries take no world or host as
    /// an argument.
    /// </summary>
    private static CrystalCannon.Engine.Hosting.HeadlessHost Scene(Action<World> build)
    {
        var host = PhysicsKit.Host();
        host.Build(build);
        return host;
    }

    [Fact]
    public void A_ray_reports_the_nearest_hit_with_point_normal_distance_and_collider()
    {
        Scene(w =>
        {
            PhysicsKit.Box(w, "Near", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
            PhysicsKit.Box(w, "Far", new Vector3(0f, 0f, 20f), new Vector3(2f, 2f, 2f));
        });
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ * 3f, out var hit));
        Assert.Equal("Near", hit.Collider!.Name);
        // The direction has length 3, yet the distance comes out in world units: centre at 10 less
        // half of 2 is 9. The ray's length must not scale the result.
        Assert.Equal(9f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 9f), hit.Point);
        Assert.True(hit.Normal.Z < -0.99f);
    }

    [Fact]
    public void A_ray_that_misses_reports_a_miss_and_distance_limits_count()
    {
        Scene(w => PhysicsKit.Box(w, "Box", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f)));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitX, out var miss));
        Assert.Null(miss.Collider);
        // The near face is at 9, so a limit of 8.9 falls just short and 9.1 just reaches it. A
        // zero direction below counts as a miss, not an error.
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 8.9f));
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 9.1f));
        Assert.False(P.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Fact]
    public void An_unlimited_ray_finds_a_collider_ten_kilometres_away()
    {
        Scene(w => PhysicsKit.Box(w, "Distant", new Vector3(0f, -10000f, 0f), new Vector3(5f, 1f, 5f)));
        Assert.True(P.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, float.PositiveInfinity));
        // The box is 1 m thick, so its top is at y = -9999.5. The margin of 0.1 m allows for
        // rounding at this range.
        Assert.InRange(hit.Distance, 9999.4f, 9999.6f);
    }

    [Fact]
    public void A_ray_against_a_mask_ignores_colliders_on_other_layers()
    {
        Scene(w =>
        {
            PhysicsKit.Box(w, "Masked", new Vector3(0f, -2f, 0f), new Vector3(5f, 1f, 5f)).Layer = 9;
            PhysicsKit.Box(w, "Ground", new Vector3(0f, -6f, 0f), new Vector3(5f, 1f, 5f));
        });
        // The masked box is the nearer one, with its top at -1.5 against -5.5, so only the mask
        // can make the ray report the ground. A mask is a set of bits, one for each layer: layer 9
        // is 1 << 9.
        Assert.True(P.Raycast(Vector3.Zero, -Vector3.UnitY, out var hit, float.PositiveInfinity, LayerMask.GetMask("Default")));
        Assert.Equal("Ground", hit.Collider!.Name);
        Assert.True(P.Raycast(Vector3.Zero, -Vector3.UnitY, out hit, float.PositiveInfinity, 1 << 9));
        Assert.Equal("Masked", hit.Collider!.Name);
        Assert.False(P.Raycast(Vector3.Zero, -Vector3.UnitY, out _, float.PositiveInfinity, 1 << 4));
    }

    [Fact]
    public void The_layer_named_Default_is_layer_0_and_mask_1()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(1, LayerMask.GetMask("Default"));
        Assert.Equal(-1, LayerMask.NameToLayer("No such layer"));
        // An unknown name adds no bit, so its mask is 0 and selects no layer.
        Assert.Equal(0, LayerMask.GetMask("No such layer"));
        Assert.Equal("Default", LayerMask.LayerToName(0));
    }

    [Fact]
    public void Triggers_count_by_default_and_can_be_left_out()
    {
        Scene(w =>
        {
            PhysicsKit.Box(w, "Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 2f, 2f), trigger: true);
            PhysicsKit.Box(w, "Wall", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f));
        });
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("Zone", hit.Collider!.Name);
        // The trigger's near face is at 4 and the wall's at 9, so the wall is reported only when
        // triggers are skipped.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, triggers: TriggerHits.Ignore));
        Assert.Equal("Wall", hit.Collider!.Name);
    }

    [Fact]
    public void A_line_cast_stops_at_its_end_skips_masked_layers_and_the_collider_it_starts_in()
    {
        Scene(w =>
        {
            PhysicsKit.Box(w, "Start", Vector3.Zero, new Vector3(1f, 1f, 1f));
            PhysicsKit.Box(w, "Skipped", new Vector3(0f, 0f, 3f), new Vector3(1f, 1f, 1f)).Layer = 29;
            PhysicsKit.Box(w, "Wall", new Vector3(0f, 0f, 6f), new Vector3(1f, 1f, 1f));
        });
        // Every bit is set except 29 and 30, so the box on layer 29 is passed over. The line
        // starts inside "Start", which is not reported, and meets the wall's face at 6 - 0.5 =
        // 5.5. The second line ends at 5 and hits nothing.
        var mask = ~((1 << 29) | (1 << 30));
        Assert.True(P.Linecast(Vector3.Zero, new Vector3(0f, 0f, 8f), out var hit, mask, TriggerHits.Ignore));
        Assert.Equal("Wall", hit.Collider!.Name);
        Assert.Equal(5.5f, hit.Distance, 3);
        Assert.False(P.Linecast(Vector3.Zero, new Vector3(0f, 0f, 5f), mask));
    }

    [Fact]
    public void Rays_see_colliders_moved_by_hand_in_the_same_frame()
    {
        SceneObject box = null!;
        Scene(w => box = PhysicsKit.Box(w, "Box", new Vector3(0f, 0f, 10f), new Vector3(2f, 2f, 2f)));
        box.Transform.Position = new Vector3(30f, 0f, 0f);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        // No frame runs after the move, so the query itself must take up the new position. The
        // face is at 30 - 1 = 29.
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(29f, hit.Distance, 3);
    }

    [Fact]
    public void Overlap_sphere_and_ray_cast_all_find_every_collider_in_order()
    {
        Scene(w =>
        {
            PhysicsKit.Box(w, "A", new Vector3(0f, 0f, 3f), Vector3.One);
            PhysicsKit.Box(w, "B", new Vector3(0f, 0f, 6f), Vector3.One);
            PhysicsKit.Box(w, "C", new Vector3(10f, 0f, 0f), Vector3.One);
        });
        Assert.Equal(new[] { "A", "B" }, P.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ)).Select(h => h.Collider!.Name));
        // The sphere reaches from z = 3.3 to 5.7. A ends at 3.5 and B begins at 5.5, so it just
        // touches both, while C is far off to the side.
        Assert.Equal(new[] { "A", "B" }, P.OverlapSphere(new Vector3(0f, 0f, 4.5f), 1.2f).Select(c => c.Name));
    }
}
