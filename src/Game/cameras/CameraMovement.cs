using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform.FirstPerson;
using EngineCamera = CrystalCannon.Engine.Cameras.Camera;

namespace CrystalCannon.Game.Cameras;

/// <summary>
/// The first-person camera of the action scenes. It sits on the camera object, a child of the
/// player body whose hierarchy root carries the character controller. Mouse look turns the body
/// (yaw) and the camera (pitch); three springs give the view its life: a position spring holding
/// the eye height and absorbing landings, a second additive position spring for kicks, and a
/// rotation spring whose roll tilts the view when strafing, landing, bobbing, shaking or in an
/// earthquake.
/// </summary>
public partial class CameraMovement : FirstPersonComponent
{
    /// <summary>Layers the collision line never hits (the local player's own body and its weapon).</summary>
    public const int CollisionIgnoredLayers = (1 << 29) | (1 << 30);

    /// <summary>Everything but <see cref="CollisionIgnoredLayers"/>.</summary>
    public const int CollisionLayerMask = ~CollisionIgnoredLayers;

    public const float SpringMinVelocity = 0.00001f;

    // Mouse
    public Vector2 MouseSensitivity = new(5f, 5f);

    public int MouseSmoothSteps = 10;

    public float MouseSmoothWeight = 0.5f;

    public bool MouseAcceleration;

    public float MouseAccelerationThreshold = 0.4f;

    // Zoom
    public float RenderingFieldOfView = 60f;

    public float RenderingZoomDamping = 0.5f;

    // Position
    public Vector3 PositionOffset = new(0f, 1.75f, 0.1f);

    public float PositionGroundLimit = -1.5f;

    public float PositionSpringStiffness = 0.01f;

    public float PositionSpringDamping = 0.25f;

    public float PositionSpring2Stiffness = 0.95f;

    public float PositionSpring2Damping = 0.25f;

    public float PositionKneeling = 0.025f;

    // Rotation
    public Vector2 RotationPitchLimit = new(-90f, 90f);

    public Vector2 RotationYawLimit = new(-360f, 360f);

    public float RotationSpringStiffness = 0.01f;

    public float RotationSpringDamping = 0.25f;

    public float RotationKneeling = 0.025f;

    public float RotationStrafeRoll = 0.01f;

    // Shake
    public float ShakeSpeed;

    public Vector3 ShakeAmplitude = new(10f, 10f, 0f);

    // Bob
    public Vector4 BobRate = Vector4.Zero;

    public Vector4 BobAmplitude = Vector4.Zero;

    public float BobInputVelocityScale = 1f;

    public float BobMaxInputVelocity = 1000f;

    public float BobStepThreshold = 10f;

    /// <summary>Called on each footstep (the start of each upward bob at walking speed).</summary>
    public Action? BobStepCallback;

    // State
    public CharacterController? Controller;

    // Each camera makes its own when it wakes; a copy must not drive its template's transform.
    [NotCopied]
    internal Spring? m_PositionSpring;

    [NotCopied]
    internal Spring? m_PositionSpring2;

    [NotCopied]
    internal Spring? m_RotationSpring;

    internal float m_Pitch;

    internal float m_Yaw;

    internal Vector2 m_InitialRotation;

    internal readonly List<Vector2> m_MouseMoveSampleList = [];

    internal Vector2 m_MouseMove;

    internal float m_FinalZoomTime;

    internal Vector3 m_Shake;

    internal float m_LastUpBob;

    internal bool m_BobWasElevating;

    internal float m_HighestFallSpeed;

    internal bool m_WasGroundedLastFrame = true;

    internal float m_EarthQuakeTime;

    internal Vector2 m_EarthQuakeMagnitude;

    internal float m_EarthQuakeCameraRollFactor;

    private AudioListener? m_AudioListener;

    private EngineCamera? _camera;

    [NotCopied]
    private readonly FrameTimeAverage _smoothedFrameTime = new();

    /// <summary>(yaw, pitch) in degrees. Writing forgets the initial rotation; a pitch above 90 counts from −360, and is stored negated.</summary>
    public Vector2 Angle
    {
        get => new(m_Yaw, m_Pitch);
        set => SetAngle(value.X, value.Y);
    }

