/*
 * Checks that ballselect shows exactly one of its child models and moves that choice on request. A
 * helper builds a holder with numbered children and runs one step so that the component starts;
 * the tests then call Select and compare selectionIndex with the indices of the children that are
 * still active.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay;

public class BallSelectTests
{
    /// <summary>
    /// Also handles zero models, which gives a holder without children. The start index is set
    /// before the step because the component applies it when it starts.
    /// </summary>
    private static (HeadlessHost Host, ballselect Select, SceneObject[] Models) BuildSelector(int models, int startIndex = 0)
    {
        ballselect select = null!;
        var children = new SceneObject[models];
        var host = new HeadlessHost().Build(w =>
        {
            var holder = new SceneObject(w, "Models");
            for (var i = 0; i < models; i++)
            {
                children[i] = new SceneObject(w, "Model" + i, holder.Transform);
            }

            select = holder.AddComponent<ballselect>();
            select.selectionIndex = startIndex;
        });
        host.Step();
        return (host, select, children);
    }

    /// <summary>
    /// Returns the positions of all active models, so a comparison with a single index also proves
    /// that the others are hidden.
    /// </summary>
    private static int[] Shown(SceneObject[] models) =>
        models.Select((m, i) => (m, i)).Where(p => p.m.ActiveSelf).Select(p => p.i).ToArray();

    [Fact]
    public void At_start_only_the_model_at_the_selection_index_shows()
    {
        var (_, select, models) = BuildSelector(4, startIndex: 2);

        // The component collects its models from the holder's children, in the order they were
        // created.
        Assert.Equal(models, select.models);
        Assert.Equal([2], Shown(models));
    }

    [Fact]
    public void Select_moves_the_shown_model()
    {
        var (_, select, models) = BuildSelector(4);

        select.Select(3);

        Assert.Equal(3, select.selectionIndex);
        Assert.Equal([3], Shown(models));
    }

    /// <summary>
    /// With four models the valid indices are 0 to 3, so -1 and 4 lie just outside either end.
    /// </summary>
    [Theory]
    [InlineData(1)] // the current index
    [InlineData(-1)]
    [InlineData(4)] // equal to the number of models
    public void Select_out_of_range_or_of_the_current_index_changes_nothing(int index)
    {
        var (_, select, models) = BuildSelector(4, startIndex: 1);

        select.Select(index);

        Assert.Equal(1, select.selectionIndex);
        Assert.Equal([1], Shown(models));
    }

    [Fact]
    public void An_object_without_models_starts_without_error()
    {
        var (host, select, _) = BuildSelector(0);

        // Index 0 is both the current index and out of range here, and the call must still return
        // without an error.
        select.Select(0);

        Assert.Empty(select.models);
        Assert.Empty(host.Errors);
    }
}
