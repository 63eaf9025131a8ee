/*
 * Pins down when component hooks run, from waking and enabling through the frame hooks to
 * destruction, and which objects the world's searches return. Add attaches HookRecorder components
 * that write to _journal, so one list shows the order across objects. Tests create objects inside
 * Build, run whole frames with Step or RunFrames, and compare the journal; some clear it after a
 * first frame to look at later calls alone.
 */
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each one starts with its own
    /// host and an empty journal.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f);
    private readonly List<string> _journal = new();

    private HookRecorder Add(string name, Transform? parent = null, bool enabled = true, bool active = true)
    {
        var obj = new SceneObject(_host.World, name, parent);
        // The active state is set before the recorder is attached, and Enabled in its initialiser,
        // because a component added to an active object wakes and enables early and would journal
        // hooks the caller wanted held back.
        obj.SetActive(active);
        var recorder = new HookRecorder { Journal = _journal, Enabled = enabled };
        obj.AddComponent(recorder);
        return recorder;
    }

    [Fact]
    public void A_component_wakes_enables_and_starts_once_then_runs_the_frame_hooks_in_order()
    {
        _host.Build(_ => Add("A"));
        Assert.Equal(["A.Awake", "A.OnEnable"], _journal);

        // A frame of 0.02 s owes exactly one physics step.
        _host.RunFrames(2);
        Assert.Equal(
            [
                "A.Awake", "A.OnEnable",
                "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGui",
                "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGui",
            ],
            _journal);
    }

    [Fact]
    public void One_frame_runs_fixed_steps_then_updates_routines_delayed_calls_late_updates_gui_and_destroys()
    {
        HookRecorder a = null!;
        _host.Build(_ => a = Add("A"));
        _host.Step();
        // The first frame gets Awake, OnEnable and Start out of the way, so the journal then holds
        // one ordinary frame.
        _journal.Clear();

        a.StartRoutine(Steps(), "steps");
        a.World.Timers.Schedule(0f, () => _journal.Add("delayed call"));
        // Requested before the frame begins, yet the frame hooks still run, and OnDisable and
        // OnDestroy come after OnGui.
        a.SceneObject.Destroy();
        _host.Step();

        Assert.Equal(
            ["A.FixedUpdate", "A.Update", "routine", "delayed call", "A.LateUpdate", "A.OnGui", "A.OnDisable", "A.OnDestroy"],
            _journal);

        IEnumerator<object?> Steps()
        {
            yield return null;
            // Noted only after the yield, so the entry marks the point where routines are resumed,
            // between Update and the delayed calls.
            _journal.Add("routine");
        }
    }

    [Fact]
    public void A_component_created_disabled_wakes_but_starts_only_when_first_enabled()
    {
        HookRecorder r = null!;
        _host.Build(_ => r = Add("A", enabled: false));
        _host.RunFrames(3);
        // Waking does not depend on Enabled, so three frames leave Awake as the only entry.
        Assert.Equal(["A.Awake"], _journal);

        r.Enabled = true;
        // OnEnable runs inside the setter, while Start waits for the next frame and comes ahead of
        // its FixedUpdate.
        Assert.Equal(["A.Awake", "A.OnEnable"], _journal);
        _host.Step();
        Assert.Equal(["A.Awake", "A.OnEnable", "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate", "A.OnGui"], _journal);
    }

    [Fact]
    public void Start_runs_once_however_often_the_component_is_disabled_and_enabled()
    {
        HookRecorder r = null!;
        _host.Build(_ => r = Add("A"));
        for (var i = 0; i < 3; i++)
        {
            _host.Step();
            r.Enabled = false;
            _host.Step();
            r.Enabled = true;
        }

        Assert.Single(_journal, "A.Start");
        // The build enables once and the loop three times more, which makes 4 enables against 3
        // disables, and the component ends up enabled.
        Assert.Equal(4, _journal.Count(j => j == "A.OnEnable"));
        Assert.Equal(3, _journal.Count(j => j == "A.OnDisable"));
    }

    [Fact]
    public void A_component_disabled_before_its_first_frame_does_not_start_until_enabled_again()
    {
        HookRecorder r = null!;
        _host.Build(_ => r = Add("A"));
        // OnEnable has already run but no frame has, so the Start still owed must be held back
        // here and not lost, as the later enabling shows.
        r.Enabled = false;
        _host.RunFrames(2);
        Assert.DoesNotContain("A.Start", _journal);

        r.Enabled = true;
        _host.Step();
        Assert.Single(_journal, "A.Start");
    }

    [Fact]
    public void Deactivating_an_object_disables_its_subtree_and_activating_it_enables_it_again()
    {
        HookRecorder parent = null!;
        _host.Build(_ =>
        {
            parent = Add("P");
            var child = Add("C", parent.Transform);
            Add("G", child.Transform);
        });
        _host.Step();
        _journal.Clear();

        parent.SceneObject.SetActive(false);
        // The hooks run inside SetActive, without a step, and go from parent to child.
        Assert.Equal(["P.OnDisable", "C.OnDisable", "G.OnDisable"], _journal);
        Assert.False(_host.FindRequired("G").ActiveInHierarchy);
        // G keeps its own flag and is inactive only through P, which is why activating P alone
        // brings the whole subtree back.
        Assert.True(_host.FindRequired("G").ActiveSelf);

        _host.Step();
        // A full frame adds nothing to the three entries, so the frame hooks pass over the
        // inactive subtree.
        Assert.Equal(3, _journal.Count);

        parent.SceneObject.SetActive(true);
        Assert.Equal(["P.OnDisable", "C.OnDisable", "G.OnDisable", "P.OnEnable", "C.OnEnable", "G.OnEnable"], _journal);
    }

    [Fact]
    public void Objects_under_an_inactive_parent_wake_only_when_it_becomes_active_even_disabled_ones()
    {
        HookRecorder child = null!;
        HookRecorder disabled = null!;
        _host.Build(_ =>
        {
            var holder = new SceneObject(_host.World, "Holder");
            // Switched off before the children are added, so they stay at Created and not even
            // Awake runs.
            holder.SetActive(false);
            child = Add("C", holder.Transform);
            disabled = Add("D", holder.Transform, enabled: false);
        });
        _host.RunFrames(2);
        Assert.Empty(_journal);
        Assert.Equal(LifeStage.Created, child.Stage);

        _host.FindRequired("Holder").SetActive(true);
        _host.Step();
        // C is woken and enabled before D wakes, so the two phases go component by component here.
        // D is disabled and gets Awake alone, without OnEnable or Start.
        Assert.Equal(["C.Awake", "C.OnEnable", "D.Awake", "C.Start", "C.FixedUpdate", "C.Update", "C.LateUpdate", "C.OnGui"], _journal);
        Assert.Equal(LifeStage.Awake, disabled.Stage);
    }

    private sealed class SwitchesOffWhenEnabled : Component
    {
        /// <summary>
        /// Turns the object off in the middle of its own activation, before the components behind
        /// this one have been enabled.
        /// </summary>
        protected override void OnEnable() => SceneObject.SetActive(false);
    }

    [Fact]
    public void Enable_and_disable_hooks_come_in_pairs_even_when_an_enable_hook_deactivates_its_object()
    {
        SceneObject obj = null!;
        _host.Build(w =>
        {
            obj = new SceneObject(w, "O");
            // Inactive while both components are added, so that SetActive(true) meets them
            // together, with the recorder second in line.
            obj.SetActive(false);
            obj.AddComponent<SwitchesOffWhenEnabled>();
            obj.AddComponent(new HookRecorder { Journal = _journal });
        });

        obj.SetActive(true);
        _host.Step();
        Assert.False(obj.ActiveSelf);
        // The object was off again before the recorder's turn to be enabled. It therefore has no
        // OnEnable, and its destruction below adds OnDestroy without an OnDisable.
        Assert.Equal(["O.Awake"], _journal);

        obj.Destroy();
        _host.Step();
        Assert.Equal(["O.Awake", "O.OnDestroy"], _journal);
    }

    [Fact]
    public void Destroying_is_deferred_to_the_end_of_the_frame_and_the_object_reads_as_missing_afterwards()
    {
        HookRecorder victim = null!;
        var seenAliveLaterInFrame = false;
        _host.Build(_ =>
        {
            var killer = Add("Killer");
            victim = Add("Victim");
            killer.OnUpdate = _ =>
            {
                // Killer was added first and updates first, so in frame 2 the victim still gets
                // its own Update with the destroy already pending.
                if (_host.Frame == 2)
                {
                    victim.SceneObject.Destroy();
                }
            };
            victim.OnUpdate = v => seenAliveLaterInFrame |= v.IsAlive && v.SceneObject.IsDestroyPending;
        });

        _host.RunFrames(2);
        Assert.True(seenAliveLaterInFrame);
        Assert.False(victim.IsAlive);
        Assert.False(victim.SceneObject.IsAlive);
        Assert.Null(_host.Find("Victim"));
        Assert.Null(_host.World.FindIncludingInactive("Victim"));
        // OnGui comes right before OnDisable, so the victim took part in its last frame to the
        // end.
        Assert.Equal(["Victim.OnGui", "Victim.OnDisable", "Victim.OnDestroy"], _journal.Where(j => j.StartsWith("Victim.", StringComparison.Ordinal)).TakeLast(3));

        var updatesBefore = _journal.Count(j => j == "Victim.Update");
        _host.RunFrames(2);
        Assert.Equal(updatesBefore, _journal.Count(j => j == "Victim.Update"));

        // A component added to the dead object comes back dead, with a warning, and joins no hook list.
        var updateListLength = _host.World.Lifecycle.Updates.Count;
        var late = victim.SceneObject.AddComponent(new HookRecorder { Journal = _journal });
        _host.RunFrames(2);
        Assert.False(late.IsAlive);
        Assert.Empty(victim.SceneObject.Components);
        Assert.Equal(updateListLength, _host.World.Lifecycle.Updates.Count);
        Assert.True(_host.Log.Contains("AddComponent: \"Victim\" is destroyed; HookRecorder not added.", LogLevel.Warning));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_destroying_one_component_keeps_the_object()
    {
        HookRecorder parent = null!;
        HookRecorder child = null!;
        HookRecorder second = null!;
        _host.Build(_ =>
        {
            parent = Add("P");
            child = Add("C", parent.Transform);
            second = new HookRecorder { Journal = _journal };
            child.SceneObject.AddComponent(second);
        });
        _host.Step();

        SceneObject.Destroy(second);
        _host.Step();
        Assert.False(second.IsAlive);
        Assert.True(child.IsAlive);
        // Compares references because both recorders on C have the same type, and only the
        // destroyed one must be gone.
        Assert.Null(child.SceneObject.GetComponents<HookRecorder>().FirstOrDefault(c => ReferenceEquals(c, second)));

        parent.SceneObject.Destroy();
        _host.Step();
        Assert.False(child.SceneObject.IsAlive);
        // P was the only root, so the list is empty once P has gone and taken C with it.
        Assert.Empty(_host.World.Roots);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_and_is_not_updated_before_it_starts()
    {
        HookRecorder late = null!;
        _host.Build(_ =>
        {
            var spawner = Add("S");
            spawner.OnUpdate = s =>
            {
                // Limits the spawning to the first frame, since a second N would replace late and
                // put another Awake into the cleared journal.
                if (_host.Frame == 1)
                {
                    late = new HookRecorder { Journal = _journal };
                    new SceneObject(_host.World, "N").AddComponent(late);
                }
            };
        });
        _host.Step();
        // Awake runs as soon as the component is added, but Start and Update wait, even though the
        // update walk is still under way at that moment.
        Assert.Contains("N.Awake", _journal);
        Assert.DoesNotContain("N.Update", _journal);
        Assert.DoesNotContain("N.Start", _journal);

        _journal.Clear();
        _host.Step();
        // The first entry of N in the new frame is Start, so no frame hook ran ahead of it.
        Assert.Equal("N.Start", _journal.First(j => j.StartsWith("N.", StringComparison.Ordinal)));
        Assert.Contains("N.Update", _journal);
    }

    private sealed class Plain : Component
    {
    }

    private sealed class OnlyUpdates : Component
    {
        public int Count;

        protected override void Update() => Count++;
    }

    [Fact]
    public void Only_components_that_override_a_hook_join_its_per_frame_list()
    {
        _host.Build(w =>
        {
            for (var i = 0; i < 5; i++)
            {
                new SceneObject(w, "plain").AddComponent<Plain>();
            }

            new SceneObject(w, "updater").AddComponent<OnlyUpdates>();
        });
        _host.RunFrames(3);

        var lifecycle = _host.World.Lifecycle;
        // The five Plain components override no hook and add nothing to the counts; OnlyUpdates
        // appears in Updates alone.
        Assert.Equal(1, lifecycle.Updates.Count);
        Assert.Equal(0, lifecycle.FixedUpdates.Count);
        Assert.Equal(0, lifecycle.LateUpdates.Count);
        Assert.Equal(0, lifecycle.Guis.Count);
        Assert.Equal(3, _host.World.FindComponent<OnlyUpdates>()!.Count);
    }

    [Fact]
    public void Find_by_name_and_tag_sees_active_live_objects_only()
    {
        _host.Build(w =>
        {
            var a = new SceneObject(w, "Ball") { Tag = "Fire" };
            new SceneObject(w, "Ball") { Tag = "Fire" };
            var hidden = new SceneObject(w, "Hidden") { Tag = "Fire" };
            hidden.SetActive(false);
            new SceneObject(w, "Lid", hidden.Transform);
            new SceneObject(w, "Child", a.Transform);
        });

        // Three objects carry the tag, but Hidden is inactive, which leaves 2.
        Assert.Equal(2, _host.World.FindAllWithTag("Fire").Count);
        Assert.Null(_host.Find("Hidden"));
        Assert.NotNull(_host.World.FindIncludingInactive("Hidden"));
        // A slash in the name leads from a parent to its child.
        Assert.NotNull(_host.Find("Ball/Child"));
        // Lid is active itself, but its parent is not, so only the search that includes inactive
        // objects finds it.
        Assert.Null(_host.Find("Hidden/Lid"));
        Assert.NotNull(_host.World.FindIncludingInactive("Hidden/Lid"));
        // Tags are matched by case, so "fire" does not find "Fire".
        Assert.Null(_host.World.FindWithTag("fire"));

        _host.Find("Ball")!.Destroy();
        // Destruction waits for the end of the frame, so the tag search drops from 2 to 1 only
        // after this step.
        _host.Step();
        Assert.Single(_host.World.FindAllWithTag("Fire"));
    }
}
