namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 5: starts <see cref="scorefunction5"/>.</summary>
public class PF_Shooting5 : Launcher<scorefunction5>
{
    /// <summary>The object holding the run clock <see cref="scorefunction5"/>.</summary>
    public SceneObject? timestart5;

    public override SceneObject? ClockHolder { get => timestart5; set => timestart5 = value; }
}
