namespace CrystalCannon.Game.Cameras;

public partial class CameraMovement
{
    /// <summary>False stops the mouse from turning the view (the scene decides when the mouse looks).</summary>
    public bool MouseLookEnabled = true;

    /// <summary>False stops the gamepad's right stick from turning the view.</summary>
    public bool PadLookEnabled = true;

    /// <summary>
    /// How fast the right stick held fully turns the view, in mouse-axis units per second (the
    /// arena's view turns about 120 degrees a second with it).
    /// </summary>
    public float PadLookSpeed = 48f;

    protected override void Update()
    {
        _smoothedFrameTime.Add(World.Clock.DeltaTime);
        var input = World.Input;

        // The stick turns the view by its travel each second, the mouse by how far it moved.
        var step = PadLookSpeed * World.Clock.DeltaTime;
        var (padX, padY) = PadLookEnabled ? (input.GetAxis("Look X") * step, input.GetAxis("Look Y") * step) : (0f, 0f);
        if (MouseLookEnabled)
        {
            UpdateMouseLook(input.GetAxisRaw("Mouse X") + padX, input.GetAxisRaw("Mouse Y") + padY);
        }
        else if (padX != 0f || padY != 0f)
        {
            UpdateMouseLook(padX, padY);
        }
        else if (m_MouseMoveSampleList.Count > 0)
        {
            // Samples from before the look was switched off would go on turning the view once it
            // is back on, though the mouse has not moved since.
            m_MouseMoveSampleList.Clear();
            m_MouseMove = Vector2.Zero;
        }
    }

    protected override void LateUpdate() => UpdateOrientation();

    /// <summary>One frame of mouse look from the raw axes.</summary>
    internal void UpdateMouseLook(float mouseX, float mouseY)
    {
        MouseSmoothSteps = Math.Clamp(MouseSmoothSteps, 1, 20);
        MouseSmoothWeight = Math.Clamp(MouseSmoothWeight, 0f, 1f);

        // A frozen game (time scale 0) has no step to weigh samples by; the view holds still
        // instead of dividing by zero.
        var delta = Delta;
        if (!(delta > 0f))
        {
            return;
        }

        while (m_MouseMoveSampleList.Count > MouseSmoothSteps)
        {
            m_MouseMoveSampleList.RemoveAt(0);
        }

        m_MouseMoveSampleList.Add(new Vector2(mouseX, mouseY));

        // The oldest held sample is not counted, so the very first frame yields no movement.
        var weight = 1f;
        var average = Vector2.Zero;
        var weights = 0f;
        for (var i = m_MouseMoveSampleList.Count - 1; i > 0; i--)
        {
            average += m_MouseMoveSampleList[i] * weight;
            weights += weight;
            weight *= MouseSmoothWeight / delta;
        }

        weights = MathF.Max(1f, weights);
        m_MouseMove = average / weights;

        var acceleration = 0f;
        if (MouseAcceleration)
        {
            acceleration = m_MouseMove.Length() / delta;
            if (acceleration <= MouseAccelerationThreshold)
            {
                acceleration = 0f;
            }
        }

        m_Yaw += m_MouseMove.X * (acceleration + MouseSensitivity.X);
        m_Pitch += m_MouseMove.Y * (acceleration + MouseSensitivity.Y);
        m_Yaw = ClampAngle(m_Yaw, RotationYawLimit.X, RotationYawLimit.Y);
        m_Pitch = ClampAngle(m_Pitch, RotationPitchLimit.X, RotationPitchLimit.Y);
    }

    /// <summary>Turns the body by the yaw and the camera by yaw then pitch, then rolls by the rotation spring.</summary>
    internal void UpdateOrientation()
    {
        var yaw = Quaternion.CreateFromAxisAngle(Vector3.UnitY, Radians(m_Yaw + m_InitialRotation.X));
        var pitch = Quaternion.CreateFromAxisAngle(-Vector3.UnitX, Radians(m_Pitch - m_InitialRotation.Y));
        if (Transform.Parent is { } body)
        {
            body.Rotation = yaw;
        }

        Transform.Rotation = yaw * pitch;
        var roll = m_RotationSpring?.State.Z ?? 0f;
        if (roll != 0f)
        {
            var angles = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = angles with { Z = angles.Z + roll };
        }
    }

    /// <summary>One turn of wrap-around, then the limits.</summary>
    internal static float ClampAngle(float angle, float min, float max)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }

        if (angle > 360f)
        {
            angle -= 360f;
        }

        return Math.Clamp(angle, MathF.Min(min, max), MathF.Max(min, max));
    }

    private static float Radians(float degrees) => degrees * (MathF.PI / 180f);
}
