namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 10: starts <see cref="scorefunction10"/>.</summary>
public class PF_Shooting10 : Launcher<scorefunction10>
{
    /// <summary>The object holding the run clock <see cref="scorefunction10"/>.</summary>
    public SceneObject? timestart10;

    public override SceneObject? ClockHolder { get => timestart10; set => timestart10 = value; }
}
