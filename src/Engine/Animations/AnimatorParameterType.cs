/*
 * Tells apart controller parameters whose initial values are all held as floats, a true Bool as 1.
 */
namespace CrystalCannon.Engine.Animations;

public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}
