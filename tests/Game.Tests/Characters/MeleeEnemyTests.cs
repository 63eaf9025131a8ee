/*
 * Exercises the melee enemy from chase to death: EnemyAI decides, walks, strikes and dies, while
 * EnemyStats on the same object holds the health. Build places the player at the origin and the
 * enemy on the Z axis, lets a test adjust the scene through a callback, and runs one step, so the
 * first decision has been made when a test begins. Most cases then advance the clock to just
 * before and just after a due moment, which is derived from the clip lengths in ActionStage. The
 * death cases cover no effect, dissolving and a ragdoll, including the blood paid to the player.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Tests.Characters;

public class MeleeEnemyTests
{
    private sealed record Arena(HeadlessHost Host, PlayerStatSystem Player, EnemyAI Enemy)
    {
        /// <summary>
        /// Health lives on this separate component, not on EnemyAI, so tests read it from here.
        /// </summary>
        public EnemyStats Stats => Enemy.GetComponent<EnemyStats>()!;
    }

    private static Arena Build(float distance, string dieEffect = "dissolve", int health = 500, Action<World, EnemyAI>? more = null)
    {
        var host = ActionStage.Host();
        PlayerStatSystem? player = null;
        EnemyAI? enemy = null;
        host.Build(w =>
        {
            player = ActionStage.Player(w, Vector3.Zero);
            enemy = ActionStage.MeleeEnemy(w, new Vector3(0, 0, distance), dieEffect, health);
            // Runs while the world is still being built, before the first step, so changes to
            // clips, speed or death settings are in place when the enemy starts.
            more?.Invoke(w, enemy);
        });
        host.Step();
        return new Arena(host, player!, enemy!);
    }

    [Fact]
    public void Start_reads_the_clip_lengths_and_finds_the_player()
    {
        var a = Build(10f);
        // Half of the 1 s attack clip. The blow itself is due after the whole clip, so this value
        // is not the delay before damage. The recovery time is the full 0.5 s gethit clip.
        Assert.Equal(0.5f, a.Enemy.attackSpeed);
        Assert.Equal(0.5f, a.Enemy.recoverTime);
        Assert.Same(a.Player.SceneObject, a.Enemy.myTarget);
    }

    [Fact]
    public void Chases_straight_at_the_player_and_keeps_the_agent_on_it()
    {
        var a = Build(10f);
        // Read after Build's first step, during which the enemy may already have moved, so the 3
        // units are measured from here and not from 10.
        var z0 = a.Enemy.Transform.Position.Z;
        a.Host.RunSeconds(1f);
        Assert.Equal(z0 - 3f, a.Enemy.Transform.Position.Z, 1);
        // The agent's speed is 0, so the distance covered is the enemy's own walking; the agent is
        // still given the player's position as its destination.
        Assert.Equal(Vector3.Zero, a.Enemy.GetComponent<NavAgent>()!.Destination);
        Assert.False(a.Enemy.isAttacking);

        // It faces the player while closing in.
        Assert.True(Vector3.Dot(a.Enemy.Transform.Forward, -Vector3.UnitZ) > 0.9f);
    }

    [Theory]
    [InlineData(2f, false)]
    [InlineData(1.99f, true)]
    public void Attacks_only_strictly_inside_its_reach(float distance, bool attacks)
    {
        // With any speed, the first step could carry the enemy from 2 to just inside its reach and
        // blur the limit, so it is held still.
        var a = Build(distance, more: (_, e) => e.moveSpeed = 0);
        Assert.Equal(attacks, a.Enemy.isAttacking);
    }

    [Fact]
    public void A_blow_lands_one_attack_clip_after_the_decision_and_the_next_follows()
    {
        var a = Build(1f);
        Assert.True(a.Enemy.isAttacking);
        var full = a.Player.healthCur;

        // The attack was decided during Build, so the blow is due about 1 s later: nothing at 0.96
        // s, 10 lost at 1.02 s, and 20 lost by 2.06 s, after a second full clip.
        a.Host.RunSeconds(0.96f);
        Assert.Equal(full, a.Player.healthCur);
        a.Host.RunSeconds(0.06f);
        Assert.Equal(full - 10, a.Player.healthCur);
        Assert.Equal(10f, a.Player.GetComponent<CrystalCannon.Game.Platform.FirstPerson.FirstPersonPlayer>()!.LastDamage);

        a.Host.RunSeconds(1.04f);
        Assert.Equal(full - 20, a.Player.healthCur);
    }

    [Fact]
    public void With_the_made_clips_the_body_winds_up_strikes_before_the_blow_and_folds_when_it_dies()
    {
        SceneObject? torso = null;
        var a = Build(1f, dieEffect: "dissolve", health: 10, more: (w, e) =>
        {
            torso = new SceneObject(w, "Torso", e.Transform);
            torso.Transform.LocalPosition = new Vector3(0, 0.85f, 0);
            var clips = e.GetComponent<CrystalCannon.Engine.Animations.Animation>()!;
            foreach (var name in new[] { "attack", "gethit", "die" })
            {
                // The plain test clips have to go first, so that the made clips take over these
                // names before the enemy reads their lengths.
                clips.RemoveClip(name);
            }

            EnemyClips.AddTo(clips);
        });
        // Euler angles run from 0 to 360, so a backward lean of 10 degrees reads as 350.
        // Subtracting 360 above 180 turns it into -10 and lets the tests compare signs.
        float Pitch() => torso!.Transform.LocalEulerAngles.X is var x && x > 180f ? x - 360f : torso.Transform.LocalEulerAngles.X;
        a.Host.RunSeconds(0.55f);
        // Negative pitch is the wind-up. By 0.9 s the torso has swung past 20 degrees, ahead of
        // the blow.
        Assert.True(Pitch() < -5f);
        a.Host.RunSeconds(0.35f);
        Assert.True(Pitch() > 20f);

        a.Enemy.TakeDamage(10);
        // Dissolving leaves the body in the scene for longer than this, so the folded torso can
        // still be measured.
        a.Host.RunSeconds(1.5f);
        Assert.True(Pitch() > 70f);
        Assert.True(torso!.Transform.LocalPosition.Y < 0.5f);
    }

    [Fact]
    public void A_hit_cancels_the_pending_blow_and_the_enemy_recovers_after_the_gethit_clip()
    {
        var a = Build(1f);
        var full = a.Player.healthCur;
        // The hit falls at 0.6 s of a 1 s attack. Recovery takes 0.5 s, so the enemy is still hit
        // at about 1.04 s and free at about 1.1 s, when the cancelled blow would already have
        // landed.
        a.Host.RunSeconds(0.6f);
        a.Enemy.SceneObject.SendMessage("TakeDamage", 5f);
        a.Host.Step();
        Assert.True(a.Enemy.isHit);
        a.Host.RunSeconds(0.44f);
        Assert.True(a.Enemy.isHit);
        a.Host.RunSeconds(0.06f);
        Assert.False(a.Enemy.isHit);

        // The blow that was due at 1 s never came; the next attack starts after the recovery.
        Assert.Equal(full, a.Player.healthCur);
        // Long enough for one whole new attack clip after the recovery, but not for two.
        a.Host.RunSeconds(1.1f);
        Assert.Equal(full - 10, a.Player.healthCur);
    }

    [Fact]
    public void A_second_hit_does_not_prolong_the_recovery_and_a_later_hit_gets_its_own()
    {
        var a = Build(10f);
        a.Enemy.TakeDamage(1);
        a.Host.Step();
        a.Host.RunSeconds(0.3f);
        // The second hit comes 0.3 s into a 0.5 s recovery. At 0.54 s the enemy is free, whereas a
        // restarted recovery would hold it until 0.8 s.
        a.Enemy.TakeDamage(1);
        a.Host.RunSeconds(0.24f);
        Assert.False(a.Enemy.isHit);

        // A fresh hit right after recovering lasts its whole clip: no stray recovery cuts it short.
        a.Host.RunSeconds(0.1f);
        a.Enemy.TakeDamage(1);
        // The third hit came at about 0.64 s and is checked at 0.94 s. A leftover recovery from
        // the second hit would have fired at 0.8 s and ended this one too early.
        a.Host.RunSeconds(0.3f);
        Assert.True(a.Enemy.isHit);
    }

    [Fact]
    public void A_flinching_enemy_stands_still()
    {
        var a = Build(10f);
        a.Enemy.TakeDamage(1);
        var at = a.Enemy.Transform.Position;
        // Stays inside the 0.5 s recovery, after which the chase would resume.
        a.Host.RunSeconds(0.4f);
        Assert.Equal(at, a.Enemy.Transform.Position);
        // The destination is the enemy's own position, so the agent is told to stay as well.
        Assert.Equal(at, a.Enemy.GetComponent<NavAgent>()!.Destination);
    }

    [Fact]
    public void One_TakeDamage_message_costs_health_once_and_logs_the_whole_amount()
    {
        var a = Build(10f);
        a.Enemy.SceneObject.SendMessage("TakeDamage", 12.7f);
        Assert.Equal(488, a.Stats.health);
        Assert.True(a.Host.Log.Contains("Damaged for:12"));
    }

    [Fact]
    public void Health_reaching_exactly_zero_kills_once_and_pays_blood_once()
    {
        var a = Build(10f, dieEffect: "none", health: 30);
        // The health goes from 30 to exactly 0, which already counts as dead; the payment takes
        // the player's blood to 70.
        a.Enemy.TakeDamage(30);
        Assert.True(a.Enemy.isDead);
        Assert.Equal(70, a.Player.bloodCur);

        a.Enemy.TakeDamage(5);
        // Hits on a dead enemy still lower the health and are still logged, but they do not start
        // a second death or a second payment.
        Assert.Equal(-5, a.Stats.health);
        Assert.Equal(2, a.Host.Log.Lines.Count(l => l.Text.StartsWith("Damaged for:", StringComparison.Ordinal)));
        Assert.Equal(70, a.Player.bloodCur);
    }

    [Fact]
    public void With_no_death_effect_a_killed_enemy_pays_and_stands_still_for_good()
    {
        var a = Build(1f, dieEffect: "none", health: 1);
        var full = a.Player.healthCur;
        a.Enemy.TakeDamage(1);
        var at = a.Enemy.Transform.Position;
        // Longer than a dissolve would need to remove the body, so an enemy still alive here was
        // left in place for good. The player stands 1 unit away, within reach, and is not struck.
        a.Host.RunSeconds(15f);
        Assert.True(a.Enemy.IsAlive);
        Assert.Equal(at, a.Enemy.Transform.Position);
        Assert.False(a.Enemy.GetComponent<Animation>()!.IsPlayingClip(EnemyAI.DieClip));
        Assert.Equal(full, a.Player.healthCur);
        Assert.Equal(70, a.Player.bloodCur);
    }

    [Fact]
    public void Dissolving_fades_every_material_flares_then_dims_the_lights_and_removes_the_body_after_ten_seconds()
    {
        var shared = new Material(Shader.Find("Standard")) { Name = "skin" };
        SceneObject? body = null;
        SceneObject? lamp = null;
        SceneObject? eyes = null;
        var a = Build(10f, health: 10, more: (w, e) =>
        {
            body = new SceneObject(w, "Body", e.Transform);
            // Two materials on one renderer, the first of them shared, so the test can check both
            // that all slots fade and that the shared material is untouched.
            body.AddComponent<MeshRenderer>().SharedMaterials = [shared, new Material(shared)];
            lamp = new SceneObject(w, "Lamp", e.Transform);
            lamp.AddComponent<Light>().Color = Color.Red;
            eyes = new SceneObject(w, "Eyes", e.Transform);
            e.dissolveObjects = [body];
            // The empty slot is deliberate: the list may hold null, and the lamp after it must
            // still light up.
            e.lightObjects = [null, lamp];
            e.deathObjects = [eyes];
        });
        Assert.False(lamp!.ActiveSelf);

        a.Enemy.TakeDamage(10);
        Assert.Equal(70, a.Player.bloodCur);
        // Dissolving begins 1 s after death, as long as the die clip: not yet at 0.9 s, under way
        // at 1.0 s.
        a.Host.RunSeconds(0.9f);
        Assert.False(a.Enemy.isDissolving);
        a.Host.RunSeconds(0.1f);
        Assert.True(a.Enemy.isDissolving);
        Assert.True(lamp.ActiveSelf);
        Assert.Equal(Color.White, lamp.GetComponent<Light>()!.Color);
        Assert.Equal(1, a.Host.Log.Lines.Count(l => l.Text == "isActive"));

        // Times are measured from the start of dissolving, not from the kill. The value rises by
        // 0.1 a second, so 0.5 is due at 5 s, 0.7 at 7 s, and the body is removed at 10 s.
        var start = a.Host.World.Clock.Time;
        a.Host.RunUntil(() => a.Enemy.dissolveValue > 0.5f);
        Assert.Equal(5.0, a.Host.World.Clock.Time - start, 1);
        // Taken just past the halfway point, as the reference for the dimming checked at 0.7. The
        // eyes are visible here and gone by then.
        var peak = lamp.GetComponent<Light>()!.Intensity;
        Assert.True(peak > 3f);
        Assert.True(eyes!.ActiveSelf);

        a.Host.RunUntil(() => a.Enemy.dissolveValue >= 0.7f);
        Assert.Equal(7.0, a.Host.World.Clock.Time - start, 1);
        Assert.True(lamp.GetComponent<Light>()!.Intensity < peak);
        Assert.False(eyes.ActiveSelf);
        foreach (var m in body!.GetComponent<MeshRenderer>()!.SharedMaterials)
        {
            Assert.Equal(a.Enemy.dissolveValue, m!.GetFloat("_Amount"));
        }

        // The renderer works on its own copies: the material other enemies share stays whole.
        Assert.Equal(0f, shared.GetFloat("_Amount"));

        // Keeps the object itself, so that IsAlive can be polled after the enemy has been removed.
        var enemyObject = a.Enemy.SceneObject;
        a.Host.RunUntil(() => !enemyObject.IsAlive, 4f);
        Assert.Equal(10.0, a.Host.World.Clock.Time - start, 1);
        Assert.True(lamp.GetComponent<Light>() is null || lamp.GetComponent<Light>()!.Intensity >= 0f);
    }

    [Fact]
    public void Ragdoll_death_replaces_the_enemy_in_the_same_frame_with_a_ragdoll_in_its_pose()
    {
        SceneObject? template = null;
        var a = Build(10f, dieEffect: "ragdoll", health: 10, more: (w, e) =>
        {
            var hip = new SceneObject(w, "hip", e.Transform);
            hip.Transform.LocalPosition = new Vector3(0, 1.2f, 0.1f);
            hip.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f);
            template = new SceneObject(w, "EnemyRagdoll");
            // This hip is left in its default pose, so finding the enemy's offset and rotation on
            // the copy shows that the pose was carried over to the child of the same name.
            new SceneObject(w, "hip", template.Transform);
            template.AddComponent<AdvancedRagdoll>();
            template.SetActive(false);
            e.ragdollToCreate = template;
        });
        var enemyObject = a.Enemy.SceneObject;
        var at = enemyObject.Transform.Position;
        a.Enemy.SceneObject.SendMessage("TakeDamage", 10f);
        // Destruction is requested inside the TakeDamage call and completes during the next step.
        Assert.True(enemyObject.IsDestroyPending);
        Assert.Equal(70, a.Player.bloodCur);
        a.Host.Step();
        Assert.False(enemyObject.IsAlive);

        // Leaves out the template, so that Single refers to the spawned copy. The copy must be
        // active although its template is not.
        var ragdoll = a.Host.World.FindComponents<AdvancedRagdoll>().Single(r => r.SceneObject != template);
        Assert.True(ragdoll.SceneObject.ActiveInHierarchy);
        Assert.Equal(at, ragdoll.Transform.Position);
        var hipCopy = ragdoll.Transform.Find("hip")!;
        Assert.Equal(new Vector3(0, 1.2f, 0.1f), hipCopy.LocalPosition);
        // For a unit rotation W is cos(angle / 2), so 2 * acos(W) gives the angle back: cos(0.2)
        // is about 0.980, and twice 0.2 is 0.4.
        Assert.Equal(0.4f, 2f * MathF.Acos(hipCopy.LocalRotation.W), 3);
    }

    [Fact]
    public void A_ragdoll_built_from_the_enemy_takes_its_pose_then_falls_onto_the_ground()
    {
        var a = Build(10f, dieEffect: "ragdoll", health: 10, more: (w, e) =>
        {
            var ground = new SceneObject(w, "Ground");
            // A box 1 unit high centred at -0.5 puts the ground surface at y = 0.
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.AddComponent<CrystalCannon.Engine.Physics.BoxCollider>().Size = new Vector3(50, 1, 50);
            var torso = new SceneObject(w, "Torso", e.Transform);
            torso.Transform.LocalPosition = new Vector3(0, 1, 0);
            torso.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
            torso.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Standard"));
            // Called after the torso is attached, since the template is made from what the enemy
            // holds at that moment.
            e.ragdollToCreate = RagdollTemplate.From(e.SceneObject).SceneObject;
        });
        var torsoAt = a.Enemy.Transform.Find("Torso")!.Position;
        a.Enemy.TakeDamage(10);
        a.Host.Step();
        var ragdoll = a.Host.World.FindComponents<AdvancedRagdoll>().Single();
        var bone = ragdoll.ragdollRoot!;
        Assert.Equal("Torso", bone.SceneObject.Name);
        // The small tolerance allows for the fall that begins in the same step in which the
        // ragdoll appears.
        Assert.True(Vector3.Distance(torsoAt, bone.Position) < 0.05f);

        a.Host.RunSeconds(2f);
        // The range is centred on 0.5, the height at which the centre of a unit cube rests on the
        // ground.
        Assert.InRange(bone.Position.Y, 0.3f, 0.7f);
    }

    [Fact]
    public void Stats_on_their_own_take_whole_damage_and_die_into_one_ragdoll_without_paying()
    {
        var host = ActionStage.Host();
        PlayerStatSystem? player = null;
        EnemyStats? stats = null;
        host.Build(w =>
        {
            player = ActionStage.Player(w, Vector3.Zero);
            var template = new SceneObject(w, "Ragdoll");
            template.AddComponent<AdvancedRagdoll>();
            template.SetActive(false);
            var o = new SceneObject(w, "Dummy");
            stats = o.AddComponent(new EnemyStats { health = 20, ragdollToCreate = template });
        });
        host.Step();
        // The 9.9 costs 9 whole points, so 20 becomes 11, which the next call takes to exactly 0.
        stats!.SceneObject.SendMessage("TakeDamage", 9.9f);
        Assert.Equal(11, stats.health);
        stats.TakeDamage(11f);
        // Called without a step in between, so it reaches an object that is already dying but not
        // yet removed.
        stats.TakeDamage(5f);
        host.Step();
        Assert.False(stats.SceneObject.IsAlive);
        // One ragdoll raised (the inactive template is not counted), though two hits landed in the frame of death.
        Assert.Single(host.World.FindComponents<AdvancedRagdoll>());
        // No EnemyAI sits on this object, and a death handled by the stats alone leaves the
        // player's blood at 0.
        Assert.Equal(0, player!.bloodCur);
    }

    [Fact]
    public void An_enemy_without_a_player_stays_idle_but_can_still_be_killed()
    {
        var host = ActionStage.Host();
        EnemyAI? enemy = null;
        // No player is built, so the enemy has neither a target to walk to nor anyone to pay.
        // Standing still and dying must both work without raising an error.
        host.Build(w => enemy = ActionStage.MeleeEnemy(w, new Vector3(0, 0, 5), "none", 5));
        host.Step();
        var at = enemy!.Transform.Position;
        host.RunSeconds(1f);
        Assert.Equal(at, enemy.Transform.Position);
        enemy.TakeDamage(5);
        Assert.True(enemy.isDead);
        Assert.Empty(host.Errors);
    }
}
