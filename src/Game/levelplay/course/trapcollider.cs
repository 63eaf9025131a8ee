using CrystalCannon.Engine.Physics;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// A trap: catches <c>Leather</c>, <c>Fire</c> and <c>Electric</c> balls and is used up by it;
/// <c>Granite</c> and <c>Antimater</c> balls break it (leaving <see cref="graniteB"/>) and roll on.
/// </summary>
public class trapcollider : CourseObstacle
{
    public SceneObject? leatherB;
    public SceneObject? fireB;
    public SceneObject? electricB;
    public SceneObject? graniteB;

    protected override void OnTriggerEnter(Collider other)
    {
        // A trap that already caught or was broken this frame is gone; it acts on one ball only.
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
            case BallKind.Electric:
                Catch(other, electricB, usedUp: true);
                break;
            case BallKind.Granite:
                LeaveCopy(graniteB);
                SceneObject.Destroy();
                break;
            case BallKind.Antimater:
                SceneObject.Destroy();
                LeaveCopy(graniteB);
                break;
        }
    }
}
