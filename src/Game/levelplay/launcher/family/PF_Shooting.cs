namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of the un-numbered level: starts <see cref="scorefunction"/>.</summary>
public class PF_Shooting : Launcher<scorefunction>
{
    /// <summary>The object holding the run clock <see cref="scorefunction"/>.</summary>
    public SceneObject? timestart;

    public override SceneObject? ClockHolder { get => timestart; set => timestart = value; }
}
