namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 9: starts <see cref="scorefunction9"/>.</summary>
public class PF_Shooting9 : Launcher<scorefunction9>
{
    /// <summary>The object holding the run clock <see cref="scorefunction9"/>.</summary>
    public SceneObject? timestart9;

    public override SceneObject? ClockHolder { get => timestart9; set => timestart9 = value; }
}
