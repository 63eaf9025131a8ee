using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Cameras;

/// <summary>
/// Walks the player body on its character controller: W/A/S/D or the gamepad's left stick,
/// relative to where the body faces, Space to jump, Left Shift to run, gravity while airborne.
/// The arrow keys do not walk: in the action scenes Up and Down change the body's heat.
/// The kit player's factors (slower when freezing, still when dead) scale what it does.
/// </summary>
public sealed class FirstPersonController : Component
{
    public float MoveSpeed = 4f;

    public float JumpSpeed = 6f;

    public float Gravity = 20f;

    /// <summary>Downward speed kept while grounded, so the controller stays on slopes and steps.</summary>
    public float GroundStick = 2f;

    public Key JumpKey = Key.Space;

    public Key RunKey = Key.LeftShift;

    public CharacterController? Controller;

    public FirstPersonPlayer? Player;

    /// <summary>Current vertical speed (up positive).</summary>
    public float VerticalSpeed { get; private set; }

    public Key ForwardKey = Key.W;

    public Key BackKey = Key.S;

    public Key LeftKey = Key.A;

    public Key RightKey = Key.D;

    /// <summary>The walking wish, −1..1 each way: the walking keys, or the left stick where it is pushed further.</summary>
    private Vector2 WalkInput(InputState input)
    {
        static float Keys(InputState input, Key plus, Key minus) => (input.GetKey(plus) ? 1f : 0f) - (input.GetKey(minus) ? 1f : 0f);
        static float Stronger(float keys, float stick) => MathF.Abs(stick) > MathF.Abs(keys) ? stick : keys;
        return new Vector2(
            Stronger(Keys(input, RightKey, LeftKey), input.GetPadAxis(GamepadAxis.LeftX)),
            Stronger(Keys(input, ForwardKey, BackKey), input.GetPadAxis(GamepadAxis.LeftY)));
    }

    protected override void Awake()
    {
        Controller = GetComponent<CharacterController>();
        Player = GetComponent<FirstPersonPlayer>();
    }

    protected override void Update()
    {
        Controller ??= GetComponent<CharacterController>();
        if (Controller is null || !Controller.IsActiveAndEnabled)
        {
            return;
        }

        var dt = World.Clock.DeltaTime;
        if (!(dt > 0f))
        {
            return;
        }

        var input = World.Input;
        var canAct = Player is null || (Player.CanAct && Player.IsAlive);
        if (Player is { IsAlive: true } && Player.FindState(FirstPersonStates.Run) is not null)
        {
            // On a gamepad the left stick pressed in (or the left bumper) runs.
            var running = input.GetKey(RunKey) || input.GetPad(GamepadButton.LeftStick) || input.GetPad(GamepadButton.LeftBumper);
            if (running != Player.StateEnabled(FirstPersonStates.Run))
            {
                Player.SetState(FirstPersonStates.Run, running);
            }
        }

        var speedFactor = Player?.SpeedFactor ?? 1f;
        var wish = canAct ? WalkInput(input) : Vector2.Zero;
        if (wish.LengthSquared() > 1f)
        {
            wish = Vector2.Normalize(wish);
        }

        var flatForward = Vector3.Normalize(Transform.Forward with { Y = 0f } + new Vector3(0f, 0f, 1e-6f));
        var flatRight = new Vector3(flatForward.Z, 0f, -flatForward.X);
        var horizontal = ((flatRight * wish.X) + (flatForward * wish.Y)) * MoveSpeed * speedFactor;

        if (Controller.IsGrounded)
        {
            VerticalSpeed = -GroundStick;
            if (canAct && input.GetKeyDown(JumpKey))
            {
                VerticalSpeed = JumpSpeed * (Player?.JumpFactor ?? 1f);
            }
        }
        else
        {
            VerticalSpeed -= Gravity * dt;
        }

        var flags = Controller.Move((horizontal + (Vector3.UnitY * VerticalSpeed)) * dt);
        if ((flags & CollisionFlags.Above) != 0 && VerticalSpeed > 0f)
        {
            VerticalSpeed = 0f;
        }
    }
}