    /// <summary>The position spring's state (the camera's local position before kicks).</summary>
    public Vector3 PositionSpring => m_PositionSpring?.State ?? Vector3.Zero;

    public Spring? PositionSpring2 => m_PositionSpring2;

    public Spring? RotationSpring => m_RotationSpring;

    public AudioListener? AudioListener => m_AudioListener;

    /// <summary>The engine camera on the same object, if any.</summary>
    public EngineCamera? Camera => _camera;

    public void SetAngle(float yaw, float pitch)
    {
        m_InitialRotation = Vector2.Zero;
        m_Yaw = yaw;
        if (pitch > 90f)
        {
            pitch -= 360f;
        }

        m_Pitch = -pitch;
    }

    public override void Init() => base.Init();

    protected override void Awake()
    {
        base.Awake();
        Controller = Transform.Root.SceneObject.GetComponent<CharacterController>();
        var euler = Transform.EulerAnglesWorld;
        m_InitialRotation = new Vector2(euler.Y, euler.X);
        _camera = GetComponent<EngineCamera>();
        if (_camera is not null)
        {
            _camera.Depth = 0f;
        }

        m_PositionSpring = new Spring(Transform, SpringMode.Position) { MinVelocity = SpringMinVelocity, RestState = PositionOffset };
        m_PositionSpring2 = new Spring(Transform, SpringMode.PositionAdditive) { MinVelocity = SpringMinVelocity };
        m_RotationSpring = new Spring(Transform, SpringMode.RotationAdditive) { MinVelocity = SpringMinVelocity };
        m_AudioListener = GetComponent<AudioListener>() ?? SceneObject.AddComponent<AudioListener>();
    }

    protected override void Start()
    {
        // The controller may have been added to the root after the camera was made.
        Controller ??= Transform.Root.SceneObject.GetComponent<CharacterController>();
        _camera ??= GetComponent<EngineCamera>();
        base.Start();
        SnapSprings();
        SnapZoom();
    }

    public override void Refresh()
    {
        if (m_PositionSpring is null || m_PositionSpring2 is null || m_RotationSpring is null)
        {
            return;
        }

        Tune(m_PositionSpring, PositionSpringStiffness, PositionSpringDamping);
        m_PositionSpring.MinState = m_PositionSpring.MinState with { Y = PositionGroundLimit };
        m_PositionSpring.RestState = PositionOffset;
        Tune(m_PositionSpring2, PositionSpring2Stiffness, PositionSpring2Damping);
        m_PositionSpring2.MinState = m_PositionSpring2.MinState with { Y = PositionGroundLimit - PositionOffset.Y };
        Tune(m_RotationSpring, RotationSpringStiffness, RotationSpringDamping);
        m_FinalZoomTime = Now + RenderingZoomDamping;
    }

    /// <summary>Position spring at the eye offset and rotation spring at zero, both still.</summary>
    public void SnapSprings()
    {
        if (m_PositionSpring is not null)
        {
            m_PositionSpring.RestState = PositionOffset;
            m_PositionSpring.State = PositionOffset;
            m_PositionSpring.Stop();
        }

        if (m_RotationSpring is not null)
        {
            m_RotationSpring.RestState = Vector3.Zero;
            m_RotationSpring.State = Vector3.Zero;
            m_RotationSpring.Stop();
        }
    }

    /// <summary>Stops every spring where it is.</summary>
    public void StopSprings()
    {
        m_PositionSpring?.Stop();
        m_PositionSpring2?.Stop();
        m_RotationSpring?.Stop();
    }

    /// <summary>Starts easing the field of view toward <see cref="RenderingFieldOfView"/>.</summary>
    public void Zoom() => m_FinalZoomTime = Now + RenderingZoomDamping;

    /// <summary>Sets the field of view at once.</summary>
    public void SnapZoom()
    {
        if (_camera is not null)
        {
            _camera.FieldOfView = RenderingFieldOfView;
        }
    }

    private float Now => (float)World.Clock.Time;

    private static void Tune(Spring spring, float stiffness, float damping)
    {
        spring.Stiffness = new Vector3(stiffness);
        spring.Damping = new Vector3(1f - damping);
    }
}
