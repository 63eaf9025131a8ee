/*
 * Checks that a ComponentStepper calls Step once per frame for each active component of its kind,
 * and that an exception from one component is logged as an error without holding up the others.
 * MoverSystem joins the world before the objects are built, and each Mover counts its own steps.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Engine.Tests.Core;

public class ComponentStepperTests
{
    private sealed class Mover : Component
    {
        public bool Throws;
        public int Steps;
    }

    private sealed class MoverSystem(World world) : ComponentStepper<Mover>(world)
    {
        protected override string Activity => "moving";

        protected override void Step(Mover component, GameClock clock)
        {
            if (component.Throws)
            {
                throw new InvalidOperationException("broken mover");
            }

            component.Steps++;
        }
    }

    [Fact]
    public void Only_active_components_move_and_one_that_throws_is_logged_while_the_rest_still_move()
    {
        var host = new HeadlessHost();
        host.World.AddSystem(new MoverSystem(host.World));
        Mover broken = null!, first = null!, second = null!, hidden = null!;
        host.Build(w =>
        {
            first = new SceneObject(w, "First").AddComponent<Mover>();
            // The throwing mover is created between the two healthy ones, so second reaches 3 only
            // if the walk goes on past the fault.
            broken = new SceneObject(w, "Broken").AddComponent<Mover>();
            broken.Throws = true;
            second = new SceneObject(w, "Second").AddComponent<Mover>();
            hidden = new SceneObject(w, "Hidden").AddComponent<Mover>();
            hidden.SceneObject.SetActive(false);
        });

        host.RunFrames(3);

        Assert.Equal(3, first.Steps);
        Assert.Equal(3, second.Steps);
        Assert.Equal(0, hidden.Steps);
        Assert.True(host.Log.Contains("broken mover", LogLevel.Error));

        second.Enabled = false;
        // Two more frames take first from 3 to 5, while the disabled second stays at 3.
        host.RunFrames(2);
        Assert.Equal(3, second.Steps);
        Assert.Equal(5, first.Steps);
    }
}
