using System.Collections;

namespace CrystalCannon.Game.Progression;

/// <summary>Moves on to the scene <see cref="levelSelect"/> after <see cref="startWait"/> seconds of game time.</summary>
public class autolevel : Component
{
    public string levelSelect = string.Empty;

    public float startWait;

    protected override void Start()
    {
        StartRoutine(WaitThenLoad());

        // Set after the routine begins, but before its first wait is measured: the wait runs at normal speed.
        World.Clock.TimeScale = 1f;
    }

    private IEnumerator WaitThenLoad()
    {
        yield return new WaitSeconds(startWait);
        World.LoadScene(levelSelect);
    }
}
