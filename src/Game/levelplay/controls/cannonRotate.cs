namespace CrystalCannon.Game.LevelPlay;

/// <summary>The cannon slider: its value becomes the x part of the cannon's orientation.</summary>
public class cannonRotate : Component
{
    public SceneObject? cannon;

    // The y, z and w parts of the cannon's own orientation, taken (as a unit) the first time the
    // slider turns it. Reading them back from the cannon on every change would let the normalised
    // result of the last value leak into the next, so one slider value would give different aims
    // depending on where the slider came from.
    private Quaternion? _rest;

    /// <summary>
    /// Writes (<paramref name="newValue"/>, y, z, w) over the cannon's world orientation, with y, z, w
    /// the cannon's own parts: one slider value always gives one pitch. That quaternion is in general
    /// not of unit length; the transform normalises it as it is applied.
    /// </summary>
    public void Slider_change(float newValue)
    {
        if (cannon is not { IsAlive: true })
        {
            return;
        }

        var rest = _rest ??= RestOf(cannon.Transform.Rotation);
        cannon.Transform.Rotation = new Quaternion(newValue, rest.Y, rest.Z, rest.W);
    }

    /// <summary>Bound to a second slider that turns nothing.</summary>
    public void Slider_change1(float newValue)
    {
    }

    private static Quaternion RestOf(Quaternion q)
    {
        var rest = new Quaternion(0f, q.Y, q.Z, q.W);
        return rest.LengthSquared() > 1e-12f ? Quaternion.Normalize(rest) : rest;
    }
}
