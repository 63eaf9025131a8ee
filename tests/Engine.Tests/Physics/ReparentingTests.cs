/*
 * Builds small headless scenes, hands a collider from one parent to another with
 * worldPositionStays false, then asks the physics where it is: by raycast in 3D, by a trigger
 * callback in 2D. Two frames run before the move, so the physics has already taken in the old
 * pose, and two more run after it. The parents' positions are written only while the scene is
 * built, which leaves the change of parent as the one thing that can carry the collider to its new
 * place.
 */
using CrystalCannon.Engine.Physics;
using P = CrystalCannon.Engine.Physics.Physics;

namespace CrystalCannon.Engine.Tests.Physics;

/// <summary>
/// A collider moved to another parent without keeping its world pose moves with the new parent,
/// whatever the two parent chains' change counts are: rays hit it at its new place only.
/// </summary>
public class ReparentingTests
{
    [Theory]
    [InlineData("static", 0)]
    [InlineData("static", 3)]
    [InlineData("kinematic", 0)]
    [InlineData("kinematic", 3)]
    [InlineData("dynamic", 0)]
    [InlineData("dynamic", 3)]
    public void A_box_moved_to_another_parent_is_hit_at_its_new_place(string kind, int extraMovesOfNewParent)
    {
        var host = PhysicsKit.Host();
        SceneObject box = null!;
        SceneObject there = null!;
        host.Build(w =>
        {
            // Both parents are made alike, so their change counts match unless the new one moves more.
            var here = new SceneObject(w, "Here");
            here.Transform.Position = new Vector3(0f, 0f, 10f);
            there = new SceneObject(w, "There");
            // Each pass writes a different z (11, 12, 13), so it is a real move; the write after
            // the loop brings the parent to z 10 in either case. With 0 extra moves both parents
            // are positioned once, with 3 this one is positioned four times.
            for (var i = 0; i < extraMovesOfNewParent; i++)
            {
                there.Transform.Position = new Vector3(20f, 0f, 11f + i);
            }

            there.Transform.Position = new Vector3(20f, 0f, 10f);
            box = new SceneObject(w, "Box");
            box.Transform.SetParent(here.Transform, worldPositionStays: false);
            box.AddComponent<BoxCollider>().Size = new Vector3(2f, 2f, 2f);
            if (kind != "static")
            {
                var body = box.AddComponent<Rigidbody>();
                // Gravity would pull the dynamic box off the ray's line during the frames before
                // the casts.
                body.UseGravity = false;
                body.IsKinematic = kind == "kinematic";
            }
        });
        host.RunFrames(2);
        Assert.True(P.Raycast(Vector3.Zero, Vector3.UnitZ, out var before));
        Assert.Equal("Box", before.Collider!.Name);

        box.Transform.SetParent(there.Transform, worldPositionStays: false);
        host.RunFrames(2);

        Assert.Equal(new Vector3(20f, 0f, 10f), box.Transform.Position);
        Assert.False(P.Raycast(Vector3.Zero, Vector3.UnitZ, out _), "the ray still hits the box where it was");
        Assert.True(P.Raycast(new Vector3(20f, 0f, 0f), Vector3.UnitZ, out var after));
        Assert.Equal("Box", after.Collider!.Name);
        // The box is 2 deep and centred at z 10, so its near face is at z 9 and a ray from z 0
        // travels 9.
        Assert.Equal(9f, after.Distance, 3);
    }

    private sealed class Overlaps2D : Component
    {
        public List<string> Entered { get; } = new();

        protected override void OnTriggerEnter2D(Collider2D other) => Entered.Add(other.Name);
    }

    [Fact]
    public void A_2d_collider_moved_to_another_parent_overlaps_at_its_new_place()
    {
        var host = PhysicsKit.Host();
        SceneObject coin = null!;
        SceneObject there = null!;
        Overlaps2D heard = null!;
        host.Build(w =>
        {
            var here = new SceneObject(w, "Here");
            here.Transform.Position = new Vector3(0f, 0f, 0f);
            there = new SceneObject(w, "There");
            // The two parents get two position writes apiece, from the origin to x 10 and to x
            // -10, so a count of moves cannot tell them apart; only their places differ.
            there.Transform.Position = new Vector3(0f, 0f, 0f);
            there.Transform.Position = new Vector3(10f, 0f, 0f);
            here.Transform.Position = new Vector3(-10f, 0f, 0f);
            coin = new SceneObject(w, "Coin");
            coin.Transform.SetParent(here.Transform, worldPositionStays: false);
            coin.AddComponent<CircleCollider2D>().Radius = 0.5f;
            var sub = new SceneObject(w, "Submarine");
            sub.Transform.Position = new Vector3(10f, 0f, 0f);
            sub.AddComponent<CircleCollider2D>().Radius = 0.5f;
            heard = sub.AddComponent<Overlaps2D>();
        });
        host.RunFrames(2);
        // Coin and submarine start 20 apart with radii of 0.5, so an entry here would mean a false
        // overlap.
        Assert.Empty(heard.Entered);

        coin.Transform.SetParent(there.Transform, worldPositionStays: false);
        host.RunFrames(2);
        // Comparing the whole list also fails if the enter is reported again in the second frame.
        Assert.Equal(new[] { "Coin" }, heard.Entered);
    }
}
