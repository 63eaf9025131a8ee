using System.Collections;

namespace CrystalCannon.Game.Runner;

/// <summary>The sonic wave: sweeps across the screen and blows up the obstacles it touches.</summary>
public class SonicBlast : Component
{
    public Vector2 startPosition;
    public Vector2 endPosition;
    public float time;
    public SceneObject? lastObstacle;
    public bool paused;

    public void Activate()
    {
    }

    public void Disable()
    {
    }

    public void Reset()
    {
    }

    public void SetPauseState(bool state) => paused = state;

    private IEnumerator Move()
    {
        yield break;
    }
}
