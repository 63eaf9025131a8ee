/*
 * Checks that an exception thrown from a hook, message, routine, delayed call or scene builder
 * ends up in the log while the rest of the world runs on. Faulty throws in the place named by
 * failIn, and Healthy counts its calls, so a skipped call shows as a wrong number. Healthy
 * components stand before, beside and after the faulty one, because a walk that stopped early
 * would starve only the later ones.
 */
using System.Collections;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Hosting;

namespace CrystalCannon.Engine.Tests.Core;

public class HookFailureTests
{
    private sealed class Faulty : Component
    {
        /// <summary>
        /// Names the place that throws. A value that no method passes to Fail, such as "delayed
        /// call", makes this component behave normally, and the fault then comes from the timer in
        /// the test.
        /// </summary>
        public string failIn = "";

        private void Fail(string hook)
        {
            if (failIn == hook)
            {
                throw new InvalidOperationException($"broken {hook}");
            }
        }

        protected override void Start() => Fail("Start");

        protected override void Update() => Fail("Update");

        protected override void FixedUpdate() => Fail("FixedUpdate");

        protected override void LateUpdate() => Fail("LateUpdate");

        protected override void OnGui() => Fail("OnGui");

        /// <summary>
        /// Has the same name and parameter as Hit in Healthy, so one SendMessage can reach both
        /// kinds on the same object.
        /// </summary>
        public void Hit(float amount) => Fail("message");

        public IEnumerator Routine()
        {
            // Waiting once moves the throw to a later resumption by the engine, away from the
            // StartRoutine call in the test.
            yield return null;
            Fail("routine");
        }
    }

    private sealed class Healthy : Component
    {
        public int starts;
        public int fixedUpdates;
        public int updates;
        public int lateUpdates;
        public int guis;
        public int hits;

        protected override void Start() => starts++;

        protected override void FixedUpdate() => fixedUpdates++;

        protected override void Update() => updates++;

        protected override void LateUpdate() => lateUpdates++;

        protected override void OnGui() => guis++;

        public void Hit(float amount) => hits++;
    }

    [Theory]
    [InlineData("Start")]
    [InlineData("FixedUpdate")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("OnGui")]
    [InlineData("message")]
    [InlineData("routine")]
    [InlineData("delayed call")]
    public void An_exception_in_one_hook_is_logged_with_its_stack_trace_and_every_other_component_runs(string hook)
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var before = new List<Healthy>();
        var after = new List<Healthy>();
        Faulty faulty = null!;
        host.Build(w =>
        {
            for (var i = 0; i < 3; i++)
            {
                before.Add(new SceneObject(w, "Before").AddComponent<Healthy>());
            }

            var obj = new SceneObject(w, "Faulty");
            // Faulty is added ahead of the Healthy on the same object, so that after[0] comes
            // behind the fault on its own object too.
            faulty = obj.AddComponent(new Faulty { failIn = hook });
            after.Add(obj.AddComponent<Healthy>());
            for (var i = 0; i < 3; i++)
            {
                after.Add(new SceneObject(w, "After").AddComponent<Healthy>());
            }
        });
        faulty.StartRoutine(faulty.Routine());
        // Scheduled for every value of hook, so this error is logged in each case; the text filter
        // below keeps only the lines that belong to the hook under test.
        host.World.Timers.Schedule(0f, () => throw new InvalidOperationException("broken delayed call"));

        host.Step();
        // The exception from Hit must not come back through SendMessage, or it would end the test
        // here.
        faulty.SceneObject.SendMessage("Hit", 1f);
        host.Step();

        var errors = host.Log.Lines.Where(l => l.Level == LogLevel.Error && l.Text.Contains($"broken {hook}", StringComparison.Ordinal)).ToList();
        Assert.NotEmpty(errors);
        Assert.All(errors, e =>
        {
            Assert.Contains("InvalidOperationException", e.Text, StringComparison.Ordinal);
            Assert.Contains(" at ", e.Text, StringComparison.Ordinal);
        });
        foreach (var h in before.Concat(after))
        {
            // Two frames of 0.02 seconds give one Start and two calls of each other hook.
            Assert.Equal((1, 2, 2, 2, 2), (h.starts, h.fixedUpdates, h.updates, h.lateUpdates, h.guis));
        }

