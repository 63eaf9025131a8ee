namespace CrystalCannon.Game.Platform.FirstPerson;

/// <summary>What a spring does to its transform when applied.</summary>
public enum SpringMode
{
    /// <summary>Nothing: the owner reads the state itself.</summary>
    None,

    /// <summary>Sets the local position to the state.</summary>
    Position,

    /// <summary>Adds the state to the local position.</summary>
    PositionAdditive,

    /// <summary>Sets the local angles to the state.</summary>
    Rotation,

    /// <summary>Adds the state to the local angles.</summary>
    RotationAdditive,
}
