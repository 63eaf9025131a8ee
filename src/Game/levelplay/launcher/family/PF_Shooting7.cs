namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 7: starts <see cref="scorefunction7"/>.</summary>
public class PF_Shooting7 : Launcher<scorefunction7>
{
    /// <summary>The object holding the run clock <see cref="scorefunction7"/>.</summary>
    public SceneObject? timestart7;

    public override SceneObject? ClockHolder { get => timestart7; set => timestart7 = value; }
}