        // Only this Healthy shares the object that got the message, and it must be hit once even
        // when Faulty threw on the same message.
        Assert.Equal(1, after[0].hits);
        Assert.True(faulty.IsAlive);
    }

    private sealed class Spawner : Component
    {
        public List<Healthy> Spawned { get; } = new();

        /// <summary>
        /// Adds an object on each update, so the update list grows while it is being walked.
        /// </summary>
        protected override void Update() => Spawned.Add(new SceneObject(World, "Spawned").AddComponent<Healthy>());
    }

    /// <summary>The update walk drops destroyed entries and keeps ones added while it runs, and a component that throws on either side of a dropped one costs nobody else their update.</summary>
    [Fact]
    public void Throwing_dropped_and_added_components_in_one_walk_leave_every_other_update_in_place()
    {
        var host = new HeadlessHost(frameTime: 0.02f);
        var healthy = new List<Healthy>();
        SceneObject doomed = null!;
        Spawner spawner = null!;
        host.Build(w =>
        {
            healthy.Add(new SceneObject(w, "H0").AddComponent<Healthy>());
            new SceneObject(w, "Early fault").AddComponent(new Faulty { failIn = "Update" });
            healthy.Add(new SceneObject(w, "H1").AddComponent<Healthy>());
            doomed = new SceneObject(w, "Doomed");
            doomed.AddComponent<Healthy>();
            healthy.Add(new SceneObject(w, "H2").AddComponent<Healthy>());
            new SceneObject(w, "Late fault").AddComponent(new Faulty { failIn = "Update" });
            spawner = new SceneObject(w, "Spawner").AddComponent<Spawner>();
            healthy.Add(new SceneObject(w, "H3").AddComponent<Healthy>());
        });
        host.Step();
        // The object goes at the end of the next frame, so later walks meet its dropped entry
        // between H1 and H2, with a throwing component on either side.
        doomed.Destroy();
        host.RunFrames(3);

        // One step and three more frames make 4 updates for each healthy component, and two faults
        // over 4 frames make the 8 error lines counted below.
        Assert.All(healthy, h => Assert.Equal(4, h.updates));
        Assert.Equal(8, host.Log.Lines.Count(l => l.Level == LogLevel.Error && l.Text.Contains("broken Update", StringComparison.Ordinal)));
        // Each spawned component starts in the frame after it was added and updates from then on.
        Assert.Equal([3, 2, 1, 0], spawner.Spawned.Select(h => h.updates));
    }

    [Fact]
    public void A_component_whose_start_failed_still_takes_part_in_later_frames()
    {
        var host = new HeadlessHost();
        Faulty faulty = null!;
        host.Build(w => faulty = new SceneObject(w, "F").AddComponent(new Faulty { failIn = "Start" }));
        host.RunFrames(2);
        // The failed Start still moves the stage on to Started, so it is not tried again in the
        // second frame and a single error is logged.
        Assert.Equal(LifeStage.Started, faulty.Stage);
        Assert.Single(host.Errors);
    }

    [Fact]
    public void A_scene_builder_that_throws_is_logged_and_the_world_goes_on()
    {
        var host = new HeadlessHost(s => s.Register("Broken", w =>
        {
            new SceneObject(w, "Built before the fault");
            throw new InvalidOperationException("builder fault");
        }));
        // Load returns true although the builder threw, and what was built before the throw stays
        // in the world, with no rollback.
        Assert.True(host.Load("Broken"));
        host.RunFrames(2);
        Assert.Contains(host.Errors, e => e.Contains("builder fault", StringComparison.Ordinal));
        Assert.NotNull(host.Find("Built before the fault"));
    }
}
