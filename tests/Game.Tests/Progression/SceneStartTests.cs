/*
 * Checks what the components autolevel, load and load1 do when their scene starts: each sets the
 * clock running, and they differ in how they load a scene or treat a loading indicator. Every test
 * builds a small scene by hand on its own headless host, runs frames so that the component starts,
 * then reads the clock, the scene name or the indicator. World1 is registered as an empty scene,
 * so loading it can succeed, while Nowhere is left unregistered.
 */
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

public class SceneStartTests
{
    private readonly HeadlessHost _host = new(scenes => scenes.Register("World1", _ => { }));

    [Fact]
    public void Autolevel_unfreezes_then_waits_its_seconds_at_normal_speed_before_loading()
    {
        _host.World.Clock.TimeScale = 0f;
        _host.Build(w =>
        {
            var auto = new SceneObject(w, "Auto").AddComponent<autolevel>();
            auto.levelSelect = "World1";
            auto.startWait = 2f;
        }, "Splash");

        _host.Step();
        Assert.Equal(1f, _host.World.Clock.TimeScale);
        // The wait is bracketed, not hit exactly: 1.9 s falls short of the 2 s and the further 0.2
        // s passes it.
        _host.RunSeconds(1.9f);
        Assert.Equal("Splash", _host.SceneName);
        _host.RunSeconds(0.2f);
        Assert.Equal("World1", _host.SceneName);
    }

    [Fact]
    public void Autolevel_with_an_unknown_scene_logs_and_stays()
    {
        _host.Build(w =>
        {
            var auto = new SceneObject(w, "Auto").AddComponent<autolevel>();
            auto.levelSelect = "Nowhere";
            auto.startWait = 0.1f;
        }, "Splash");

        // Half a second outlasts the 0.1 s wait, so the load has been tried by the time the name
        // is read.
        _host.RunSeconds(0.5f);

        Assert.Equal("Splash", _host.SceneName);
        Assert.Contains(_host.Errors, e => e.Contains("Nowhere", StringComparison.Ordinal));
    }

    [Fact]
    public void Load_unfreezes_and_hides_the_indicator_which_its_button_shows()
    {
        _host.World.Clock.TimeScale = 0f;
        load? loader = null;
        _host.Build(w =>
        {
            loader = new SceneObject(w, "Loader").AddComponent<load>();
            loader.loading = new SceneObject(w, "Loading");
        });
        _host.Step();

        Assert.Equal(1f, _host.World.Clock.TimeScale);
        Assert.False(loader!.loading!.ActiveSelf);
        loader.act();
        Assert.True(loader.loading.ActiveSelf);
    }

    [Fact]
    public void Load1_unfreezes_and_its_button_hides_the_indicator()
    {
        _host.World.Clock.TimeScale = 0f;
        load1? loader = null;
        _host.Build(w =>
        {
            loader = new SceneObject(w, "Loader").AddComponent<load1>();
            loader.loading = new SceneObject(w, "Loading");
        });
        _host.Step();

        Assert.Equal(1f, _host.World.Clock.TimeScale);
        // Here the start leaves the indicator showing and act hides it, the reverse of load.
        Assert.True(loader!.loading!.ActiveSelf);
        loader.act();
        Assert.False(loader.loading.ActiveSelf);
    }
}
