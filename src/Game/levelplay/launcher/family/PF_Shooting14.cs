namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 14: starts <see cref="scorefunction14"/>.</summary>
public class PF_Shooting14 : Launcher<scorefunction14>
{
    /// <summary>The object holding the run clock <see cref="scorefunction14"/>.</summary>
    public SceneObject? timestart14;

    public override SceneObject? ClockHolder { get => timestart14; set => timestart14 = value; }
}
