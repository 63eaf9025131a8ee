using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Cameras;

/// <summary>
/// Walks the player body on its character controller: "Horizontal"/"Vertical" (WASD and arrows)
/// relative to where the body faces, Space to jump, Left Shift to run, gravity while airborne.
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
            var running = input.GetKey(RunKey);
            if (running != Player.StateEnabled(FirstPersonStates.Run))
            {
                Player.SetState(FirstPersonStates.Run, running);
            }
        }

        var speedFactor = Player?.SpeedFactor ?? 1f;
        var wish = canAct ? new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")) : Vector2.Zero;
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
