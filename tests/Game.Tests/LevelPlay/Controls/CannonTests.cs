/*
 * Checks that the slider handler overwrites the x part of the cannon's quaternion, keeps the
 * direction of the resulting four numbers and brings them to unit length.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class CannonTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(0f, 0f, 0f, 1f, 0.5f)]
    [InlineData(0f, 0.6f, 0f, 0.8f, -0.9f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    public void The_cannon_slider_replaces_the_x_part_and_the_cannon_keeps_a_unit_rotation(float x, float y, float z, float w, float slider)
    {
        cannonRotate control = null!;
        SceneObject cannon = null!;
        _host.Build(world =>
        {
            cannon = new SceneObject(world, "Cannon");
            cannon.Transform.Rotation = new Quaternion(x, y, z, w);
            control = new SceneObject(world, "Slider").AddComponent<cannonRotate>();
            control.cannon = cannon;
        });

        control.Slider_change(slider);

        var q = cannon.Transform.Rotation;
        Assert.Equal(1f, q.Length(), 4);
        var written = new Quaternion(slider, y, z, w);
        // With (1, 0, 0, 0) and slider 0 the written quaternion is all zeros and has no direction
        // to compare, so that row relies on the unit length above and the finite forward below.
        if (written.Length() > 1e-6f)
        {
            // Same direction as (slider, y, z, w): only its length was mended.
            Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(written), q)) > 0.99999f);
        }

        Assert.True(float.IsFinite(cannon.Transform.Forward.X));
    }
}
