/*
 * Plays the ragdoll demo headless and checks its repeated fall and stand-up, first closely over
 * ten cycles and then loosely over sixty. Both long tests follow the script's two countdowns: a
 * kill delay at or below zero means the ragdolls are down, and a positive one means the ghouls are
 * up again. The first test compares poses with a freshly built body and counts the objects left
 * over, while the second checks where the ghouls stand and whether the camera sees them. The last
 * test walks the menu routes into the demo and out again.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Effects.Ragdoll;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;

namespace CrystalCannon.Game.Tests.Arena;

/// <summary>"RagdollDemo": the fall-and-stand-up cycle as the player watches it, and the ways there.</summary>
public class RagdollDemoTests
{
    private static HeadlessHost Demo()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(RagdollDemoScene.Name));
        host.Step();
        return host;
    }

    [Fact]
    public void Ten_cycles_fall_into_heaps_and_stand_up_in_the_animated_pose_without_drift()
    {
        var host = Demo();
        var demo = host.World.FindComponent<ExampleScript>()!;
        var parts = HumanoidLayout.Ghoul.Parts;
        var worst = 0f;
        // Object counts taken after the first cycle. The counts after the tenth must equal them,
        // so a leak of even one object a cycle shows.
        var keptAfterFirst = (Characters: 0, Ragdolls: 0);
        for (var cycle = 0; cycle < 10; cycle++)
        {
            // Just before the stand-up: every ragdoll lies in a heap, its head low.
            Assert.True(host.RunUntil(() => demo.killDelay <= 0f && demo.createDelay < 0.2f, 12f), $"cycle {cycle}: no ragdolls");
            var ragdolls = host.World.FindComponents<AdvancedRagdoll>();
            Assert.Equal(RagdollDemoScene.Spots.Length, ragdolls.Count);
            foreach (var ragdoll in ragdolls)
            {
                // World height of the head, so 0.6 is measured from the scene's zero level and not
                // from the ragdoll's own root.
                var head = ragdoll.Transform.Find(HumanoidLayout.Head)!.Position.Y;
                Assert.True(head < 0.6f, $"cycle {cycle}: {ragdoll.Name}'s head still at {head:F2} m");
            }

            // A second and a bit after it: the blend from the ragdoll's pose is over.
            Assert.True(host.RunUntil(() => demo.killDelay > 0f, 1f));
            host.RunSeconds(1.2f);
            // This lookup leaves out inactive objects. Ragdolls kept switched off for the next
            // fall therefore do not break it, though the counts with includeInactive do contain
            // them.
            Assert.Empty(host.World.FindComponents<AdvancedRagdoll>());
            for (var i = 0; i < demo.objectsToKill.Length; i++)
            {
                var character = demo.objectsToKill[i]!;
                // objectsToKill and objectAnimations are read by the same index: entry i of one
                // names the clip that entry i of the other must play.
                var state = character.GetComponent<Animation>()![demo.objectAnimations[i]]!;
                Assert.True(state.Enabled && state.Weight >= 1f, $"cycle {cycle}: {character.Name} is not back in its clip");

                // The same clip at the same time on a fresh body is the pose it must stand in.
                var reference = RagdollDemoScene.Character(host.World, "Reference");
                reference.Transform.SetPositionAndRotation(character.Transform.Position, character.Transform.Rotation);
                var sample = reference.GetComponent<Animation>()!;
                sample.Play(demo.objectAnimations[i]);
                // Play comes first to enable the clip, then the time is copied, and Sample poses
                // the body at once. Running a frame instead would move the watched ghoul on as
                // well.
                sample[demo.objectAnimations[i]]!.Time = state.Time;
                sample.Sample();
                foreach (var part in parts)
                {
                    // Local positions leave out where the ghoul stands in the scene, so this
                    // measures the pose alone. A gap of 0.02 is 2 cm, the most that a part may be
                    // off.
                    var gap = Vector3.Distance(character.Transform.Find(part.Name)!.LocalPosition, reference.Transform.Find(part.Name)!.LocalPosition);
                    worst = MathF.Max(worst, gap);
                    Assert.True(gap < 0.02f, $"cycle {cycle}: {character.Name}'s {part.Name} is {gap * 100f:F1} cm off its clip");
                }

                // The reference carries an Animation too and would spoil the object counts if it
                // stayed.
                reference.Destroy();
            }

            if (cycle == 0)
            {
                // A frame passes before counting, so that a reference whose removal waits for the
                // end of the frame is not counted.
                host.Step();
                keptAfterFirst = (host.World.FindComponents<Animation>(includeInactive: true).Count, host.World.FindComponents<AdvancedRagdoll>(includeInactive: true).Count);
            }
        }

        Assert.Empty(host.Errors);
        Assert.True(worst < 0.02f);

        // Ten cycles leave nothing behind: three ghouls up, and switched off, their template, the
        // ragdoll template and one ragdoll a ghoul kept for its next fall, as after the first cycle.
        host.Step();
        Assert.Equal(RagdollDemoScene.Spots.Length, host.World.FindComponents<Animation>().Count);
        // With three spots both counts are 3 + 1 = 4: one object for each ghoul and one template.
        Assert.Equal((RagdollDemoScene.Spots.Length + 1, RagdollDemoScene.Spots.Length + 1), keptAfterFirst);
        Assert.Equal(keptAfterFirst, (host.World.FindComponents<Animation>(includeInactive: true).Count, host.World.FindComponents<AdvancedRagdoll>(includeInactive: true).Count));
    }

    [Fact]
    public void A_demo_left_running_for_ten_minutes_keeps_every_ghoul_on_its_part_of_the_stage_and_in_the_picture()
    {
        var host = Demo();
        var demo = host.World.FindComponent<ExampleScript>()!;
        var eye = Engine.Cameras.Camera.Main!;
        var standings = 0;
        for (var cycle = 0; cycle < 60; cycle++)
        {
            // Two seconds after each stand-up every ghoul stands within reach of its spot, whole in view.
            Assert.True(host.RunUntil(() => demo.killDelay <= 0f, 12f));
            // The two waits together take in one whole cycle. Without the first, this one would
            // return at once while the ghouls are still up from the cycle before, and the loop
            // would count the same standing twice.
            Assert.True(host.RunUntil(() => demo.killDelay > 0f, 12f));
            host.RunSeconds(2f);
            for (var i = 0; i < demo.objectsToKill.Length; i++)
            {
                var ghoul = demo.objectsToKill[i]!;
                var away = ghoul.Transform.Position - RagdollDemoScene.Spots[i];
                // Drops the height, so that the length below is the distance along the floor.
                away.Y = 0f;
                Assert.True(away.Length() <= RagdollDemoScene.StageRadius + 0.1f, $"cycle {cycle}: {ghoul.Name} stands {away.Length():F2} m from its spot");
                foreach (var point in new[] { ghoul.Transform.Position, ghoul.Transform.Find(HumanoidLayout.Head)!.Position })
                {
                    // The depth has to be positive as well, because a point behind the camera can
                    // still project to coordinates inside the screen.
                    var seen = eye.WorldToScreenPoint(point);
                    Assert.True(seen.Z > 0f && seen.X is > 0f and < Engine.Cameras.Camera.ScreenWidth && seen.Y is > 0f and < Engine.Cameras.Camera.ScreenHeight, $"cycle {cycle}: {ghoul.Name} is out of the picture at {seen}");
                }

                standings++;
            }
        }

        // Guards against loops that checked nothing: with three spots, 60 cycles must give 180
        // standings.
        Assert.Equal(60 * RagdollDemoScene.Spots.Length, standings);
        Assert.Empty(host.Errors);
        Assert.DoesNotContain(host.Log.Lines, l => l.Level == Engine.Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void The_demo_is_reached_from_the_main_menu_and_from_the_arena_s_pause_panel_and_leads_back()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load("MainMenu"));
        host.RunFrames(3);
        host.ClickUiAndRun("Ragdoll Demo");
        Assert.Equal(RagdollDemoScene.Name, host.SceneName);

        host.Press(Key.Escape);
        host.RunFrames(2);
        Assert.Equal(0f, GameTime.TimeScale);
        ClickGui(host, RagdollDemoHud.MainMenuLabel);
        Assert.Equal("MainMenu", host.SceneName);
        Assert.Equal(1f, GameTime.TimeScale);

        // The same host goes on to the arena, so a pause left over from the demo would show up in
        // this second half.
        Assert.True(host.Load(ActionArenaScene.Name));
        host.RunFrames(3);
        host.Press(Key.Escape);
        host.RunFrames(2);
        ClickGui(host, ArenaHud.RagdollDemoLabel);
        Assert.Equal(RagdollDemoScene.Name, host.SceneName);
        // The arena was left while paused. If the scale stayed at 0, the demo would open frozen.
        Assert.Equal(1f, GameTime.TimeScale);
        Assert.Empty(host.Errors);
    }

    private static void ClickGui(HeadlessHost host, string label)
    {
        // Looks for the label first, so that a missing button fails with its name.
        Assert.True(host.World.GetSystem<GuiRecorder>()!.TryFindControl(label, out _), $"no \"{label}\" on screen");
        host.ClickUiAndRun(label);
    }
}
