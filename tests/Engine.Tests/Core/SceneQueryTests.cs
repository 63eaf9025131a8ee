/*
 * Runs lookups by component, name, path and tag over one small tree and compares the names they
 * return, order included. Tree builds that scene in a new host for each call and returns its
 * world, so no test sees another's changes. The tree mixes active, inactive and destroyed objects.
 */
namespace CrystalCannon.Engine.Tests.Core;

/// <summary>Every tree lookup shares one walk: hierarchy order, destroyed objects never, inactive subtrees only when asked.</summary>
public class SceneQueryTests
{
    private sealed class Mark : Component
    {
    }

    /// <summary>
    /// The shape is A with children A1 and Hidden, Under below Hidden, then B with child Gone.
    /// Under keeps its own active flag and carries the tag, so it is left out solely because its
    /// parent is inactive.
    /// </summary>
    private static World Tree()
    {
        var host = new Hosting.HeadlessHost();
        host.Build(w =>
        {
            var a = new SceneObject(w, "A") { Tag = "T" };
            a.AddComponent<Mark>();
            var a1 = new SceneObject(w, "A1", a.Transform) { Tag = "T" };
            a1.AddComponent<Mark>();
            var hidden = new SceneObject(w, "Hidden", a.Transform);
            hidden.AddComponent<Mark>();
            new SceneObject(w, "Under", hidden.Transform) { Tag = "T" }.AddComponent<Mark>();
            hidden.SetActive(false);
            var b = new SceneObject(w, "B") { Tag = "T" };
            b.AddComponent<Mark>();
            new SceneObject(w, "Gone", b.Transform).AddComponent<Mark>();
        });
        host.World.Find("B/Gone")!.Destroy();
        // Runs a frame after Destroy so that Gone has left the tree before any query starts.
        host.Step();
        return host.World;
    }

    [Theory]
    [InlineData(false, "A,A1,B")]
    [InlineData(true, "A,A1,Hidden,Under,B")]
    public void Component_lookups_walk_in_hierarchy_order(bool includeInactive, string expected)
    {
        var world = Tree();
        Assert.Equal(expected, string.Join(",", world.FindComponents<Mark>(includeInactive).Select(m => m.Name)));
        Assert.Equal(expected.Split(',')[0], world.FindComponent<Mark>(includeInactive)!.Name);
        var a = world.Find("A")!;
        // A search from A includes A itself and stops at its subtree, so the expected names are
        // the world's list without B.
        Assert.Equal(string.Join(",", expected.Split(',').Where(n => n != "B")), string.Join(",", a.GetComponentsInChildren<Mark>(includeInactive).Select(m => m.Name)));
    }

    [Fact]
    public void Name_path_and_tag_lookups_share_the_rules()
    {
        var world = Tree();
        Assert.Null(world.Find("Under"));
        Assert.Null(world.Find("Hidden/Under"));
        Assert.Equal("Under", world.FindIncludingInactive("Hidden/Under")!.Name);
        Assert.Null(world.Find("B/Gone"));
        Assert.Equal("A", world.FindWithTag("T")!.Name);
        Assert.Equal(["A", "A1", "B"], world.FindAllWithTag("T").Select(o => o.Name));
        // AllObjects takes no flag: it lists the inactive Hidden and Under but not the destroyed
        // Gone.
        Assert.Equal(["A", "A1", "Hidden", "Under", "B"], world.AllObjects().Select(o => o.Name));
    }
}
