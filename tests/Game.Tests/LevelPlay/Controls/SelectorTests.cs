/*
 * Drives the selection behaviours in a headless scene and checks what their button handlers leave
 * behind: where a highlight stands, which of several objects are active, and where a paged panel
 * ends. Each test creates its objects inside Build and assigns the component's references there,
 * then calls the handlers directly or sends them by name. Tests that check start-up state run one
 * Step before the first handler. xUnit creates a new instance for each test case, so no scene
 * carries over through _host.
 */
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay.Controls;

public class SelectorTests
{
    private readonly HeadlessHost _host = new();

    [Theory]
    [InlineData(nameof(changeposition.leather), 348f)]
    [InlineData(nameof(changeposition.fire), 301f)]
    [InlineData(nameof(changeposition.electric), 249f)]
    [InlineData(nameof(changeposition.granite), 203f)]
    [InlineData(nameof(changeposition.animatter), 160f)]
    public void The_highlight_moves_to_its_kinds_height_and_keeps_x_and_z(string button, float y)
    {
        changeposition highlight = null!;
        _host.Build(w =>
        {
            var parent = new SceneObject(w, "Panel");
            parent.Transform.Position = new Vector3(3f, 7f, 1f);
            // The parent stands off the origin to tell world height from local height: writing 348
            // as a local y under a parent at y = 7 would read back as 355.
            highlight = new SceneObject(w, "Highlight", parent.Transform).AddComponent<changeposition>();
            highlight.Transform.Position = new Vector3(12.5f, 1f, -4.25f);
        });

        highlight.SceneObject.SendMessage(button);
        // The second send must change nothing. The height is therefore set, not added to, and
        // pressing the selected kind again is harmless to the position.
        highlight.SceneObject.SendMessage(button);

        var at = highlight.Transform.Position;
        Assert.Equal(12.5f, at.X, 4);
        Assert.Equal(y, at.Y, 4);
        Assert.Equal(-4.25f, at.Z, 4);
        // tempos has to equal the final position exactly, without the tolerance used above.
        Assert.Equal(at, highlight.tempos);
    }

    [Fact]
    public void The_kind_models_show_only_the_first_at_start_and_exactly_one_after_each_button()
    {
        changerotate models = null!;
        _host.Build(w =>
        {
            models = new SceneObject(w, "Models").AddComponent<changerotate>();
            models.p1 = new SceneObject(w, "p1");
            models.p2 = new SceneObject(w, "p2");
            models.p3 = new SceneObject(w, "p3");
            models.p4 = new SceneObject(w, "p4");
            models.p5 = new SceneObject(w, "p5");
        });
        SceneObject[] all = [models.p1!, models.p2!, models.p3!, models.p4!, models.p5!];
        _host.Step();
        Assert.Equal([true, false, false, false, false], all.Select(p => p.ActiveSelf));

        // No Step runs between a handler and its check, so each handler must switch the old model
        // off and the new one on within the call.
        models.granite();
        Assert.Equal([false, false, false, true, false], all.Select(p => p.ActiveSelf));
        models.antimater();
        Assert.Equal([false, false, false, false, true], all.Select(p => p.ActiveSelf));
    }

    [Fact]
    public void The_kind_indicators_start_hidden_show_one_at_a_time_and_all_go_off()
    {
        range indicators = null!;
        _host.Build(w =>
        {
            indicators = new SceneObject(w, "Indicators").AddComponent<range>();
            indicators.blaze = new SceneObject(w, "blaze");
            indicators.spark = new SceneObject(w, "spark");
            indicators.earthcore = new SceneObject(w, "earthcore");
            indicators.anitmater = new SceneObject(w, "anitmater");
        });
        SceneObject[] all = [indicators.blaze!, indicators.spark!, indicators.earthcore!, indicators.anitmater!];
        _host.Step();
        Assert.All(all, o => Assert.False(o.ActiveSelf));

        indicators.coreOn();
        Assert.Equal([false, false, true, false], all.Select(o => o.ActiveSelf));
        indicators.AntiOn();
        Assert.Equal([false, false, false, true], all.Select(o => o.ActiveSelf));
        // AntiOn has just left one indicator on, so this call has something to switch off.
        indicators.alloff();
        Assert.All(all, o => Assert.False(o.ActiveSelf));
    }

    [Fact]
    public void Paging_left_three_times_places_the_panel_at_minus_900()
    {
        panerMover pager = null!;
        _host.Build(w =>
        {
            pager = new SceneObject(w, "Pager").AddComponent<panerMover>();
            pager.move = new SceneObject(w, "Pages");
        });
        _host.Step();

        // Four moves left and one right come to three left. The panel ends at x = −900, which
        // works out at −300 for each net page, and the right move in the middle shows that paging
        // can be undone.
        pager.moveOnLeft();
        pager.moveOnLeft();
        pager.moveOnRight();
        pager.moveOnLeft();
        pager.moveOnLeft();

        Assert.Equal(new Vector3(-900f, 205.5f, 0f), pager.move!.Transform.Position);
    }
}
