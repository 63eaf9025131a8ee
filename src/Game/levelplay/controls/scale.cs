namespace CrystalCannon.Game.LevelPlay;

/// <summary>Resumes time when its scene starts, so a scene holding it never starts paused.</summary>
public class scale : Component
{
    protected override void Start() => World.Clock.TimeScale = 1f;
}
