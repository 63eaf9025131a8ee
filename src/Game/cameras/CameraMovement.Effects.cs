using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Cameras;

public partial class CameraMovement
{
    /// <summary>Pushes the position spring.</summary>
    public void AddForce(Vector3 force) => m_PositionSpring?.AddForce(force);

    public void AddForce(float x, float y, float z) => AddForce(new Vector3(x, y, z));

    /// <summary>Pushes the second (kick) position spring.</summary>
    public void AddForce2(Vector3 force) => m_PositionSpring2?.AddForce(force);

    public void AddForce2(float x, float y, float z) => AddForce2(new Vector3(x, y, z));

    public void AddRotationForce(Vector3 force) => m_RotationSpring?.AddForce(force);

    public void AddRotationForce(float x, float y, float z) => AddRotationForce(new Vector3(x, y, z));

    /// <summary>Rolls the view.</summary>
    public void AddRollForce(float force) => m_RotationSpring?.AddForce(0f, 0f, force);

    /// <summary>Shakes the grounded view for <paramref name="duration"/> seconds, fading over the last one. The weapon factor is for the weapon, not the camera.</summary>
    public void DoEarthQuake(float x, float y, float duration, float weaponShakeFactor = 1f, float cameraRollFactor = 1f)
    {
        m_EarthQuakeTime = duration;
        m_EarthQuakeMagnitude = new Vector2(x, y);
        m_EarthQuakeCameraRollFactor = cameraRollFactor;
    }

    public void StopEarthQuake() => m_EarthQuakeTime = 0f;

    /// <summary>A nearby blast of the given strength.</summary>
    public void DoBomb(float force) =>
        DoBomb(new Vector3(1f, -4f, 1f) * force, 1f, 3.5f, new Vector2(force * 0.5f, force * 0.5f), 1f, 1f, 0.5f, Vector3.Zero, Vector3.Zero);

    /// <summary>A blast: a kick, a roll of random size and sign, and an earthquake. The weapon forces are for the weapon, not the camera.</summary>
    public void DoBomb(
        Vector3 positionForce,
        float minRollForce,
        float maxRollForce,
        Vector2 earthQuakeForce,
        float earthQuakeTime,
        float earthQuakeWeaponShakeFactor,
        float earthQuakeCameraRollFactor,
        Vector3 weaponPositionForce,
        Vector3 weaponRotationForce)
    {
        AddForce2(positionForce);
        var roll = KitRandom.Range(minRollForce, maxRollForce);
        if (KitRandom.Value > 0.5f)
        {
            roll = -roll;
        }

        AddRollForce(roll);
        DoEarthQuake(earthQuakeForce.X, earthQuakeForce.Y, earthQuakeTime, earthQuakeWeaponShakeFactor, earthQuakeCameraRollFactor);
    }

    /// <summary>A stomp: the view dips.</summary>
    public void DoStomp(float force) => AddForce2(new Vector3(0f, -1f, 0f) * force);
}
