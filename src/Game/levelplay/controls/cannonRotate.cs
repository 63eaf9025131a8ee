namespace CrystalCannon.Game.LevelPlay;

/// <summary>The cannon slider: its value becomes the x part of the cannon's orientation.</summary>
public class cannonRotate : Component
{
    public SceneObject? cannon;

    /// <summary>
    /// Writes (<paramref name="newValue"/>, y, z, w) over the cannon's world orientation. That
    /// quaternion is in general not of unit length; the transform normalises it as it is applied,
    /// so the cannon always holds a proper rotation.
    /// </summary>
    public void Slider_change(float newValue)
    {
        if (cannon is not { IsAlive: true })
        {
            return;
        }

        var q = cannon.Transform.Rotation;
        cannon.Transform.Rotation = new Quaternion(newValue, q.Y, q.Z, q.W);
    }

    /// <summary>Bound to a second slider that turns nothing.</summary>
    public void Slider_change1(float newValue)
    {
    }
}
