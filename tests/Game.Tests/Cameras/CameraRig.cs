/*
 * Builds the small world that the camera tests share: a floor, a player body with a character
 * controller, and a camera with its movement script on a child object. The constructor builds the
 * scene, applies the caller's settings and runs two frames, so a test receives a view that has
 * already started.
 */
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Cameras;
using EngineCamera = CrystalCannon.Engine.Cameras.Camera;

// Not "...Tests.Camera": that namespace would hide the engine's Camera type from every game test.
namespace CrystalCannon.Game.Tests.Cameras;

/// <summary>A player body on a floor with the first-person camera on its child, as the action scenes build it.</summary>
internal sealed class CameraRig
{
    public CameraRig(Action<CameraMovement>? configure = null, Vector3? bodyAt = null)
    {
        Host = new HeadlessHost();
        Host.Build(world =>
        {
            var floor = new SceneObject(world, "Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            // One unit thick and centred at −0.5, which puts the floor's top at height 0.
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);

            Body = new SceneObject(world, "Player") { Tag = "Player", Layer = 30 };
            Body.Transform.Position = bodyAt ?? new Vector3(0f, 0.02f, 0f);
            Controller = Body.AddComponent<CharacterController>();
            Controller.Radius = 0.4f;
            Controller.Height = 1.8f;
            // Half of the height, so the capsule's lower end is at the body's origin.
            Controller.Center = new Vector3(0f, 0.9f, 0f);
            Eye = new SceneObject(world, "Main Camera", Body.Transform) { Tag = EngineCamera.MainCameraTag, Layer = 30 };
            Lens = Eye.AddComponent<EngineCamera>();
            View = Eye.AddComponent<CameraMovement>();
            View.MouseLookEnabled = false;
            // Runs after the default above, so a caller can turn mouse look back on, and before
            // the first frame, so the view starts with the caller's settings.
            configure?.Invoke(View);
        });
        Host.RunFrames(2);
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    /// <summary>
    /// Assigned inside the Build callback, where the compiler cannot see it, hence the null! start
    /// value here and below.
    /// </summary>
    public SceneObject Body { get; private set; } = null!;

    public SceneObject Eye { get; private set; } = null!;

    public CharacterController Controller { get; private set; } = null!;

    public EngineCamera Lens { get; private set; } = null!;

    public CameraMovement View { get; private set; } = null!;
}
