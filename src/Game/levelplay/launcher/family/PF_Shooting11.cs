namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 11: starts <see cref="scorefunction11"/>.</summary>
public class PF_Shooting11 : Launcher<scorefunction11>
{
    /// <summary>The object holding the run clock <see cref="scorefunction11"/>.</summary>
    public SceneObject? timestart11;

    public override SceneObject? ClockHolder { get => timestart11; set => timestart11 = value; }
}
