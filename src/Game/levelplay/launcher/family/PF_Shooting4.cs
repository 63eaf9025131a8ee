namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 4: starts <see cref="scorefunction4"/>.</summary>
public class PF_Shooting4 : Launcher<scorefunction4>
{
    /// <summary>The object holding the run clock <see cref="scorefunction4"/>.</summary>
    public SceneObject? timestart4;

    public override SceneObject? ClockHolder { get => timestart4; set => timestart4 = value; }
}
