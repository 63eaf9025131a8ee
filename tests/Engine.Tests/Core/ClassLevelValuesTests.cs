/*
 * Checks that static fields of classes marked with ClassLevelValues return to their first values,
 * both when ResetAll runs over an assembly and when a HeadlessHost is built, and that scene loads
 * leave them alone. SampleCounters is the marked class, and the tests share its static fields, so
 * a test that reads them first sets them or has them reset.
 */
using System.Reflection;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

[ClassLevelValues]
public static class SampleCounters
{
    public static float fire = 3f;
    public static int coins;

    /// <summary>
    /// Looked up by name as a public static method in the last test, so renaming it or narrowing
    /// its access fails there.
    /// </summary>
    public static void ResetClassLevelValues()
    {
        fire = 3f;
        coins = 0;
    }
}

public class ClassLevelValuesTests
{
    [Fact]
    public void Resetting_returns_every_marked_class_to_its_first_values()
    {
        SampleCounters.fire = 0f;
        SampleCounters.coins = 12;
        ClassLevelValues.ResetAll(typeof(ClassLevelValuesTests).Assembly);
        Assert.Equal((3f, 0), (SampleCounters.fire, SampleCounters.coins));
    }

    [Fact]
    public void A_new_host_starts_from_first_values()
    {
        SampleCounters.coins = 5;
        _ = new HeadlessHost();
        Assert.Equal(0, SampleCounters.coins);
    }

    [Fact]
    public void Class_level_values_outlive_scene_loads()
    {
        // Building the host puts coins back to 0, so the 2 below comes from the two scene builders
        // alone.
        var host = new HeadlessHost(s =>
        {
            s.Register("A", _ => SampleCounters.coins++);
            s.Register("B", _ => SampleCounters.coins++);
        });
        host.Load("A");
        host.World.LoadScene("B");
        host.Step();
        Assert.Equal(2, SampleCounters.coins);
    }

    [Fact]
    public void Every_marked_class_of_the_engine_tests_can_reset()
    {
        var marked = ClassLevelValues.MarkedTypes(typeof(ClassLevelValuesTests).Assembly);
        Assert.Contains(typeof(SampleCounters), marked);
        Assert.All(marked, t => Assert.NotNull(t.GetMethod("ResetClassLevelValues", BindingFlags.Public | BindingFlags.Static)));
    }
}
