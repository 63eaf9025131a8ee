namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 12: starts <see cref="scorefunction12"/>.</summary>
public class PF_Shooting12 : Launcher<scorefunction12>
{
    /// <summary>The object holding the run clock <see cref="scorefunction12"/>.</summary>
    public SceneObject? timestart12;

    public override SceneObject? ClockHolder { get => timestart12; set => timestart12 = value; }
}
