namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 1: starts <see cref="scorefunction1"/>.</summary>
public class PF_Shooting1 : Launcher<scorefunction1>
{
    /// <summary>The object holding the run clock <see cref="scorefunction1"/>.</summary>
    public SceneObject? timestart1;

    public override SceneObject? ClockHolder { get => timestart1; set => timestart1 = value; }
}
