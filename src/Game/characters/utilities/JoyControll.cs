using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>A joystick controller that finds its character controller but moves nothing: <see cref="MoveForward"/> only works the movement out.</summary>
public class JoyControll : Component
{
    public float MoveSpeed;

    public float RotationSpeed;

    public CharacterController? cc;

    protected override void Awake() => cc = GetComponent<CharacterController>();

    /// <summary>The movement the joystick asks for (forward × "Vertical" × speed); it is not applied.</summary>
    public Vector3 MoveForward() => Transform.Forward * TouchInputSystem.For(World).GetAxis(TouchInput.Vertical) * MoveSpeed;
}
