using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Tank-style keyboard controller: "Vertical" moves along the facing, "Horizontal" turns; the arrow keys choose the clip.</summary>
public class controll : Component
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
        var input = World.Input;
        TankAnimation.Drive(this, cc, input.GetAxis("Vertical"), input.GetAxis("Horizontal"), MoveSpeed, RotationSpeed);
        TankAnimation.Choose(this, run, back, Idle);
    }
}
