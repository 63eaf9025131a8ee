/*
 * Takes a world's registry of Lamp components through enabling, deactivation, destruction and
 * scene loads, and compares the names it lists after each change. Names joins the items in
 * registry order, so one string checks both membership and order. The last test feeds a standalone
 * registry by hand through Notice, with a filter deciding what it keeps.
 */
namespace CrystalCannon.Engine.Tests.Core;

/// <summary>A registry holds exactly the components of its kind that are enabled and active, however they got there or left.</summary>
public class ComponentRegistryTests
{
    private sealed class Lamp : Component
    {
    }

    private sealed class Other : Component
    {
    }

    private static string Names(ComponentRegistry<Lamp> registry) => string.Join(",", registry.Items.Select(l => l.Name));

    [Fact]
    public void It_follows_enabling_activation_and_destruction_in_the_order_things_became_active()
    {
        var host = new Hosting.HeadlessHost();
        Lamp a = null!, b = null!, c = null!;
        SceneObject parent = null!;
        host.Build(w =>
        {
            parent = new SceneObject(w, "Parent");
            a = new SceneObject(w, "A", parent.Transform).AddComponent<Lamp>();
            b = new SceneObject(w, "B").AddComponent<Lamp>();
            new SceneObject(w, "Plain").AddComponent<Other>();
        });
        var registry = host.World.Registry<Lamp>();
        Assert.Equal("A,B", Names(registry));
        Assert.Same(registry, host.World.Registry<Lamp>());

        c = new SceneObject(host.World, "C").AddComponent<Lamp>();
        a.Enabled = false;
        Assert.Equal("B,C", Names(registry));

        // Off and on again before anyone reads: once, at the end.
        b.Enabled = false;
        b.Enabled = true;
        // Lamp a left the list when it was disabled and now joins again behind b, which gives C,
        // B, A: the place follows the latest activation, not creation.
        a.Enabled = true;
        Assert.Equal("C,B,A", Names(registry));

        // Lamp a sits under Parent, so it leaves the list although its own Enabled is still true.
        parent.SetActive(false);
        Assert.Equal("C,B", Names(registry));
        parent.SetActive(true);
        // Destroy only requests the removal, so a step has to run before c is gone from the list.
        c.SceneObject.Destroy();
        host.Step();
        Assert.Equal("B,A", Names(registry));
        Assert.True(registry.Contains(a));
        Assert.False(registry.Contains(c));

        var span = 0;
        foreach (var lamp in registry.Span)
        {
            span += lamp.IsActiveAndEnabled ? 1 : 0;
        }

        Assert.Equal(2, span);
    }

    [Fact]
    public void A_scene_load_empties_it_and_the_new_scene_fills_it()
    {
        var host = new Hosting.HeadlessHost(scenes =>
        {
            scenes.Register("One", w => new SceneObject(w, "Lamp 1").AddComponent<Lamp>());
            scenes.Register("Two", w =>
            {
                new SceneObject(w, "Lamp 2").AddComponent<Lamp>();
                new SceneObject(w, "Lamp 3").AddComponent<Lamp>();
            });
        });
        host.Load("One");
        var registry = host.World.Registry<Lamp>();
        Assert.Equal("Lamp 1", Names(registry));

        // The registry fetched before the load is read again after the step, so the same instance
        // has to follow the world from one scene to the next.
        host.World.LoadScene("Two");
        host.Step();
        Assert.Equal("Lamp 2,Lamp 3", Names(registry));
    }

    [Fact]
    public void A_filtered_registry_keeps_only_what_it_wants()
    {
        var registry = new ComponentRegistry<Component>(c => c is Lamp);
        var host = new Hosting.HeadlessHost();
        host.Build(w =>
        {
            var o = new SceneObject(w, "O");
            // Both components are reported as active, but the filter turns Other away, so one item
            // is left of the two.
            registry.Notice(o.AddComponent<Other>(), true);
            registry.Notice(o.AddComponent<Lamp>(), true);
        });
        Assert.Equal(1, registry.Count);
        Assert.IsType<Lamp>(Assert.Single(registry.Items));
    }
}
