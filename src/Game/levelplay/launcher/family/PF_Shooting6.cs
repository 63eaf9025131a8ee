namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 6: starts <see cref="scorefunction6"/>.</summary>
public class PF_Shooting6 : Launcher<scorefunction6>
{
    /// <summary>The object holding the run clock <see cref="scorefunction6"/>.</summary>
    public SceneObject? timestart6;

    public override SceneObject? ClockHolder { get => timestart6; set => timestart6 = value; }
}
