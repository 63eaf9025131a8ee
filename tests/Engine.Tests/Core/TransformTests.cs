/*
 * Pins down the pose rules of Transform and EulerAngles: angles in degrees, +Z forward, +Y up,
 * left-handed turns, and the split between local and world values. Make creates an object straight
 * in the host's world, at the root or under a parent, and Near and SameRotation compare results
 * within a tolerance. Pose changes are read back at once without running a frame; the
 * destroyed-object test is the one that steps the host. The later tests cover the hierarchy:
 * reparenting, order, paths and inherited activity.
 */
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class TransformTests
{
    private readonly HeadlessHost _host = new();

    private Transform Make(string name = "T", Transform? parent = null) => new SceneObject(_host.World, name, parent).Transform;

    /// <summary>
    /// A NaN in the result fails too, because its distance never compares as less than the
    /// tolerance.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// A quaternion and its negative describe the same turn, so the absolute dot product is
    /// compared: it is 1 for equal rotations whichever sign came back.
    /// </summary>
    private static void SameRotation(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.99999f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Each X lies less than 90 degrees from level, where a rotation has one set of angles in the
    /// range. An X of 120 would be the same rotation as X 60 with Y and Z half a turn further, and
    /// could not be expected to read back as set.
    /// </summary>
    public static TheoryData<float, float, float> EulerCases => new()
    {
        { 0, 0, 0 },
        { 30, 0, 0 },
        { 0, 90, 0 },
        { 0, 0, 45 },
        { 10, 20, 30 },
        { 350, 200, 100 },
        { 80, 270, 5 },
        { 300, 45, 359 },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_read_back_as_set_in_the_range_0_to_360(float x, float y, float z)
    {
        var t = Make();
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Near(new Vector3(x, y, z), back, 1e-2f);
        Assert.All(new[] { back.X, back.Y, back.Z }, a => Assert.InRange(a, 0f, 359.9999f));
        SameRotation(t.LocalRotation, EulerAngles.ToQuaternion(back));
    }

    [Theory]
    [InlineData(90f, 30f, 10f)]
    [InlineData(270f, 200f, 45f)]
    public void Looking_straight_up_or_down_reads_back_as_angles_of_the_same_rotation(float x, float y, float z)
    {
        var t = Make();
        t.LocalEulerAngles = new Vector3(x, y, z);
        var back = t.LocalEulerAngles;
        Assert.Equal(x, back.X, 1);
        // With the pitch straight up or down, yaw and roll turn about the same line, so many pairs
        // fit: (90, 30, 10) equals (90, 20, 0). Hence only X and the resulting rotation are
        // compared.
        SameRotation(t.LocalRotation, EulerAngles.ToQuaternion(back));
    }

    /// <summary>
    /// The last case guards a rounding trap: -0.00001 plus 360 rounds to exactly 360 in a float,
    /// which is outside the range and has to become 0.
    /// </summary>
    [Theory]
    [InlineData(-90f, 270f)]
    [InlineData(360f, 0f)]
    [InlineData(725f, 5f)]
    [InlineData(-0.00001f, 0f)]
    public void Angles_wrap_into_0_to_360(float given, float wrapped) => Assert.Equal(wrapped, EulerAngles.Wrap(given), 3);

    [Fact]
    public void Euler_angles_apply_z_then_x_then_y_in_a_left_handed_world()
    {
        var t = Make();
        // One axis at a time fixes the signs: yaw 90 takes forward to +X, pitch 90 takes it down,
        // and roll 90 takes right to +Y.
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, t.Forward);
        t.LocalEulerAngles = new Vector3(90, 0, 0);
        Near(-Vector3.UnitY, t.Forward);
        t.LocalEulerAngles = new Vector3(0, 0, 90);
        Near(Vector3.UnitY, t.Right);

        // Roll first, then pitch, then yaw: the forward axis ignores the roll.
        t.LocalEulerAngles = new Vector3(45, 90, 30);
        // Pitch 45 tips forward from +Z to (0, -1, 1) normalised, then yaw 90 carries its Z part
        // to +X.
        Near(Vector3.Normalize(new Vector3(1, -1, 0)), t.Forward);
    }

    [Fact]
    public void Looking_at_a_point_turns_forward_toward_it_with_up_kept_upward()
    {
        var t = Make();
        t.Position = new Vector3(1, 2, 3);
        t.LookAt(new Vector3(1, 2, 13));
        Near(Vector3.UnitZ, t.Forward);
        t.LookAt(new Vector3(-9, 2, 3));
        Near(-Vector3.UnitX, t.Forward);
        Near(Vector3.UnitY, t.Up);
        // The offset from (1, 2, 3) is (3, 4, 0), so forward is (0.6, 0.8, 0), and up must still
        // lean upward.
        t.LookAt(new Vector3(4, 6, 3));
        Near(Vector3.Normalize(new Vector3(3, 4, 0)), t.Forward);
        Assert.True(t.Up.Y > 0);

        // Straight up has no single answer; it must still be a proper rotation facing up.
        t.LookAt(new Vector3(1, 12, 3));
        Near(Vector3.UnitY, t.Forward);
    }

    [Fact]
    public void Rotating_in_self_space_turns_about_own_axes_and_in_world_space_about_the_worlds()
    {
        var self = Make("self");
        var world = Make("world");
        // Both start rolled by 90 degrees, since from an unturned pose own and world axes coincide
        // and the two modes could not be told apart.
        self.LocalEulerAngles = world.LocalEulerAngles = new Vector3(0, 0, 90);

        self.Rotate(Vector3.UnitY, 90f, Space.Self);
        world.Rotate(Vector3.UnitY, 90f, Space.World);

        // After the roll the object's own Y points along world -X: turning about it keeps Up.
        Near(-Vector3.UnitX, self.Up);
        // The turn takes forward to the object's own X axis, which the roll had pointed at world
        // +Y.
        Near(Vector3.UnitY, self.Forward);
        Near(-Vector3.UnitZ, self.Right);

        // Turning about world Y carries every axis round the vertical.
        Near(Vector3.UnitX, world.Forward);
        Near(Vector3.UnitZ, world.Up);
        Near(Vector3.UnitY, world.Right);
    }

    [Fact]
    public void Rotating_by_euler_angles_matches_the_angle_axis_turns()
    {
        var a = Make("a");
        var b = Make("b");
        a.Rotate(new Vector3(0, 30, 0));
        b.Rotate(Vector3.UnitY, 30f);
        SameRotation(a.Rotation, b.Rotation);
    }

    [Fact]
    public void Transform_point_goes_through_scale_rotation_and_position_of_every_parent()
    {
        var parent = Make("P");
        parent.Position = new Vector3(10, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);
        var child = Make("C", parent);
        child.LocalPosition = new Vector3(0, 0, 1);

        // The local (0, 0, 1) is scaled to 2, turned by the yaw onto +X and moved by 10, which
        // gives 12. The point and matrix checks below must reach the same place.
        Near(new Vector3(12, 0, 0), child.Position);
        Near(new Vector3(12, 0, 0), parent.TransformPoint(new Vector3(0, 0, 1)));
        Near(new Vector3(0, 0, 1), parent.InverseTransformPoint(new Vector3(12, 0, 0)));
        // A direction is only turned, so its length stays 1 despite the scale of 2.
        Near(Vector3.UnitX, parent.TransformDirection(Vector3.UnitZ));
        Near(new Vector3(12, 0, 0), Vector3.Transform(new Vector3(0, 0, 1), parent.LocalToWorldMatrix));
        Near(new Vector3(2, 2, 2), child.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_asked_not_to()
    {
        var parent = Make("P");
        parent.Position = new Vector3(5, 0, 0);
        parent.LocalEulerAngles = new Vector3(0, 90, 0);
        var t = Make("T");
        t.Position = new Vector3(1, 2, 3);

        t.SetParent(parent);
        Near(new Vector3(1, 2, 3), t.Position);
        SameRotation(Quaternion.Identity, t.Rotation);
        Assert.Same(parent, t.Parent);
        Assert.Contains(t, parent.Children);
        // Roots holds parentless transforms, so an object has to leave that list when it gains a
        // parent and return when it loses it.
        Assert.DoesNotContain(t, _host.World.Roots);

        t.SetParent(null);
        Near(new Vector3(1, 2, 3), t.Position);
        Assert.Contains(t, _host.World.Roots);

        t.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 2, 3), t.LocalPosition);
        // With the local pose kept, the yaw takes (1, 2, 3) to (3, 2, -1), and the parent's X of 5
        // gives (8, 2, -1).
        Near(new Vector3(8, 2, -1), t.Position);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_path()
    {
        var root = Make("Root");
        var a = Make("A", root);
        var b = Make("B", root);
        var deep = Make("Deep", b);
        Assert.Equal([a, b], root.Children);
        Assert.Equal(1, b.SiblingIndex);
        Assert.Same(deep, root.Find("B/Deep"));
        Assert.Null(root.Find("A/Deep"));
        Assert.Same(root, deep.Root);
    }

    [Fact]
    public void An_object_cannot_be_parented_under_its_own_descendant()
    {
        var root = Make("Root");
        var child = Make("Child", root);
        // Allowing this would close a loop, and walks up to the root would have no end.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(child));
    }

    [Fact]
    public void Parenting_to_or_from_a_destroyed_object_warns_and_leaves_both_where_they_are()
    {
        var dead = Make("Dead");
        var live = Make("Live");
        dead.SceneObject.Destroy();
        _host.Step();

        live.SetParent(dead);
        dead.SetParent(live);
        var born = Make("Born", dead);

        Assert.Null(live.Parent);
        Assert.Null(born.Parent);
        Assert.Empty(live.Children);
        Assert.Same(live.SceneObject, _host.Find("Live"));
        Assert.Same(born.SceneObject, _host.Find("Born"));
        // Three attempts give three warnings: the two SetParent calls and the creation of Born
        // under a dead parent, which leaves Born alive at the root.
        Assert.Equal(3, _host.Log.Lines.Count(l => l.Text.StartsWith("SetParent: ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Rotating_around_a_point_moves_the_position_with_the_turn()
    {
        var t = Make();
        t.Position = new Vector3(2, 0, 0);
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90f);
        Near(new Vector3(0, 0, -2), t.Position);
        // The object turns along with its position, so forward goes from +Z to +X.
        Near(Vector3.UnitX, t.Forward);
    }

    [Fact]
    public void Translate_moves_along_own_axes_by_default_and_world_axes_when_asked()
    {
        var t = Make();
        t.LocalEulerAngles = new Vector3(0, 90, 0);
        t.Translate(new Vector3(0, 0, 1));
        Near(Vector3.UnitX, t.Position);
        t.Translate(new Vector3(0, 0, 1), Space.World);
        Near(new Vector3(1, 0, 1), t.Position);
    }

    [Fact]
    public void Rotations_set_are_normalised_and_local_changes_bump_the_version()
    {
        var t = Make();
        var v = t.Version;
        t.LocalRotation = new Quaternion(0, 2, 0, 2);
        Assert.Equal(1f, t.LocalRotation.Length(), 5);
        t.LocalRotation = new Quaternion(0, 0, 0, 0);
        // A zero quaternion has no direction, and dividing by its length would give NaN, so
        // identity is the expected result.
        Assert.Equal(Quaternion.Identity, t.LocalRotation);
        Assert.True(t.Version > v);
    }

    [Fact]
    public void Moving_a_parent_moves_its_children_and_deactivating_it_reaches_them()
    {
        var parent = Make("P");
        var child = Make("C", parent);
        child.LocalPosition = new Vector3(0, 1, 0);
        parent.Position = new Vector3(3, 0, 0);
        Near(new Vector3(3, 1, 0), child.Position);

        parent.SceneObject.SetActive(false);
        var loose = Make("L");
        loose.SetParent(parent);
        // The loose object's own flag is untouched: it is inactive through its parent, and becomes
        // active again as soon as it leaves.
        Assert.False(loose.SceneObject.ActiveInHierarchy);
        loose.SetParent(null);
        Assert.True(loose.SceneObject.ActiveInHierarchy);
    }
}
