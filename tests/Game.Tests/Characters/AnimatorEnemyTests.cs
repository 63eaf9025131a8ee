/*
 * Runs two enemy behaviours in small stepped scenes: _EnemyAI, set up with an Animator and a
 * NavAgent, and enemyAIScript01, set up with legacy clips and no agent. Build and Chaser put the
 * player at the origin and the enemy on the Z axis, so their distance argument is the separation
 * between the two. Both run one step before they return, so a test starts from a state the enemy
 * has already chosen. The tests then move or destroy the player, advance the host and compare
 * state, animator values, destination and health.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Game.Characters;

namespace CrystalCannon.Game.Tests.Characters;

public class AnimatorEnemyTests
{
    /// <summary>
    /// Player is null when the scene was built without one; Enemy and Animator sit on the same
    /// object.
    /// </summary>
    private sealed record Scene(HeadlessHost Host, _EnemyAI Enemy, Animator Animator, PlayerStatSystem? Player);

    private static Scene Build(float distance, bool withPlayer = true, float pullDistance = 10f)
    {
        var host = ActionStage.Host();
        _EnemyAI? enemy = null;
        Animator? animator = null;
        PlayerStatSystem? player = null;
        host.Build(w =>
        {
            if (withPlayer)
            {
                player = ActionStage.Player(w, Vector3.Zero);
            }

            var o = new SceneObject(w, "Ghoul");
            o.Transform.Position = new Vector3(0, 0, distance);
            animator = o.AddComponent<Animator>();
            ActionStage.Clips(o);
            var agent = o.AddComponent<NavAgent>();
            agent.Speed = 3f;
            // The agent halts at 1.5, inside the two units at which an attack is expected, so it
            // does not stop short of its own reach.
            agent.StoppingDistance = 1.5f;
            enemy = o.AddComponent(new _EnemyAI { damage = 7f, pullDistance = pullDistance, rotateSpeed = 5f });
        });
        // Without this step the enemy would not have run yet, and tests that read the state
        // straight after Build would see its initial value.
        host.Step();
        return new Scene(host, enemy!, animator!, player);
    }

    [Fact]
    public void Without_a_player_it_looks_again_every_second_until_one_exists()
    {
        // The player appears at 0.5 s and must be found by 1.1 s, which leaves room for just the
        // retry due at about 1 s. A tagged object without stats is enough to be found.
        var s = Build(5f, withPlayer: false);
        Assert.Equal("LookForTarget", s.Enemy.state);
        Assert.False(s.Animator.GetBool("hasTarget"));
        s.Host.RunSeconds(0.5f);
        new SceneObject(s.Host.World, "Player") { Tag = "Player" };
        s.Host.RunSeconds(0.6f);
        Assert.NotNull(s.Enemy.target);
        Assert.True(s.Animator.GetBool("hasTarget"));
    }

    [Fact]
    public void A_player_at_exactly_the_pull_distance_is_reacted_to_and_one_beyond_is_not()
    {
        // The limit is inclusive: with a pull distance of 10, a separation of 10 triggers the
        // chase and 10.01 does not.
        var near = Build(10f);
        Assert.True(near.Animator.GetBool("isHostile"));
        Assert.Equal("Move", near.Enemy.state);
        Assert.Equal(Vector3.Zero, near.Enemy.GetComponent<NavAgent>()!.Destination);

        var far = Build(10.01f);
        Assert.False(far.Animator.GetBool("isHostile"));
        Assert.Equal("LookForTarget", far.Enemy.state);
    }

    [Fact]
    public void DistToTarget_keeps_its_last_value_once_the_player_is_out_of_reach()
    {
        var s = Build(8f);
        s.Host.Step();
        var last = s.Animator.GetFloat("distToTarget");
        Assert.True(last is > 7f and <= 8f);
        // From z = 8 the player is now about 58 units away, far past the pull distance of 10, so a
        // value still near 8 shows the parameter is no longer written.
        s.Player!.Transform.Position = new Vector3(0, 0, -50);
        s.Host.RunFrames(5);
        Assert.Equal(last, s.Animator.GetFloat("distToTarget"), 2);
    }

    [Fact]
    public void At_exactly_two_units_it_attacks_damage_at_the_half_ready_at_the_end()
    {
        // The attack clip lasts 1 s, so the blow is due at 0.5 s. The checks fall at 0.46 s (no
        // damage), 0.52 s (7 lost), 1.0 s (attack over) and 1.6 s (second blow, 14 lost).
        var s = Build(2f);
        Assert.Equal("Attack", s.Enemy.state);
        Assert.False(s.Enemy.canAttack);
        var full = s.Player!.healthCur;

        s.Host.RunSeconds(0.46f);
        Assert.Equal(full, s.Player.healthCur);
        s.Host.RunSeconds(0.06f);
        Assert.Equal(full - 7, s.Player.healthCur);
        Assert.True(s.Host.Log.Contains("hasAttacked 7"));

        s.Host.RunSeconds(0.48f);
        // At the 1 s mark the enemy may be ready or may have begun its next attack already, so
        // either one passes.
        Assert.True(s.Enemy.canAttack || s.Enemy.state == "Attack");
        s.Host.RunSeconds(0.6f);
        Assert.Equal(full - 14, s.Player.healthCur);
    }

    [Fact]
    public void A_player_backing_away_mid_attack_is_followed_only_after_the_attack()
    {
        // The player ends 11.8 units away, beyond the default pull distance of 10; 30 keeps it
        // within reach so that the later chase can happen.
        var s = Build(1.8f, pullDistance: 30f);
        s.Host.RunSeconds(0.2f);
        s.Player!.Transform.Position = new Vector3(0, 0, -10);
        s.Host.RunSeconds(0.2f);
        Assert.Equal("Attack", s.Enemy.state);
        Assert.NotEqual(new Vector3(0, 0, -10), s.Enemy.GetComponent<NavAgent>()!.Destination);

        // This brings the total to 1.1 s, just past the end of the 1 s attack.
        s.Host.RunSeconds(0.7f);
        Assert.Equal("Move", s.Enemy.state);
        Assert.Equal(new Vector3(0, 0, -10), s.Enemy.GetComponent<NavAgent>()!.Destination);
    }

    [Fact]
    public void A_player_gone_during_the_attack_is_not_hurt_and_the_attack_still_ends()
    {
        var s = Build(1f);
        s.Player!.SceneObject.Destroy();
        s.Host.RunSeconds(1.1f);
        Assert.True(s.Enemy.canAttack);
        Assert.Equal("Idle", s.Enemy.state);
        Assert.False(s.Host.Log.Contains("hasAttacked"));
    }

    private static (HeadlessHost Host, enemyAIScript01 Enemy, Animation Clips, Transform Player) Chaser(float distance)
    {
        var host = ActionStage.Host();
        enemyAIScript01? enemy = null;
        Animation? clips = null;
        Transform? player = null;
        host.Build(w =>
        {
            player = new SceneObject(w, "Player") { Tag = "Player" }.Transform;
            var o = new SceneObject(w, "Runner");
            o.Transform.Position = new Vector3(0, 0, distance);
            // Facing +X puts the player 90 degrees to the side. If the runner already faced the
            // player, a turn would leave no change to measure.
            o.Transform.Rotation = Transform.LookRotation(Vector3.UnitX, Vector3.UnitY);
            clips = o.AddComponent<Animation>();
            clips.PlayAutomatically = false;
            var run = new AnimationClip("run") { Length = 1f, WrapMode = WrapMode.Loop };
            var attack = new AnimationClip("attack01") { Length = 1f, WrapMode = WrapMode.Loop };
            var idle = new AnimationClip("idle") { Length = 1f, WrapMode = WrapMode.Loop };
            clips.AddClip(run);
            clips.AddClip(attack);
            clips.AddClip(idle);
            enemy = o.AddComponent(new enemyAIScript01 { player = player, moveSpeed = 2f, rotationDamping = 3f, run = run, Attack_01 = attack, Idle = idle });
        });
        host.Step();
        return (host, enemy!, clips!, player!);
    }

    [Theory]
    [InlineData(14f, "idle", true, false)]
    [InlineData(12f, "idle", true, false)]
    [InlineData(16f, "idle", false, false)]
    [InlineData(5f, "run", true, true)]
    [InlineData(1f, "attack01", true, false)]
    [InlineData(1.5f, null, true, false)]
    public void The_chaser_picks_its_clip_and_its_moves_by_distance(float distance, string? clip, bool turns, bool moves)
    {
        // The rows probe both sides of the limits: at 16 the runner idles without turning, at 12
        // and 14 it idles but turns, at 5 it runs, at 1 it attacks, and at 1.5 it turns with no
        // clip playing.
        var (host, enemy, clips, _) = Chaser(distance);
        var before = enemy.Transform.Rotation;
        var z = enemy.Transform.Position;
        host.RunFrames(3);
        if (clip is null)
        {
            Assert.False(clips.IsPlaying);
        }
        else
        {
            Assert.True(clips.IsPlayingClip(clip));
            // One enabled state means the chosen clip has replaced the others instead of blending
            // with them.
            Assert.Single(clips.States, st => st.Enabled);
        }

        // The dot product of two equal unit rotations is 1, so a value below 0.99999 counts as a
        // turn while rounding noise does not.
        Assert.Equal(turns, Quaternion.Dot(before, enemy.Transform.Rotation) < 0.99999f);
        Assert.Equal(moves, enemy.Transform.Position != z);
    }
}
