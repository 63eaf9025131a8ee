namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 13: starts <see cref="scorefunction13"/>.</summary>
public class PF_Shooting13 : Launcher<scorefunction13>
{
    /// <summary>The object holding the run clock <see cref="scorefunction13"/>.</summary>
    public SceneObject? timestart13;

    public override SceneObject? ClockHolder { get => timestart13; set => timestart13 = value; }
}
