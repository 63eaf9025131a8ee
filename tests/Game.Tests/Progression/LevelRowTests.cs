/*
 * Checks that a row of five level buttons leaves usable only as many as the stored levelReached
 * allows, and that movenext raises that value. The row sets its buttons as the scene starts, so
 * each test loads the scene and steps a frame before looking.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class LevelRowTests
{
    private readonly HeadlessHost _host = new(scenes => scenes.Register("Row", BuildRow));

    private static void BuildRow(World w)
    {
        var row = new SceneObject(w, "Row").AddComponent<unlock>();
        row.levelButtons = Enumerable.Range(1, 5).Select(i => new SceneObject(w, "Level" + i).AddComponent<Button>()).ToArray();
        new SceneObject(w, "NextButton").AddComponent<next>();
    }

    private bool[] Usable() => Enumerable.Range(1, 5).Select(i => _host.FindRequired("Level" + i).GetComponent<Button>()!.Interactable).ToArray();

    [Fact]
    public void Without_levelReached_only_the_first_button_stays_usable()
    {
        _host.Load("Row");
        _host.Step();

        Assert.Equal([true, false, false, false, false], Usable());
    }

    [Fact]
    public void After_movenext_the_next_load_of_the_row_leaves_two_buttons_usable()
    {
        _host.Load("Row");
        _host.Step();

        _host.FindRequired("NextButton").GetComponent<next>()!.movenext();
        // The second load builds new buttons, so the result comes from the stored preference and
        // not from the old objects.
        _host.Load("Row");
        _host.Step();

        Assert.Equal(2, _host.Prefs.GetInt("levelReached"));
        Assert.Equal([true, true, false, false, false], Usable());
    }
}
