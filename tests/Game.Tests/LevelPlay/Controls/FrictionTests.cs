/*
 * Checks the friction values that frictionControl writes to another object's collider and that
 * friction writes to its own. Each button test starts from the stepped scene of the constructor,
 * sends at most one message and reads both values back from the surface's material.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class FrictionTests
{
    private readonly HeadlessHost _host = new();
    private frictionControl _control = null!;
    private Collider _surface = null!;

    /// <summary>
    /// xUnit makes a new instance for each case, so no button press carries over. The step lets the
    /// control start and write its initial friction.
    /// </summary>
    public FrictionTests()
    {
        _host.Build(w =>
        {
            var course = new SceneObject(w, "Course");
            _surface = course.AddComponent<BoxCollider>();
            _control = new SceneObject(w, "FrictionButtons").AddComponent<frictionControl>();
            _control.gameObject1 = course;
        });
        _host.Step();
    }

    [Theory]
    [InlineData(null, 0.008f)]
    [InlineData(nameof(frictionControl.first), 0.05f)]
    [InlineData(nameof(frictionControl.second), 0.01f)]
    [InlineData(nameof(frictionControl.third), 0.008f)]
    [InlineData(nameof(frictionControl.foruth), 0.005f)]
    [InlineData(nameof(frictionControl.fifth), 0.003f)]
    public void Each_friction_button_sets_both_frictions_of_the_surfaces_collider(string? button, float expected)
    {
        // The null row presses nothing and reads the start value, 0.008, the same as the third
        // button gives.
        if (button is not null)
        {
            // Sent by method name, so renaming a handler changes what this call looks for; nameof
            // keeps the rows in step.
            _control.SceneObject.SendMessage(button);
        }

        Assert.Equal(expected, _surface.Material.StaticFriction);
        Assert.Equal(expected, _surface.Material.DynamicFriction);
    }

    [Fact]
    public void A_friction_surface_makes_its_own_collider_nearly_frictionless_when_it_starts()
    {
        Collider own = null!;
        _host.Build(w =>
        {
            var floor = new SceneObject(w, "Floor");
            own = floor.AddComponent<BoxCollider>();
            floor.AddComponent<friction>();
        });
        _host.Step();

        Assert.Equal(0.01f, own.Material.StaticFriction);
        Assert.Equal(0.01f, own.Material.DynamicFriction);
    }
}
