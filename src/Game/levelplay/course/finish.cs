using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>A plain goal: any ball that reaches it stops the game and shows the success panel.</summary>
public class finish : Component
{
    /// <summary>The success panel.</summary>
    public SceneObject? canvas;

    protected override void Start()
    {
        canvas?.SetActive(false);

        // A level is entered from a frozen scene (goal, failure panel): starting here resumes time.
        World.Clock.TimeScale = 1f;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallKinds.IsBall(other.SceneObject.Tag))
        {
            return;
        }

        canvas?.SetActive(true);
        World.Clock.TimeScale = 0f;
        other.SceneObject.Destroy();
    }
}
