namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 3: starts <see cref="scorefunction3"/>.</summary>
public class PF_Shooting3 : Launcher<scorefunction3>
{
    /// <summary>The object holding the run clock <see cref="scorefunction3"/>.</summary>
    public SceneObject? timestart3;

    public override SceneObject? ClockHolder { get => timestart3; set => timestart3 = value; }
}
