/*
 * Follows damage from its source to whatever loses health: messages sent by name, forwarding
 * limbs, weapon hitboxes, trigger volumes and projectiles. Scenes are built from ActionStage
 * pieces and stepped once, then a message is sent or a body is moved into a volume, and the result
 * is read from a health field or from a Probe. Bodies often start well outside a volume and are
 * moved in after the first step, so that the entry happens at a known moment. Timed cases count in
 * steps of the fixed frame time.
 */
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Tests.Characters;

public class DamageRoutingTests
{
    /// <summary>Counts the damage messages an object receives.</summary>
    public sealed class Probe : Component
    {
        /// <summary>
        /// Entries keep their order of arrival and the name of the method called, so a test can
        /// compare the whole sequence and not just a total.
        /// </summary>
        public List<(string Message, float Amount)> Received { get; } = [];

        /// <summary>
        /// These method names are the contract: SendMessage finds a receiver by name, so renaming
        /// one makes the probe deaf to that message.
        /// </summary>
        public void Damage(float amount) => Received.Add(("Damage", amount));

        public void TakeDamage(float amount) => Received.Add(("TakeDamage", amount));

        public void PrepareDamage(float amount) => Received.Add(("PrepareDamage", amount));
    }

    private static SceneObject Target(World w, string name, Vector3 at, string tag = "Enemy")
    {
        var o = new SceneObject(w, name) { Tag = tag };
        o.Transform.Position = at;
        // The kinematic body is what makes trigger volumes report this object; without it the
        // volume tests would see no entry.
        ActionStage.Body(o, 0.3f);
        return o;
    }

