namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launcher of level family member 15: starts <see cref="scorefunction15"/>.</summary>
public class PF_Shooting15 : Launcher<scorefunction15>
{
    /// <summary>The object holding the run clock <see cref="scorefunction15"/>.</summary>
    public SceneObject? timestart15;

    public override SceneObject? ClockHolder { get => timestart15; set => timestart15 = value; }
}
