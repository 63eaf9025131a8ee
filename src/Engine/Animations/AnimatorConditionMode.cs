namespace CrystalCannon.Engine.Animations;

public enum AnimatorConditionMode
{
    /// <summary>A bool parameter is true, or a trigger is set (the trigger is used up).</summary>
    If,

    IfNot,
    Greater,
    Less,
    Equals,
    NotEqual,
}
