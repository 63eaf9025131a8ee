using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A magnet: catches <c>Leather</c>, <c>Fire</c> and <c>Granite</c> balls and is used up by it;
/// <c>Electric</c> and <c>Antimater</c> balls only make it spark.
/// </summary>
public class magcollider : CourseObstacle
{
    public SceneObject? leatherB;
    public SceneObject? fireB;
    public SceneObject? graniteB;
    public SceneObject? spark;

    protected override void OnTriggerEnter(Collider other)
    {
        // A magnet that caught a ball this frame is gone; it acts on one ball only.
        if (SceneObject.IsDestroyPending)
        {
            return;
        }

        if (!BallKinds.TryFromTag(other.SceneObject.Tag, out var kind))

        {

            return;

        }


        switch (kind)
        {
            case BallKind.Leather:
                Catch(other, leatherB, usedUp: true);
                break;
            case BallKind.Fire:
                Catch(other, fireB, usedUp: true);
                break;
            case BallKind.Granite:
                Catch(other, graniteB, usedUp: true);
                break;
            case BallKind.Electric:
            case BallKind.Antimater:
                LeaveCopy(spark);
                break;
        }
    }
}
