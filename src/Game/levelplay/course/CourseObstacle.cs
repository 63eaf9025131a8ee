using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// What traps, magnets and fire zones share: the two panels they hide when the level starts,
/// and the steps of catching a ball.
/// </summary>
public abstract class CourseObstacle : Component
{
    /// <summary>Shown first when a ball is caught.</summary>
    public SceneObject? trapActive;

    /// <summary>Shown last when a ball is caught (the failure panel's controls).</summary>
    public SceneObject? pauseoff;

    protected override void Start()
    {
        trapActive?.SetActive(false);
        pauseoff?.SetActive(false);
    }

    /// <summary>
    /// Catches a ball: show <see cref="trapActive"/>, pause the game, leave a copy of
    /// <paramref name="leftBehind"/> (when given) where the obstacle stands, remove the ball, remove
    /// the obstacle itself when it is used up, show <see cref="pauseoff"/>.
    /// </summary>
    protected void Catch(Collider ball, SceneObject? leftBehind, bool usedUp)
    {
        trapActive?.SetActive(true);
        World.Clock.TimeScale = 0f;
        if (leftBehind is not null)
        {
            LeaveCopy(leftBehind);
        }

        ball.SceneObject.Destroy();
        if (usedUp)
        {
            SceneObject.Destroy();
        }

        pauseoff?.SetActive(true);
    }

    /// <summary>Places a copy of a template at the obstacle's own position and rotation.</summary>
    protected void LeaveCopy(SceneObject? template)
    {
        if (template is { IsAlive: true })
        {
            template.Copy(Transform.Position, Transform.Rotation);
        }
    }
}
