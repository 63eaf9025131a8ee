namespace CrystalCannon.Engine.Tests.Core;

/// <summary>Systems run in the order of <see cref="IWorldSystem.Order"/>, then in the order they were added, however many there are.</summary>
public class SystemOrderTests
{
    private sealed class Probe(int order, string name, List<string> heard) : IWorldSystem
    {
        public int Order => order;

        public void EarlyUpdate() => heard.Add(name);
    }

    [Theory]
    [InlineData(17)]
    [InlineData(40)]
    public void Systems_of_equal_order_run_in_registration_order_among_others(int count)
    {
        var world = new World();
        var heard = new List<string>();
        var expected = new List<string>();
        // Interleave orders so the insertion has to find its place each time.
        for (var i = 0; i < count; i++)
        {
            var order = (i % 3) - 1;
            world.AddSystem(new Probe(order, $"{order}:{i}", heard));
        }

        for (var order = -1; order <= 1; order++)
        {
            for (var i = 0; i < count; i++)
            {
                if ((i % 3) - 1 == order)
                {
                    expected.Add($"{order}:{i}");
                }
            }
        }

        world.Frame(1f / 60f);
        Assert.Equal(expected, heard.Where(n => n.Contains(':', StringComparison.Ordinal)));
    }
}
