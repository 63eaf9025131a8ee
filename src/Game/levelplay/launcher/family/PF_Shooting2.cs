namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 2: starts <see cref="scorefunction2"/>.</summary>
public class PF_Shooting2 : Launcher<scorefunction2>
{
    /// <summary>The object holding the run clock <see cref="scorefunction2"/>.</summary>
    public SceneObject? timestart2;

    public override SceneObject? ClockHolder { get => timestart2; set => timestart2 = value; }
}
