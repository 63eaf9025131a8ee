using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Navigation;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Cameras;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Effects.Ragdoll;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Scenes.Arena;

public static partial class ActionArenaScene
{
    public const string PlayerTag = "Player";

    public const string EnemyTag = "Enemy";

    /// <summary>The local player's layer: the camera's wall line passes through it.</summary>
    public const int PlayerLayer = 30;

    private static SceneObject Player(World world)
    {
        var player = new SceneObject(world, "Player") { Tag = PlayerTag, Layer = PlayerLayer };
        player.Transform.Position = new Vector3(0f, 0.05f, -12f);
        var body = player.AddComponent<CharacterController>();
        body.Radius = 0.4f;
        body.Height = 1.8f;
        body.Center = new Vector3(0f, 0.9f, 0f);
        player.AddComponent<FirstPersonPlayer>();
        player.AddComponent<PlayerStatSystem>();
        player.AddComponent<FirstPersonController>();
        var steps = player.AddComponent<AudioSource>();
        steps.Clip = Kit.Sounds.Click;
        steps.Volume = 0.25f;
        steps.PlayOnStart = false;

        var eye = new SceneObject(world, "Main Camera", player.Transform) { Tag = Camera.MainCameraTag, Layer = PlayerLayer };
        eye.Transform.LocalPosition = new Vector3(0f, 1.75f, 0.1f);
        var lens = eye.AddComponent<Camera>();
        lens.NearClipPlane = 0.05f;
        lens.ClearColor = new Color(0.05f, 0.06f, 0.1f).ToVector4();
        var view = eye.AddComponent<CameraMovement>();
        view.MouseSensitivity = new Vector2(2.5f, 2.5f);
        view.BobRate = new Vector4(0.63f, 1.26f, 0f, 0.63f);
        view.BobAmplitude = new Vector4(0.5f, 1f, 0f, 0.8f);
        view.BobStepCallback = () =>
        {
            if (steps.IsAlive)
            {
                steps.Play();
            }
        };

        // The blade swings in front of the eye; its trigger is the melee hitbox.
        var blade = ArenaKit.Shape(world, "Sword", PrimitiveType.Cube, new Vector3(0.32f, -0.34f, 0.6f), new Vector3(0.05f, 0.05f, 0.75f), ArenaKit.Paint(new Color(0.8f, 0.82f, 0.88f), name: "steel"), eye.Transform);
        blade.Layer = PlayerLayer;
        var edge = blade.AddComponent<BoxCollider>();
        edge.IsTrigger = true;
        edge.Size = new Vector3(8f, 8f, 2f);
        var hitbox = blade.AddComponent<MeleeHitbox>();
        hitbox.Damage = 10f;
        hitbox.DamageStrength = 2f;

        var controls = player.AddComponent<ArenaControls>();
        controls.View = view;
        controls.Hitbox = hitbox;
        controls.Blade = blade.Transform;
        return player;
    }

    /// <summary>
    /// The ghoul an enemy of the yard is copied from; it stays switched off itself. A ghoul dies
    /// the way <paramref name="dieEffect"/> says: "dissolve" (it falls, then fades away while its
    /// eyes flare and dim) or "ragdoll" (it drops as a jointed body where the blow leaves it).
    /// </summary>
    public static SceneObject GhoulTemplate(World world, string dieEffect)
    {
        var ghoul = new SceneObject(world, "Ghoul Template " + dieEffect) { Tag = EnemyTag };
        ghoul.SetActive(false);
        ghoul.Transform.Position = new Vector3(0f, -50f, 0f);
        var shape = ghoul.AddComponent<CapsuleCollider>();
        shape.Radius = 0.45f;
        shape.Height = 1.9f;
        shape.Center = new Vector3(0f, 0.95f, 0f);
        var rigid = ghoul.AddComponent<Rigidbody>();
        rigid.IsKinematic = true;
        rigid.UseGravity = false;
        var agent = ghoul.AddComponent<NavAgent>();
        agent.Speed = 2.4f;
        agent.StoppingDistance = 1.5f;

        // The ghoul's own script walks it toward the player and only keeps the agent's goal up to
        // date; an agent free to walk as well pushed every ghoul at twice its pace.
        agent.IsStopped = true;

        EnemyClips.AddTo(ghoul.AddComponent<Animation>(), HumanoidLayout.Ghoul);
        var body = GhoulBody.Build(world, ghoul.Transform, HumanoidLayout.Ghoul);

        var stats = ghoul.AddComponent<EnemyStats>();
        stats.health = 120;
        var ai = ghoul.AddComponent<EnemyAI>();
        ai.moveSpeed = 2;
        ai.minDistance = 1.8f;
        ai.myDamage = 12f;
        ai.dieEffect = dieEffect;
        ai.dissolveObjects = body.Drawn;
        ai.lightObjects = [body.EyeGlow];
        if (dieEffect == "ragdoll")
        {
            var ragdoll = RagdollTemplate.From(ghoul, RagdollSkeleton.Humanoid(HumanoidLayout.Ghoul), boneMass: 8f);
            ragdoll.SceneObject.Name = "Fallen Ghoul";
            ragdoll.SceneObject.AddComponent<CorpseTimer>();
            ai.ragdollToCreate = ragdoll.SceneObject;
        }

        return ghoul;
    }
}
