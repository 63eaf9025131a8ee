using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>
/// Tank-style controller on the touch joystick's "Vertical" and "Horizontal" axes. The clip still
/// follows the arrow keys, so on the joystick alone the character plays idle while it moves.
/// </summary>
public class controller : Component
{
    public float MoveSpeed;

    public float RotationSpeed;

    public CharacterController? cc;

    public AnimationClip? run;

    public AnimationClip? back;

    public AnimationClip? Idle;

    protected override void Awake() => cc = GetComponent<CharacterController>();

    protected override void Update()
    {
        var touch = TouchInputSystem.For(World);
        TankAnimation.Drive(this, cc, touch.GetAxis(TouchInput.Vertical), touch.GetAxis(TouchInput.Horizontal), MoveSpeed, RotationSpeed);
        TankAnimation.Choose(this, run, back, Idle);
    }
}
