using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Effects.Ragdoll;
using CrystalCannon.Game.Scenes;
using CrystalCannon.Game.Scenes.Arena;

namespace CrystalCannon.Game.Tests.Arena;

/// <summary>The arena's ghouls as the player meets them: how they swing, fall, fade, count and spread.</summary>
public class ArenaGhoulTests
{
    private static HeadlessHost Arena()
    {
        var host = new HeadlessHost(GameScenes.RegisterAll);
        Assert.True(host.Load(ActionArenaScene.Name));
        host.RunFrames(3);
        return host;
    }

    private static List<EnemyAI> Ghouls(HeadlessHost host) => host.World.FindComponents<EnemyAI>();

    private static SceneObject Player(HeadlessHost host) => host.World.FindWithTag("Player")!;

    /// <summary>Puts the ghoul just in front of the player, within the blade's reach, facing it.</summary>
    private static void InReach(HeadlessHost host, EnemyAI ghoul, float distance = 1.3f)
    {
        var player = Player(host).Transform;
        ghoul.Transform.Position = player.Position + (player.Forward * distance);
        ghoul.Transform.Rotation = Transform.LookRotation(-player.Forward, Vector3.UnitY);
    }

    /// <summary>The other ghouls are sent away, so only the one under test acts.</summary>
    private static EnemyAI Alone(HeadlessHost host, string dieEffect)
    {
        var ghouls = Ghouls(host);
        var chosen = ghouls.First(g => g.dieEffect == dieEffect);
        foreach (var other in ghouls.Where(g => !ReferenceEquals(g, chosen)))
        {
            other.SceneObject.Destroy();
        }

        host.Step();
        return chosen;
    }

    private static void Swing(HeadlessHost host)
    {
        host.Click(new Vector2(640f, 360f));
        host.RunFrames(4);
    }

