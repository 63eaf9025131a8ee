/*
 * Tests how and when a requested scene replaces the current one. The constructor starts a host in
 * Menu with an in-memory preference backend, and xUnit builds a new instance for each test. A
 * request comes from a Door's Update through the static SceneLoader or from World.LoadScene
 * directly; the next Step carries it out, and the assertions then look at the host, the old
 * objects and the backend.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;
using CrystalCannon.Engine.Storage;

namespace CrystalCannon.Engine.Tests.Scenes;

public class SceneLoadingTests
{
    private sealed class Door : Component
    {
        public string next = "";

        /// <summary>
        /// Stays readable through a kept reference after the component is destroyed, so a test can
        /// see that OnDestroy ran exactly once.
        /// </summary>
        public int destroyed;

        protected override void Update()
        {
            if (next.Length > 0)
            {
                SceneLoader.Load(next);
                // Cleared so that one assignment makes one request; otherwise a Door that survives
                // a failed load would ask again in each frame.
                next = "";
            }
        }

        protected override void OnDestroy() => destroyed++;
    }

    private readonly HeadlessHost _host;
    /// <summary>
    /// Kept apart from the host so that a test can see what was saved and how often.
    /// </summary>
    private readonly MemoryPreferenceBackend _prefs = new();

    public SceneLoadingTests()
    {
        _host = new HeadlessHost(
            scenes =>
            {
                scenes.Register("Menu", w => new SceneObject(w, "MenuDoor").AddComponent<Door>());
                scenes.Register("Level1.1", w => new SceneObject(w, "Ball"));
            },
            _prefs);
        _host.Load("Menu");
    }

    [Fact]
    public void A_requested_scene_loads_at_the_end_of_the_frame_and_the_old_one_is_destroyed_with_its_components()
    {
        var door = _host.FindRequired("MenuDoor").GetComponent<Door>()!;
        door.next = "Level1.1";
        _host.Step();

        Assert.Equal("Level1.1", _host.SceneName);
        Assert.Equal("Level1.1", SceneLoader.CurrentName);
        Assert.False(door.IsAlive);
        Assert.Equal(1, door.destroyed);
        Assert.Null(_host.Find("MenuDoor"));
        Assert.NotNull(_host.Find("Ball"));
        // Ball is the sole root left, so nothing of Menu remains beside it.
        Assert.Single(_host.World.Roots);
    }

    [Fact]
    public void The_scene_is_still_the_old_one_until_the_frame_ends()
    {
        var sawOld = false;
        var probe = new SceneObject(_host.World, "Probe").AddComponent<Door>();
        probe.next = "Level1.1";
        // With a delay of 0 the timer fires within the same Step, after the request can be made
        // but before the load. The result goes into a variable because the old scene is gone once
        // Step returns.
        _host.World.Timers.Schedule(0f, () => sawOld = _host.Find("MenuDoor") is not null && _host.SceneName == "Menu");
        _host.Step();
        Assert.True(sawOld);
        Assert.Equal("Level1.1", _host.SceneName);
    }

    [Fact]
    public void An_unknown_scene_name_logs_an_error_and_keeps_the_current_scene()
    {
        var door = _host.FindRequired("MenuDoor").GetComponent<Door>()!;
        door.next = "Level9.9";
        _host.RunFrames(2);

        Assert.Equal("Menu", _host.SceneName);
        Assert.True(door.IsAlive);
        Assert.Contains(_host.Log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"Level9.9\"", StringComparison.Ordinal));
        Assert.False(SceneLoader.Exists("Level9.9"));
        // A direct load reports the unknown name through its return value, while a request from a
        // running frame can only log it.
        Assert.False(_host.Load("Level9.9"));
    }

    [Fact]
    public void The_time_scale_and_objects_kept_across_scenes_survive_a_load()
    {
        // The flag exempts this object from the destruction that MenuDoor meets in the first test.
        var keeper = new SceneObject(_host.World, "Overlay") { PersistAcrossScenes = true };
        Engine.Timing.GameTime.TimeScale = 0f;
        _host.World.LoadScene("Level1.1");
        _host.Step();
        Assert.Equal(0f, Engine.Timing.GameTime.TimeScale);
        Assert.True(keeper.IsAlive);
        Assert.NotNull(_host.Find("Overlay"));
    }

    [Fact]
    public void Loading_a_scene_saves_changed_preferences()
    {
        Prefs.SetInt("levelReached", 3);
        // Setting a value does not reach the backend yet, and the constructor's load of Menu saved
        // nothing because nothing had changed.
        Assert.Equal(0, _prefs.SaveCount);
        _host.World.LoadScene("Level1.1");
        _host.Step();
        Assert.Equal(1, _prefs.SaveCount);
        Assert.Equal(3, _prefs.Saved.Ints["levelReached"]);
    }

    [Fact]
    public void The_last_request_of_a_frame_wins()
    {
        // Both requests fall before the same Step; the second replaces the first, so Level1.1 is
        // not the scene that remains.
        _host.World.LoadScene("Level1.1");
        _host.World.LoadScene("Menu");
        _host.Step();
        Assert.Equal("Menu", _host.SceneName);
        Assert.NotNull(_host.Find("MenuDoor"));
    }
}