    // Each row: a message with its amount, the receiver set up on one object, and what that receiver then reads.
    [Theory]
    [InlineData("Damage", 25.9f, "stats", 155f)]
    [InlineData("Damage", 25.9f, "kit player", 25.9f)]
    [InlineData("TakeDamage", 12.7f, "melee enemy", 488f)]
    [InlineData("TakeDamage", 12.7f, "enemy stats", 488f)]
    [InlineData("TakeDamage", 12.7f, "bar health", 87.3f)]
    [InlineData("TakeDamage", 12.7f, "redirect", 488f)]
    [InlineData("TakeDamage", 12.7f, "player health", 88f)]
    [InlineData("PrepareDamage", 12.7f, "enemy stats", 500f)]
    [InlineData("GainTemperature", 0.5f, "stats", 37.5f)]
    [InlineData("Damage", 30f, "enemy stats", 500f)]
    public void Named_messages_reach_their_receivers(string message, float amount, string receiver, float expected)
    {
        // The expected values show who rounds and who listens. Enemy stats start at 500 and lose
        // whole points, so 12.7 leaves 488, while bar health keeps the fraction and goes from 100
        // to 87.3. PrepareDamage and Damage leave enemy stats at 500, since TakeDamage is the
        // message that hurts them. The kit player records the raw 25.9.
        var host = ActionStage.Host();
        SceneObject? to = null;
        // A delegate, because the value must be read after the message has been handled and not
        // while the world is being built.
        Func<float>? read = null;
        host.Build(w =>
        {
            // Built for every row, even where another object is the receiver, and kept at z = -30,
            // well away from the others.
            var player = ActionStage.Player(w, new Vector3(0, 0, -30));
            switch (receiver)
            {
                case "stats":
                    to = player.SceneObject;
                    read = () => message == "GainTemperature" ? player.tempCur : player.healthCur;
                    break;
                case "kit player":
                    to = player.SceneObject;
                    read = () => player.GetComponent<FirstPersonPlayer>()!.LastDamage;
                    break;
                case "melee enemy":
                    var enemy = ActionStage.MeleeEnemy(w, new Vector3(0, 0, 30));
                    enemy.enemyType = "still";
                    to = enemy.SceneObject;
                    // EnemyAI and EnemyStats share this object and one message. A result of 488
                    // means the hit was charged once; charging it in both would give 476.
                    read = () => enemy.GetComponent<EnemyStats>()!.health;
                    break;
                case "enemy stats":
                    var stats = new SceneObject(w, "Dummy").AddComponent<EnemyStats>();
                    to = stats.SceneObject;
                    read = () => stats.health;
                    break;
                case "bar health":
                    var bar = new SceneObject(w, "Target").AddComponent<EnemyHealth1>();
                    to = bar.SceneObject;
                    read = () => bar.currentHealth;
                    break;
                case "redirect":
                    var owner = new SceneObject(w, "Owner").AddComponent<EnemyStats>();
                    var limb = new SceneObject(w, "Arm", owner.Transform);
                    limb.AddComponent(new RedirectDamage { RedirectTarget = owner.SceneObject });
                    // The message goes to the arm while the health is read from its owner, so the
                    // row passes only if the hit is handed on.
                    to = limb;
                    read = () => owner.health;
                    break;
                case "player health":
                    var health = new SceneObject(w, "Hero").AddComponent<PlayerHealth>();
                    to = health.SceneObject;
                    read = () => health.currentHealth;
                    break;
            }
        });
        host.Step();
        to!.SendMessage(message, amount);
        Assert.Equal(expected, read!(), 3);
        // Rows whose message changes nothing must also pass here, so a message without effect may
        // not raise an error.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Redirect_forwards_a_whole_number_as_TakeDamage_whatever_name_it_recorded()
    {
        var host = ActionStage.Host();
        Probe? probe = null;
        RedirectDamage? redirect = null;
        host.Build(w =>
        {
            probe = new SceneObject(w, "Body").AddComponent<Probe>();
            redirect = new SceneObject(w, "Arm").AddComponent(new RedirectDamage { RedirectTarget = probe.SceneObject });
        });
        host.Step();
        // Records a name that no Probe method carries. The hit still arrives as TakeDamage, so the
        // recorded name plays no part in the forwarding, and 7.8 arrives as 7.
        redirect!.GetDamageMethodName("Ouch");
        redirect.SceneObject.SendMessage("TakeDamage", 7.8f);
        Assert.Equal("Ouch", redirect.myDamageMethodName);
        Assert.Equal([("TakeDamage", 7f)], probe!.Received);
    }

    [Fact]
    public void A_redirect_pointing_at_its_own_object_keeps_the_hit()
    {
        var host = ActionStage.Host();
        EnemyStats? stats = null;
        host.Build(w =>
        {
            stats = new SceneObject(w, "Shield").AddComponent<EnemyStats>();
            // The target is the redirect's own object. Forwarding TakeDamage there would call the
            // redirect again without end, so the hit has to stay put: 500 - 5 = 495, taken once.
            stats.SceneObject.AddComponent<RedirectDamage>().RedirectTarget = stats.SceneObject;
        });
        host.Step();
        stats!.SceneObject.SendMessage("TakeDamage", 5f);
        Assert.Equal(495, stats.health);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void The_hitbox_damage_grows_with_the_player_stats_as_the_class_sets_them()
    {
        var host = ActionStage.Host();
        MeleeHitbox? hitbox = null;
        host.Build(w =>
        {
            // The weapon exists before the player: it still sees the class's stats, not the blank ones.
            hitbox = new SceneObject(w, "Sword").AddComponent(new MeleeHitbox { DamageStrength = 0.5f });
            ActionStage.Player(w, Vector3.Zero);
        });
        // Damage is read only after this step, when both objects exist and have started, whatever
        // the order in which they were built.
        host.Step();
        Assert.Equal(5f, hitbox!.Damage);
    }

    [Fact]
    public void A_swing_hits_one_collider_once_and_never_the_player()
    {
        var host = ActionStage.Host();
        MeleeHitbox? hitbox = null;
        Probe[] probes = [];
        Probe? self = null;
        host.Build(w =>
        {
            var player = ActionStage.Player(w, new Vector3(0, 0, 0.5f));
            self = player.SceneObject.AddComponent<Probe>();
            // The box reaches 1.5 units each way, so the player and both targets are inside it
            // from the start and no movement is needed.
            var sword = ActionStage.TriggerBox(w, "Sword", Vector3.Zero, new Vector3(3, 3, 3));
            hitbox = sword.AddComponent(new MeleeHitbox { Damage = 4f });
            probes = [Target(w, "A", new Vector3(0.5f, 0, 0)).AddComponent<Probe>(), Target(w, "B", new Vector3(-0.5f, 0, 0)).AddComponent<Probe>()];
        });
        host.Step();
        // Contact alone must do nothing: until IsAttacking is called, both probes stay empty.
        host.RunFrames(3);
        Assert.All(probes, p => Assert.Empty(p.Received));

        hitbox!.IsAttacking(1f);
        host.RunFrames(10);
        // Lets a Damage message through and rejects PrepareDamage and TakeDamage, the two messages
        // a hitbox sends to what it strikes.
        Assert.DoesNotContain(self!.Received, r => r.Message != "Damage");
        // The lists of both probes are joined, so one pair of messages in total means that a
        // single target was struck, once, although two were in reach. PrepareDamage comes before
        // TakeDamage.
        Assert.Equal([("PrepareDamage", 4f), ("TakeDamage", 4f)], probes.SelectMany(p => p.Received));
        Assert.False(hitbox.isAttacking);
    }

    [Fact]
    public void A_swing_window_ends_on_its_own_and_a_new_swing_keeps_its_full_window()
    {
        var host = ActionStage.Host();
        MeleeHitbox? hitbox = null;
        host.Build(w => hitbox = new SceneObject(w, "Sword").AddComponent<MeleeHitbox>());
        host.Step();
        // The first window would close at 0.5 s; the second swing starts at 0.3 s and runs to 0.8
        // s. Still open at 0.6 s shows that the old end did not cut it short, and closed at 0.85 s
        // shows that it ends by itself.
        hitbox!.IsAttacking(0.5f);
        host.RunSeconds(0.3f);
        hitbox.IsAttacking(0.5f);
        host.RunSeconds(0.3f);
        Assert.True(hitbox.isAttacking);
        host.RunSeconds(0.25f);
        Assert.False(hitbox.isAttacking);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 11)]
    public void A_kill_volume_hits_once_per_entry_unless_it_updates_constantly(bool constantUpdate, int hits)
    {
        var host = ActionStage.Host();
        Probe? probe = null;
        host.Build(w =>
        {
            ActionStage.TriggerBox(w, "Pit", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent(new KillTrigger { constantUpdate = constantUpdate });
            // Starts 10 units away so that the entry happens during the counted frames. The
            // Untagged tag shows that the volume does not ask for an enemy.
            probe = Target(w, "Victim", new Vector3(0, 0, 10), "Untagged").AddComponent<Probe>();
        });
        host.Step();
        probe!.Transform.Position = Vector3.Zero;
        // Ten frames give one hit for the entry alone. With constant updates the count is 11,
        // which fits the entry plus one hit for each of the ten steps.
        host.RunFrames(10);
        Assert.Equal(hits, probe.Received.Count(r => r.Message == "Damage"));
        // A hit is sent under both names, so receivers that know just one of them are reached as
        // well.
        Assert.Equal(hits, probe.Received.Count(r => r.Message == "TakeDamage"));
        Assert.All(probe.Received, r => Assert.Equal(9999f, r.Amount));
    }

    [Fact]
    public void A_kill_volume_kills_the_survival_player()
    {
        var host = ActionStage.Host();
        PlayerStatSystem? player = null;
        host.Build(w =>
        {
            ActionStage.TriggerBox(w, "Pit", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent<KillTrigger>();
            player = ActionStage.Player(w, Vector3.Zero);
        });
        // The object is fetched before the kill, so that its IsAlive flag can still be asked once
        // it has been removed. The player was built inside the pit, so an overlap that exists from
        // the start counts as an entry.
        var body = player!.SceneObject;
        host.RunFrames(3);
        Assert.False(body.IsAlive);
    }

    [Fact]
    public void Enemy_attack_lands_one_blow_per_half_second_of_contact_until_the_player_is_dead()
    {
        var host = ActionStage.Host();
        PlayerHealth? health = null;
        SceneObject? canvas = null;
        Slider? slider = null;
        Animator? animator = null;
        EnemyAttack? attack = null;
        host.Build(w =>
        {
            var hero = Target(w, "Hero", new Vector3(0, 0, 20), "Player");
            canvas = new SceneObject(w, "PauseMenu");
            canvas.SetActive(false);
            slider = new SceneObject(w, "HealthSlider").AddComponent<Slider>();
            slider.MaxValue = 100f;
            // The slider and the canvas let the test follow a blow to its visible results: the
            // slider mirrors the health, and the canvas, inactive until then, is switched on by
            // death.
            health = hero.AddComponent(new PlayerHealth { healthSlider = slider, pauseMenuCanvas = canvas });
            var zombie = ActionStage.TriggerBox(w, "Zombie", Vector3.Zero, new Vector3(2, 2, 2));
            animator = zombie.AddComponent<Animator>();
            attack = zombie.AddComponent<EnemyAttack>();
        });
        host.Step();
        host.RunSeconds(1f);
        Assert.Equal(100, health!.currentHealth);

        // The clock ran while the player was away: the first blow of the contact comes at once.
        health.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.Equal(90, health.currentHealth);
        Assert.Equal(90f, slider!.Value);

        // Nine more blows of 10 take 90 to 0. At one per half second they need 4.5 s, and the
        // extra 0.1 s absorbs step rounding.
        host.RunSeconds(4.6f);
        Assert.Equal(0, health.currentHealth);
        Assert.True(health.isDead);
        Assert.True(canvas!.ActiveSelf);
        host.RunSeconds(2f);
        Assert.Equal(0, health.currentHealth);
        // The player is still in range, so the health stays at 0 because the blows stopped at
        // death and not because the contact ended.
        Assert.True(attack!.playerInRange);
    }

    [Fact]
    public void A_hurting_volume_drains_bar_health_per_second_and_the_bar_follows()
    {
        var host = ActionStage.Host();
        EnemyHealth1? bar = null;
        var texture = new Texture2D(4, 4);
        host.Build(w =>
        {
            var hurt = new SceneObject(w, "Spikes");
            // IsTrigger is left unset on purpose: the assertion after the first step shows that
            // the damage component turns its collider into a trigger itself.
            hurt.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
            hurt.AddComponent<damage>();
            bar = Target(w, "Target", Vector3.Zero).AddComponent(new EnemyHealth1 { healthBar = texture });
        });
        host.Step();
        Assert.True(host.World.FindComponent<damage>()!.GetComponent<Collider>()!.IsTrigger);
        host.RunSeconds(1f);
        // The loss is 8 points in one second, compared to the nearest whole number because the
        // exact step count may vary a little.
        Assert.Equal(92f, bar!.currentHealth, 0);

        bar.currentHealth = 50f;
        host.Step();
        var drawn = host.World.GetSystem<GuiRecorder>()!.Commands.Last(c => c.Kind == GuiCommandKind.Texture);
        // Full health is 200 wide, so 50 gives about 100. The width is computed from the current
        // health because the volume drained a little more during the step.
        Assert.Equal(new Rect(50, 40, (bar.currentHealth * 200f) / 100f, 10), drawn.Rect);
        // Near half health, red and green are both about 0.5, checked to one decimal.
        Assert.Equal(0.5f, drawn.Color.R, 1);
        Assert.Equal(0.5f, drawn.Color.G, 1);

        // About 50 points remain, so 60 takes the health below zero and the object is switched
        // off.
        bar.TakeDamage(60f);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_player_in_a_playerhit_volume_bleeds_every_step_and_is_removed_after_its_lifetime()
    {
        var host = ActionStage.Host();
        SHM? shm = null;
        SceneObject? gameOver = null;
        host.Build(w =>
        {
            var blood = new SceneObject(w, "Blood");
            // An inactive template: counting active objects named Blood then counts just the
            // copies that were spawned.
            blood.SetActive(false);
            ActionStage.TriggerBox(w, "Blades", Vector3.Zero, new Vector3(2, 2, 2)).AddComponent(new playerhit { damageToGive = 3, blood = blood });
            gameOver = new SceneObject(w, "GameOver");
            shm = Target(w, "Hero", new Vector3(0, 0, 20), "Player").AddComponent(new SHM { enemyHealth = 30, lifetime = 1f, gameovercanvas = gameOver });
        });
        host.Step();
        Assert.False(gameOver!.ActiveSelf);
        shm!.Transform.Position = Vector3.Zero;
        host.RunFrames(4);
        // Holds the health lost, not a number of steps. At 3 points a hit it must be a multiple of
        // 3, and dividing by 3 gives the number of blood copies expected.
        var steps = 30 - shm.enemyHealth;
        Assert.True(steps % 3 == 0 && steps > 0);
        Assert.Equal(steps / 3, host.World.AllObjects().Count(o => o.Name == "Blood" && o.ActiveSelf));

        // Draining 30 points takes ten hits, so these frames together with the four before them
        // are enough to reach zero.
        host.RunFrames(10);
        Assert.True(gameOver.ActiveSelf);
        var hero = shm.SceneObject;
        // The 1 s lifetime runs from death, which came a little before this point: the hero must
        // survive 0.9 s more and be gone after 1.1 s.
        host.RunSeconds(0.9f);
        Assert.True(hero.IsAlive);
        host.RunSeconds(0.2f);
        Assert.False(hero.IsAlive);
    }

    [Fact]
    public void A_fire_projectile_hurts_an_enemy_health_manager_directly_and_goes()
    {
        var host = ActionStage.Host();
        EnemyHealthManager? manager = null;
        SceneObject? fire = null;
        SceneObject? canvas = null;
        host.Build(w =>
        {
            var blood = new SceneObject(w, "Blood");
            blood.SetActive(false);
            canvas = new SceneObject(w, "Pause");
            var enemy = Target(w, "Orc", Vector3.Zero);
            var clips = enemy.AddComponent<Animation>();
            var die = new AnimationClip("die") { Length = 1f };
            clips.AddClip(die);
            // The health equals the fireball's damage, so one hit lands exactly on zero. The
            // lifetime of 5 s keeps the body around long enough to check its death clip.
            manager = enemy.AddComponent(new EnemyHealthManager { enemyHealth = 15, lifetime = 5f, Die = die, pauseMenuCanvas = canvas });
            fire = ActionStage.TriggerBox(w, "Fireball", new Vector3(0, 0, 10), Vector3.One);
            fire.AddComponent(new Firecontroll { damageToGive = 15, blood = blood });
        });
        host.Step();
        Assert.False(canvas!.ActiveSelf);
        fire!.Transform.Position = Vector3.Zero;
        host.RunFrames(3);
        Assert.False(fire.IsAlive);
        Assert.Equal(0, manager!.enemyHealth);
        Assert.Single(host.World.AllObjects(), o => o.Name == "Blood" && o.ActiveSelf);
        // Losing the health and reacting to it are checked a step apart: the canvas and the die
        // clip are read after the manager has had another update.
        host.Step();
        Assert.True(canvas.ActiveSelf);
        Assert.True(manager.GetComponent<Animation>()!.IsPlayingClip("die"));
    }

    [Theory]
    [InlineData("Enemy", true)]
    [InlineData("Untagged", false)]
    public void Course_pieces_react_to_enemies_and_go_at_the_first_entry(string tag, bool isEnemy)
    {
        var host = ActionStage.Host();
        SceneObject? image = null;
        SceneObject? marker = null;
        SceneObject? mineObject = null;
        SceneObject? visitor = null;
        SceneObject? visitor2 = null;
        host.Build(w =>
        {
            image = new SceneObject(w, "PerfectImage");
            var explosion = new SceneObject(w, "Explosion");
            explosion.SetActive(false);
            marker = ActionStage.TriggerBox(w, "Perfect", Vector3.Zero, Vector3.One);
            marker.AddComponent(new perfect { image = image });
            mineObject = ActionStage.TriggerBox(w, "Mine", new Vector3(10, 0, 0), Vector3.One);
            mineObject.AddComponent(new mine { explosion = explosion });
            // One visitor for each piece, so what the mine does to its visitor cannot disturb the
            // check on the marker.
            visitor = Target(w, "Visitor", new Vector3(0, 0, 20), tag);
            visitor2 = Target(w, "Visitor2", new Vector3(10, 0, 20), tag);
        });
        host.Step();
        Assert.False(image!.ActiveSelf);
        visitor!.Transform.Position = Vector3.Zero;
        visitor2!.Transform.Position = new Vector3(10, 0, 0);
        host.RunFrames(3);
        // The marker goes whatever the visitor's tag; the tag decides just whether the image
        // appears.
        Assert.False(marker!.IsAlive);
        Assert.Equal(isEnemy, image.ActiveSelf);
        Assert.True(visitor.IsAlive);
        Assert.False(mineObject!.IsAlive);
        // The mine removes its visitor as well as itself for both tags, whereas the marker left
        // its visitor alive. An explosion is spawned for an enemy only.
        Assert.False(visitor2.IsAlive);
        Assert.Equal(isEnemy ? 1 : 0, host.World.AllObjects().Count(o => o.Name == "Explosion" && o.ActiveSelf));
    }

    [Fact]
    public void Slider_drains_stop_at_zero_and_the_hit_counter_goes_when_spent()
    {
        var host = ActionStage.Host();
        Slider? drip = null;
        Slider? knock = null;
        kerrogethit? counter = null;
        SceneObject? visitor = null;
        host.Build(w =>
        {
            drip = new SceneObject(w, "Drip").AddComponent<Slider>();
            // A minimum of -1 lets the value pass below zero, so the test sees where the draining
            // scripts stop by themselves and not where the slider clamps.
            drip.MinValue = -1f;
            drip.Value = 0.0025f;
            knock = new SceneObject(w, "Knock").AddComponent<Slider>();
            knock.MinValue = -1f;
            knock.Value = 0.15f;
            var zone = ActionStage.TriggerBox(w, "Swamp", Vector3.Zero, new Vector3(2, 2, 2));
            zone.AddComponent(new kerrohealth { healthBarSlider = drip });
            zone.AddComponent(new MovementScript { healthBarSlider = knock });
            visitor = Target(w, "Walker", new Vector3(0, 0, 20));
            // This walker stands in the zone from the start and causes the first knock, 0.15 to
            // 0.05, in the opening step. The other one enters later for the second.
            Target(w, "Walker2", Vector3.Zero);
            counter = new SceneObject(w, "Barrel").AddComponent(new kerrogethit { health = 2 });
        });
        host.Step();
        Assert.Equal(0.05f, knock!.Value, 4);
        host.RunFrames(5);
        visitor!.Transform.Position = Vector3.Zero;
        host.RunFrames(5);
        // Knock changes once per entry: five frames of contact left it at 0.05, and the new entry
        // takes off another 0.1. Drip falls during contact and rests at -0.0005, the first value
        // below zero, despite the frames that follow.
        Assert.Equal(-0.05f, knock.Value, 4);
        Assert.Equal(-0.0005f, drip!.Value, 4);

        counter!.getHit(1);
        // A step follows each hit because removal is checked after the world has advanced; with a
        // health of 2, the first hit must leave the barrel alive.
        host.Step();
        Assert.True(counter.SceneObject.IsAlive);
        counter.getHit(1);
        host.Step();
        Assert.False(counter.SceneObject.IsAlive);
    }
}
