using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A fire zone: catches <c>Leather</c>, <c>Electric</c> and <c>Granite</c> balls and stays for
/// the next one; <c>Fire</c> and <c>Antimater</c> balls only make it spark.
/// </summary>
public class FireCollider : CourseObstacle
{
    public SceneObject? spark;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!BallKinds.TryFromTag(other.SceneObject.Tag, out var kind))
        {
            return;
        }

        switch (kind)
        {
            case BallKind.Leather:
            case BallKind.Electric:
            case BallKind.Granite:
                Catch(other, leftBehind: null, usedUp: false);
                break;
            case BallKind.Fire:
            case BallKind.Antimater:
                LeaveCopy(spark);
                break;
        }
    }
}
