using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// What every run clock of the family has, whatever its number: its two readouts, the object
/// holding its level controller and its class-level elapsed time. The counting is
/// <see cref="RunClock{TController}"/>'s; scenes wire a member through this typed base.
/// </summary>
public abstract class RunClock : Component
{
    /// <summary>The main clock readout.</summary>
    public Text? scoreText;

    /// <summary>A second readout of the bare number.</summary>
    public Text? scoreText1;

    /// <summary>The object holding the level controller of the same number.</summary>
    public SceneObject? timestart;

    /// <summary>The member's class-level elapsed time (<c>score</c>, <c>score1</c> …).</summary>
    protected abstract float Elapsed { get; set; }

    /// <summary>The score display's class-level current value of the same number.</summary>
    protected abstract float DisplayedCurrent { set; }

    /// <summary>What the main readout puts before the number.</summary>
    protected virtual string ReadoutPrefix => string.Empty;
}
