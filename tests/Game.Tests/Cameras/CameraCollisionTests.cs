using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Tests.Cameras;

public class CameraCollisionTests
{
    // The camera sits 2 m behind the eye pivot; a slab 1 m behind the pivot stands between them.
    private static (CameraRig Rig, SceneObject Slab) BehindAWall(int layer, bool trigger)
    {
        var rig = new CameraRig(v => v.PositionOffset = new Vector3(0f, 1.75f, -2f));
        var slab = new SceneObject(rig.World, "Slab") { Layer = layer };
        slab.Transform.Position = new Vector3(0f, 1.75f, -1f);
        var box = slab.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.2f);
        box.IsTrigger = trigger;
        rig.Host.Step();
        return (rig, slab);
    }

    [Theory]
    [InlineData(0, false, true)]
    [InlineData(5, false, true)]
    [InlineData(0, true, false)]
    [InlineData(29, false, false)]
    [InlineData(30, false, false)]
    public void The_wall_line_stops_at_solid_colliders_but_passes_triggers_and_the_players_layers(int layer, bool trigger, bool blocks)
    {
        var (rig, _) = BehindAWall(layer, trigger);
        rig.Eye.Transform.LocalPosition = rig.View.PositionOffset;
        rig.View.UpdateCollision();

        var z = rig.Eye.Transform.Position.Z;
        if (blocks)
        {
            // The hit point on the slab's near face (z −0.9), pulled back by the controller radius.
            Assert.Equal(-0.9f + 0.4f, z, 2);
        }
        else
        {
            Assert.Equal(-2f, z, 3);
        }
    }

    [Fact]
    public void A_trigger_in_front_of_a_wall_does_not_hide_the_wall()
    {
        var (rig, _) = BehindAWall(0, trigger: false);
        var mist = new SceneObject(rig.World, "Mist");
        mist.Transform.Position = new Vector3(0f, 1.75f, -0.6f);
        var box = mist.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 4f, 0.3f);
        box.IsTrigger = true;
        rig.Host.Step();
        rig.Eye.Transform.LocalPosition = rig.View.PositionOffset;
        rig.View.UpdateCollision();

        Assert.Equal(-0.5f, rig.Eye.Transform.Position.Z, 2);
    }

    [Fact]
    public void The_camera_never_sinks_below_the_ground_limit_even_after_a_wall_correction()
    {
        // High above the floor, so that the wall line from the eye down to the camera is clear.
        var rig = new CameraRig(bodyAt: new Vector3(0f, 10f, 0f));
        rig.Eye.Transform.LocalPosition = new Vector3(0f, -3f, 0.1f);
        rig.View.UpdateCollision();
        Assert.Equal(-1.5f, rig.Eye.Transform.LocalPosition.Y, 4);

        // Kicked far down through the frame loop, the springs and the limit keep it up.
        rig.View.AddForce2(0f, -50f, 0f);
        rig.View.AddForce(0f, -50f, 0f);
        for (var i = 0; i < 30; i++)
        {
            rig.Host.Step();
            Assert.True(rig.Eye.Transform.LocalPosition.Y >= -1.5f - 1e-4f);
        }
    }
}
