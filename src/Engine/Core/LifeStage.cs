namespace CrystalCannon.Engine;

/// <summary>Where a component is in its life; a hook called out of turn is a bug the engine can assert on.</summary>
public enum LifeStage
{
    /// <summary>Constructed, not yet awake (its object has never been active).</summary>
    Created,

    /// <summary>Awake has run; Start has not.</summary>
    Awake,

    /// <summary>Start has run; the component takes part in frames.</summary>
    Started,

    /// <summary>Destroyed: OnDestroy has run and the component reads as missing.</summary>
    Destroyed,
}
