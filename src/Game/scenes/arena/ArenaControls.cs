using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Cameras;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// The arena's player glue: Escape pauses (time stops), the right mouse button held turns the view,
/// a left click swings the blade, Left Control crouches, Z zooms, and a cold body makes the view
/// shiver.
/// </summary>
public sealed class ArenaControls : Component
{
    public const float SwingSeconds = 0.3f;

    public CameraMovement? View;

    public MeleeHitbox? Hitbox;

    public Transform? Blade;

    /// <summary>True: the mouse always turns the view; false (the default): only while the right button is held.</summary>
    public bool LookAlways;

    public bool Paused { get; private set; }

    public Key CrouchKey = Key.LeftControl;

    public Key ZoomKey = Key.Z;

    private float _baseFieldOfView = 60f;
    private Vector3 _baseOffset = new(0f, 1.75f, 0.1f);
    private Vector2 _baseSensitivity = Vector2.One;
    private Quaternion _bladeRest = Quaternion.Identity;
    private float _swing;

    protected override void Start()
    {
        if (Blade is not null)
        {
            _bladeRest = Blade.LocalRotation;
        }

        if (GetComponent<FirstPersonPlayer>() is { } player)
        {
            player.Damaged += Flinch;
            player.StatesChanged += () => FitView(player);
        }

        if (View is not null)
        {
            _baseFieldOfView = View.RenderingFieldOfView;
            _baseOffset = View.PositionOffset;
            _baseSensitivity = View.MouseSensitivity;
        }
    }

    // The kit player's states reach the camera: crouching lowers the eye, zooming narrows the view
    // and slows the look.
    private void FitView(FirstPersonPlayer player)
    {
        if (View is not { IsAlive: true })
        {
            return;
        }

        View.RenderingFieldOfView = _baseFieldOfView * player.FieldOfViewFactor;
        View.PositionOffset = _baseOffset with { Y = _baseOffset.Y * player.EyeHeightFactor };
        View.MouseSensitivity = _baseSensitivity * player.LookFactor;
        View.Refresh();
    }

    // A blow knocks the view down and back a little and rolls it to a random side.
    private void Flinch(float damage)
    {
        if (View is not { IsAlive: true })
        {
            return;
        }

        var strength = Math.Clamp(damage / 20f, 0.1f, 1f);
        View.AddForce2(new Vector3(0f, -0.05f, -0.08f) * strength);
        View.AddRollForce((KitRandom.Value > 0.5f ? 2f : -2f) * strength);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape))
        {
            SetPaused(!Paused);
        }

        if (Paused)
        {
            return;
        }

        var player = GetComponent<FirstPersonPlayer>();
        if (player is not null)
        {
            // On a gamepad: the right stick pressed in crouches, the left trigger zooms.
            Hold(player, FirstPersonStates.Crouch, input.GetKey(CrouchKey) || input.GetPad(GamepadButton.RightStick));
            Hold(player, FirstPersonStates.Zoom, input.GetKey(ZoomKey) || input.GetPad(GamepadButton.LeftTrigger));
        }

        if (View is { IsAlive: true })
        {
            View.MouseLookEnabled = (LookAlways || input.GetMouseButton(1)) && (player?.CanAct ?? true);
            View.PadLookEnabled = player?.CanAct ?? true;
            var shiver = player?.Shiver ?? 0f;
            View.ShakeSpeed = shiver > 0f ? 0.8f : 0f;
            View.ShakeAmplitude = new Vector3(1.2f, 1.2f, 0.05f) * shiver;
        }

        // The blade swings at a left click, or the pad's X or right trigger.
        var swing = input.GetMouseButtonDown(0) || input.GetPadDown(GamepadButton.X) || input.GetPadDown(GamepadButton.RightTrigger);
        if (swing && _swing <= 0f && Hitbox is { IsAlive: true })
        {
            Hitbox.IsAttacking(SwingSeconds);
            _swing = SwingSeconds;
        }

        AnimateBlade();
    }

    private static void Hold(FirstPersonPlayer player, string state, bool held)
    {
        if (player.StateEnabled(state) != held)
        {
            player.SetState(state, held);
        }
    }

    /// <summary>Stops or restarts game time; the pause panel shows while paused.</summary>
    public void SetPaused(bool paused)
    {
        Paused = paused;
        World.Clock.TimeScale = paused ? 0f : 1f;
        Display.CursorVisible = true;
    }

    protected override void OnDestroy()
    {
        // A player killed while the game runs must not leave time stopped for the next scene.
        if (Paused)
        {
            World.Clock.TimeScale = 1f;
        }
    }

    private void AnimateBlade()
    {
        if (Blade is null || !Blade.SceneObject.IsAlive)
        {
            return;
        }

        if (_swing > 0f)
        {
            _swing = MathF.Max(0f, _swing - World.Clock.DeltaTime);
            var t = 1f - (_swing / SwingSeconds);
            var arc = MathF.Sin(t * MathF.PI) * 1.2f;
            Blade.LocalRotation = _bladeRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, -arc) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, arc * 0.5f);
        }
        else
        {
            Blade.LocalRotation = _bladeRest;
        }
    }
}
