namespace CrystalCannon.Game.Effects;

/// <summary>
/// Keeps its camera on a sphere about <see cref="target"/>: <see cref="x"/> is the yaw and
/// <see cref="y"/> the pitch in degrees, <see cref="distance"/> the radius. Arrow keys, or a drag
/// with the left or right mouse button, turn it; the wheel zooms, faster when far away; shift
/// speeds both up by <see cref="shiftKeyModifier"/>.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Transform? target;
    public float distance = 10f;
    public float speed = 2f;
    public float zoomSpeed = 2f;
    public float minDistanceSpeed = 1f;
    public float maxDistanceSpeed = 100f;
    public float minDistance = 1f;
    public float maxDistance = 200f;
    public float shiftKeyModifier = 2.5f;
    public float x;
    public float y;
    public Vector3 previousTargetPos;

    private Transform? LiveTarget => target is { SceneObject.IsAlive: true } t ? t : null;

    /// <summary>Sets yaw, pitch and distance, and moves the camera there.</summary>
    public void SetOrbitPoint(float xAngle, float yAngle, float distance)
    {
        x = xAngle;
        y = yAngle;
        this.distance = distance;
        PlaceCamera();
    }

    /// <summary>Puts the camera at <paramref name="position"/> looking at the target with <paramref name="up"/>, and orbits from there.</summary>
    public void SetOrbitPosition(Vector3 position, Vector3 up)
    {
        var centre = LiveTarget?.Position ?? Vector3.Zero;
        Transform.Position = position;
        Transform.LookAt(centre, up);
        var angles = Transform.LocalEulerAngles;
        x = angles.Y;
        y = angles.X;
        distance = Vector3.Distance(position, centre);
        PlaceCamera();
    }

    protected override void Start()
    {
        var angles = Transform.EulerAnglesWorld;
        x = angles.Y;
        y = angles.X;
        PlaceCamera();
    }

    protected override void LateUpdate()
    {
        if (LiveTarget is not { } centre)
        {
            return;
        }

        var input = World.Input;
        var k = input.GetKey(Key.LeftShift) || input.GetKey(Key.RightShift) ? shiftKeyModifier : 1f;
        var moved = centre.Position != previousTargetPos;

        var wheel = input.GetAxis("Mouse ScrollWheel");
        if (wheel != 0f)
        {
            var far = maxDistance != 0f ? Math.Clamp(distance / maxDistance, 0f, 1f) : 1f;
            distance -= k * wheel * (minDistanceSpeed + ((maxDistanceSpeed - minDistanceSpeed) * far)) * zoomSpeed;
            // Written without Math.Clamp so that limits set the wrong way round cannot throw.
            distance = MathF.Max(minDistance, MathF.Min(maxDistance, distance));
            moved = true;
        }

        var h = input.GetAxis("Horizontal");
        var v = input.GetAxis("Vertical");
        if (input.GetMouseButton(0) || input.GetMouseButton(1))
        {
            h += input.GetAxis("Mouse X");
            v -= input.GetAxis("Mouse Y");
        }

        if (h != 0f || v != 0f)
        {
            x += k * Math.Clamp(h, -1f, 1f) * speed;
            y += k * Math.Clamp(v, -1f, 1f) * speed;
            PlaceCamera();
        }
        else if (moved)
        {
            PlaceCamera();
        }

        previousTargetPos = centre.Position;
    }

    private void PlaceCamera()
    {
        var rotation = EulerAngles.ToQuaternion(new Vector3(y, x, 0f));
        var centre = LiveTarget?.Position ?? Vector3.Zero;
        Transform.Rotation = rotation;
        Transform.Position = centre + Vector3.Transform(new Vector3(0f, 0f, -distance), rotation);
    }
}