    [Theory]
    [InlineData("in reach")]
    [InlineData("walking")]
    [InlineData("arm raised")]
    public void A_ghoul_killed_into_a_ragdoll_falls_in_its_pose_and_lies_with_its_head_low_within_two_seconds_all_parts_joined(string when)
    {
        var host = Arena();
        var ghoul = Alone(host, "ragdoll");
        InReach(host, ghoul, when == "walking" ? 4f : 1.3f);
        ghoul.GetComponent<EnemyStats>()!.health = 1;
        host.RunSeconds(when == "arm raised" ? 0.6f : when == "walking" ? 0.3f : 0f);
        host.Step();
        var head = ghoul.Transform.Find(HumanoidLayout.Head)!;
        var headAt = head.Position;
        var ghoulObject = ghoul.SceneObject;

        if (when == "walking")
        {
            Assert.True(ghoul.Velocity.Length() > 1f, $"not walking: {ghoul.Velocity}");
            ghoul.TakeDamage(10);
            host.Step();
        }
        else
        {
            Swing(host);
        }

        Assert.False(ghoulObject.IsAlive);
        var ragdoll = host.World.FindComponents<AdvancedRagdoll>().Single();
        var bones = ragdoll.SceneObject.GetComponentsInChildren<Rigidbody>();
        Assert.Equal(HumanoidLayout.Ghoul.Parts.Count, bones.Count);
        var headBone = ragdoll.Transform.Find(HumanoidLayout.Head)!;

        // It took the standing body's pose: the head starts where the ghoul's head was.
        Assert.True(Vector3.Distance(headAt, headBone.Position) < 0.15f, $"head {headBone.Position} vs {headAt}");

        var joints = ragdoll.SceneObject.GetComponentsInChildren<Joint>();
        Assert.Equal(HumanoidLayout.Ghoul.Parts.Count - 1, joints.Count);
        var worstGap = 0f;
        for (var frame = 0; frame < 100; frame++)
        {
            host.Step();
            foreach (var joint in joints)
            {
                Assert.True(joint.IsConnected || frame < 2, $"{joint.Name} came loose at frame {frame}");
                worstGap = MathF.Max(worstGap, Vector3.Distance(joint.WorldAnchor, joint.ConnectedWorldAnchor));
            }
        }

        Assert.True(headBone.Position.Y < 0.5f, $"head still at {headBone.Position.Y:F2} m after 2 s");
        Assert.True(worstGap < 0.05f, $"a joint opened by {worstGap:F3} m");

        // What sat on the head stays on it: the eyes and the eye glow.
        foreach (var name in new[] { "Eye L", "Eye R", GhoulBody.EyeGlowName })
        {
            var part = headBone.Find(name);
            Assert.NotNull(part);
            Assert.True(Vector3.Distance(part!.Position, headBone.Position) < 0.35f);
        }

        Assert.NotNull(headBone.Find(GhoulBody.EyeGlowName)!.SceneObject.GetComponent<Light>());
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void A_ghoul_in_reach_winds_up_and_strikes_with_torso_and_arm_and_a_hit_makes_it_flinch()
    {
        var host = Arena();
        var ghoul = Alone(host, "dissolve");
        var torso = ghoul.Transform.Find(HumanoidLayout.Torso)!;
        var arm = ghoul.Transform.Find(HumanoidLayout.ArmR)!;
        var restTorso = torso.LocalPosition;
        var restArm = arm.LocalPosition;
        InReach(host, ghoul, 1.5f);

        // The wind-up lifts the arm above the shoulder; the strike leans the torso forward.
        var highestArm = float.MinValue;
        var furthestLean = float.MinValue;
        for (var frame = 0; frame < 60; frame++)
        {
            host.Step();
            highestArm = MathF.Max(highestArm, arm.LocalPosition.Y);
            furthestLean = MathF.Max(furthestLean, torso.LocalPosition.Z);
        }

        Assert.True(highestArm > restArm.Y + 0.4f, $"arm rose only to {highestArm:F2}");
        Assert.True(furthestLean > restTorso.Z + 0.08f, $"torso leaned only to {furthestLean:F2}");

        // A blow jerks the upper body back.
        host.RunSeconds(1f);
        var flinch = float.MaxValue;
        ghoul.TakeDamage(1);
        for (var frame = 0; frame < 20; frame++)
        {
            host.Step();
            flinch = MathF.Min(flinch, torso.LocalPosition.Z);
        }

        Assert.True(flinch < restTorso.Z - 0.05f, $"no flinch: torso z {flinch:F2}");
    }

    [Fact]
    public void A_ghoul_killed_mid_swing_lands_no_blow_and_the_hud_counts_only_the_living()
    {
        var host = Arena();
        var gui = host.World.GetSystem<GuiRecorder>()!;
        Assert.True(gui.HasLabel("Ghouls: 3"), string.Join(", ", gui.Labels));

        var ghoul = Alone(host, "dissolve");
        var stats = Player(host).GetComponent<PlayerStatSystem>()!;
        InReach(host, ghoul, 1.5f);
        host.RunFrames(5);
        Assert.True(ghoul.isAttacking);
        host.RunSeconds(0.6f);
        var health = stats.healthCur;

        ghoul.TakeDamage(9999);
        host.RunSeconds(3f);

        Assert.Equal(health, stats.healthCur);
        Assert.True(ghoul.IsAlive, "the dissolve takes ten seconds");
        Assert.True(gui.HasLabel("Ghouls: 0"), string.Join(", ", gui.Labels));
        Assert.False(ghoul.GetComponent<Animation>()!.IsPlayingClip(EnemyAI.AttackClip));
    }

    [Fact]
    public void Live_ghouls_show_a_face_while_the_eye_glow_waits_dark_for_the_dissolve()
    {
        var host = Arena();
        foreach (var ghoul in Ghouls(host))
        {
            var head = ghoul.Transform.Find(HumanoidLayout.Head)!;
            foreach (var feature in new[] { "Eye L", "Eye R", "Mouth" })
            {
                var part = head.Find(feature)!;
                Assert.True(part.SceneObject.ActiveInHierarchy, $"{feature} hidden");
                Assert.NotNull(part.SceneObject.GetComponent<MeshRenderer>());
                Assert.DoesNotContain(part.SceneObject, ghoul.lightObjects);
            }

            var glow = head.Find(GhoulBody.EyeGlowName)!.SceneObject;
            Assert.Contains(glow, ghoul.lightObjects);
            Assert.Equal(ghoul.dieEffect != "dissolve", glow.ActiveInHierarchy);
        }
    }

    [Fact]
    public void Ghouls_called_at_the_gate_stand_apart_and_stay_apart_as_they_walk()
    {
        var host = Arena();
        for (var i = 0; i < 12; i++)
        {
            host.Press(Key.P);
            host.Step();
        }

        var ghouls = Ghouls(host);
        Assert.Equal(15, ghouls.Count);
        Assert.True(ClosestPair(ghouls) > 1f, $"two ghouls {ClosestPair(ghouls):F2} m apart at the gate");

        // Walking on the player they spread around it rather than into one heap.
        host.RunSeconds(8f);
        ghouls = Ghouls(host).Where(g => !g.isDead).ToList();
        Assert.True(ClosestPair(ghouls) > 0.9f, $"two ghouls {ClosestPair(ghouls):F2} m apart after walking");
    }

    [Fact]
    public void A_big_pack_pressing_on_the_player_stays_inside_the_yard()
    {
        var host = Arena();
        host.World.FindComponent<GhoulGate>()!.Call(147);
        Player(host).GetComponent<PlayerStatSystem>()!.Enabled = false;
        host.RunSeconds(20f);

        var ghouls = Ghouls(host);
        Assert.Equal(150, ghouls.Count(g => !g.isDead));
        foreach (var g in ghouls)
        {
            var p = g.Transform.Position;
            Assert.True(MathF.Abs(p.X) < ActionArenaScene.HalfSize && MathF.Abs(p.Z) < ActionArenaScene.HalfSize, $"a ghoul at {p}");
        }
    }

    private static float ClosestPair(List<EnemyAI> ghouls)
    {
        var best = float.MaxValue;
        for (var i = 0; i < ghouls.Count; i++)
        {
            for (var j = i + 1; j < ghouls.Count; j++)
            {
                var d = (ghouls[i].Transform.Position - ghouls[j].Transform.Position) with { Y = 0f };
                best = MathF.Min(best, d.Length());
            }
        }

        return best;
    }
}
