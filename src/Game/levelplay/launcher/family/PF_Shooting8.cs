namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 8: starts <see cref="scorefunction8"/>.</summary>
public class PF_Shooting8 : Launcher<scorefunction8>
{
    /// <summary>The object holding the run clock <see cref="scorefunction8"/>.</summary>
    public SceneObject? timestart8;

    public override SceneObject? ClockHolder { get => timestart8; set => timestart8 = value; }
}
