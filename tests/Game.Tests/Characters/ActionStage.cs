using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Tests.Characters;

/// <summary>Small action-scene pieces built in code, one physics step a frame.</summary>
internal static class ActionStage
{
    public const float AttackClipLength = 1f;
    public const float GetHitClipLength = 0.5f;
    public const float DieClipLength = 1f;

    public static HeadlessHost Host() => new(frameTime: GameClock.FixedStep);

    /// <summary>The player: tagged "Player", with the kit's player and the survival stats, and a kinematic body so triggers see it.</summary>
    public static PlayerStatSystem Player(World w, Vector3 position, string myClass = "")
    {
        var o = new SceneObject(w, "Player") { Tag = "Player" };
        o.Transform.Position = position;
        o.AddComponent<FirstPersonPlayer>();
        Body(o, 0.4f);
        return o.AddComponent(new PlayerStatSystem { myClass = myClass });
    }

    /// <summary>A kinematic sphere body, so trigger volumes report the object.</summary>
    public static void Body(SceneObject o, float radius = 0.4f)
    {
        o.AddComponent<SphereCollider>().Radius = radius;
        var body = o.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
    }

    public static SceneObject TriggerBox(World w, string name, Vector3 position, Vector3 size)
    {
        var o = new SceneObject(w, name);
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return o;
    }

    /// <summary>Clips whose lengths the enemies read: "attack" 1 s, "gethit" 0.5 s, "die" 1 s.</summary>
    public static Animation Clips(SceneObject o)
    {
        var animation = o.AddComponent<Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(new AnimationClip("attack") { Length = AttackClipLength }, "attack");
        animation.AddClip(new AnimationClip("gethit") { Length = GetHitClipLength }, "gethit");
        animation.AddClip(new AnimationClip("die") { Length = DieClipLength }, "die");
        return animation;
    }

    /// <summary>A melee enemy wired as a scene places it: stats, a still agent (the enemy walks itself), clips.</summary>
    public static EnemyAI MeleeEnemy(World w, Vector3 position, string dieEffect = "dissolve", int health = 500)
    {
        var o = new SceneObject(w, "Enemy") { Tag = "Enemy" };
        o.Transform.Position = position;
        o.AddComponent(new EnemyStats { health = health });
        var agent = o.AddComponent<NavAgent>();
        agent.Speed = 0f;
        agent.UpdateRotation = false;
        Clips(o);
        return o.AddComponent(new EnemyAI { moveSpeed = 3, minDistance = 2f, rotateSpeed = 5, myDamage = 10f, dieEffect = dieEffect });
    }
}
