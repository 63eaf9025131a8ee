namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The five ball kinds, in the order every trigger tests them. A ball object's tag is its kind's
/// name spelt exactly (<see cref="BallKinds.Tag"/>), and a tag is read back with
/// <see cref="BallKinds.TryFromTag"/>: exact, case-sensitive equality, nothing else matches.
/// </summary>
public enum BallKind
{
    Leather,
    Fire,
    Electric,
    Granite,
    Antimater,
}
