using CrystalCannon.Engine.Physics;
using CrystalCannon.Game.Platform.FirstPerson;

namespace CrystalCannon.Game.Cameras;

public partial class CameraMovement
{
    protected override void FixedUpdate()
    {
        UpdateZoom();
        UpdateForces();
        UpdateSprings();
        UpdateShake();
        UpdateCollision();
    }

    internal void UpdateZoom()
    {
        if (!(m_FinalZoomTime > Now) || _camera is null)
        {
            return;
        }

        RenderingZoomDamping = MathF.Max(RenderingZoomDamping, 0.01f);
        var t = 1f - ((m_FinalZoomTime - Now) / RenderingZoomDamping);
        _camera.FieldOfView = SmoothStep(_camera.FieldOfView, RenderingFieldOfView, t);
    }

    internal void UpdateForces()
    {
        if (Controller is null)
        {
            return;
        }

        UpdateFalling();
        UpdateSwaying();
        UpdateBob();
        UpdateEarthQuake();
    }

    internal void UpdateSprings()
    {
        m_PositionSpring?.Step();
        m_PositionSpring2?.Step();
        m_RotationSpring?.Step();

        // The rotation spring's roll is laid on in the orientation pass; the two position springs
        // write the local position here, the first setting and the second adding.
        m_PositionSpring?.Apply();
        m_PositionSpring2?.Apply();
    }

    internal void UpdateFalling()
    {
        var controller = Controller!;
        m_HighestFallSpeed = MathF.Min(m_HighestFallSpeed, controller.Velocity.Y);
        var grounded = controller.IsGrounded;
        if (grounded && !m_WasGroundedLastFrame)
        {
            var impact = MathF.Abs(m_HighestFallSpeed * _smoothedFrameTime.Mean(World.Clock.DeltaTime) * 60f);
            m_HighestFallSpeed = 0f;
            ApplyLanding(impact);
        }

        m_WasGroundedLastFrame = grounded;
    }

    /// <summary>The dip and roll of a landing of the given impact.</summary>
    internal void ApplyLanding(float impact)
    {
        var p = Clamp01(SmoothStep(0f, 1f, PositionKneeling * impact));
        AddForce(0f, -p, 0f);
        var r = Clamp01(SmoothStep(0f, 1f, SmoothStep(0f, 1f, RotationKneeling * impact)));
        AddRollForce(KitRandom.Value > 0.5f ? r * 2f : -(r * 2f));
    }

    internal void UpdateSwaying()
    {
        var local = Transform.InverseTransformDirection(Controller!.Velocity / 60f);
        AddRollForce(local.X * RotationStrafeRoll);
    }

    internal void UpdateBob()
    {
        if (BobAmplitude == Vector4.Zero || BobRate == Vector4.Zero)
        {
            return;
        }

        var controller = Controller!;
        var input = controller.IsGrounded ? controller.Velocity.LengthSquared() : 0f;
        ApplyBob(input, Now);
    }

    /// <summary>The bob forces for an input speed (squared velocity) at game time <paramref name="time"/>.</summary>
    internal void ApplyBob(float input, float time)
    {
        if (BobAmplitude == Vector4.Zero || BobRate == Vector4.Zero)
        {
            return;
        }

        var b = MathF.Round(MathF.Min(BobInputVelocityScale * input, BobMaxInputVelocity), 3, MidpointRounding.ToEven);
        var force = new Vector3(
            b * BobAmplitude.X * 0.0001f * MathF.Cos(time * BobRate.X * 10f),
            b * BobAmplitude.Y * -0.0001f * MathF.Cos(time * BobRate.Y * 10f),
            b * BobAmplitude.Z * 0.0001f * MathF.Cos(time * BobRate.Z * 10f));
        AddForce(force);
        AddRollForce(b * BobAmplitude.W * 0.0001f * MathF.Cos(time * BobRate.W * 10f));
        DetectBobStep(b, force.Y);
    }

    /// <summary>One footstep report at the start of each rise of the vertical bob.</summary>
    internal void DetectBobStep(float speed, float upBob)
    {
        if (BobStepCallback is null || speed < BobStepThreshold)
        {
            return;
        }

        var previous = m_LastUpBob;
        m_LastUpBob = upBob;
        if (upBob > previous && !m_BobWasElevating)
        {
            BobStepCallback();
        }

        m_BobWasElevating = previous < upBob;
    }

    internal void UpdateEarthQuake()
    {
        if (!(m_EarthQuakeTime > 0f))
        {
            return;
        }

        m_EarthQuakeTime -= 0.0166f * Delta;
        if (!Controller!.IsGrounded)
        {
            return;
        }

        var fade = MathF.Min(m_EarthQuakeTime, 1f);
        var v = SmoothRandom.GetVector3Centered(1f) * new Vector3(m_EarthQuakeMagnitude.X, 0f, m_EarthQuakeMagnitude.X) * fade;
        AddForce(v);
        AddRollForce(-v.X * 2f * m_EarthQuakeCameraRollFactor);
        if (KitRandom.Value < 0.3f)
        {
            var jolt = KitRandom.Range(0f, m_EarthQuakeMagnitude.Y * 0.35f) * fade;
            var spring = m_PositionSpring!;
            AddForce(0f, spring.State.Y >= spring.RestState.Y ? -jolt : jolt, 0f);
        }
    }

    internal void UpdateShake()
    {
        if (ShakeSpeed == 0f)
        {
            // A shake switched off gives its last offset back, so the view does not stay tilted.
            if (m_Shake != Vector3.Zero)
            {
                m_Yaw -= m_Shake.X;
                m_Pitch -= m_Shake.Y;
                m_Shake = Vector3.Zero;
            }

            return;
        }

        m_Yaw -= m_Shake.X;
        m_Pitch -= m_Shake.Y;
        m_Shake = SmoothRandom.GetVector3Centered(ShakeSpeed) * ShakeAmplitude;
        m_Yaw += m_Shake.X;
        m_Pitch += m_Shake.Y;
        AddRollForce(m_Shake.Z);
    }

    /// <summary>Keeps the camera out of walls (a line from the eye pivot past the camera) and above the floor limit.</summary>
    internal void UpdateCollision()
    {
        if (Controller is { } controller)
        {
            var pivot = controller.Transform.TransformPoint(new Vector3(0f, PositionOffset.Y, 0f));
            var position = Transform.Position;
            var offset = position - pivot;
            var length = offset.Length();
            if (length > 1e-5f)
            {
                var direction = offset / length;
                var end = position + (direction * controller.Radius);

                // Triggers (warming volumes, kill volumes) are not walls, and one in front of a
                // wall must not hide the wall.
                if (Physics.Linecast(pivot, end, out var hit, CollisionLayerMask, TriggerHits.Ignore)
                    && hit.Collider is { IsTrigger: false })
                {
                    Transform.Position = hit.Point - (direction * controller.Radius);
                }
            }
        }

        var local = Transform.LocalPosition;
        if (local.Y < PositionGroundLimit)
        {
            Transform.LocalPosition = local with { Y = PositionGroundLimit };
        }
    }

    /// <summary>Hermite ease between two values: t clamped to 0..1, then 3t² − 2t³.</summary>
    internal static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        t = (-2f * t * t * t) + (3f * t * t);
        return (to * t) + (from * (1f - t));
    }

    private static float Clamp01(float value) => Math.Clamp(value, 0f, 1f);
}
