namespace CrystalCannon.Game.Runner;

public partial class PlayerManager
{
    /// <summary>Measures the height above the lane's bottom and the depth below its top.</summary>
    public void CalculateDistances()
    {
        var y = Transform.Position.Y;
        distanceToMax = y - maxDepth;
        distanceToMin = minDepth - y;
    }

    /// <summary>
    /// Accelerates in the held direction; inside the band near a bound the speed towards that
    /// bound falls linearly to 0 at the bound, so the submarine eases into it.
    /// </summary>
    public void CalculateMovement()
    {
        var gain = maxVerticalSpeed * FrameTime;
        if (playerStatus == PlayerStatus.MovinUp)
        {
            speed += gain;
            if (distanceToMin < depthEdge)
            {
                ApplyUpperLimit();
            }
            else if (distanceToMax < depthEdge)
            {
                ApplyLowerLimit();
            }
        }
        else if (playerStatus == PlayerStatus.MovingDown)
        {
            speed -= gain;
            if (distanceToMax < depthEdge)
            {
                ApplyLowerLimit();
            }
            else if (distanceToMin < depthEdge)
            {
                ApplyUpperLimit();
            }
        }
    }

    /// <summary>Tilts with the vertical speed (<see cref="maxRotation"/> degrees at <see cref="maxVerticalSpeed"/>, nose up when climbing) and moves.</summary>
    public void MoveAndRotate()
    {
        newRotation.Z = speed / rotationDiv;
        Transform.LocalEulerAngles = newRotation;
        Transform.Position += new Vector3(0f, speed * FrameTime, 0f);
    }

    /// <summary>The wreck falls to the sea floor, slowing down near it; it smokes close to the floor and crashes on it.</summary>
    public void Sink()
    {
        var floor = FloorY;
        if (distanceToMin < depthEdge)
        {
            ApplyUpperLimit();
        }

        var height = Transform.Position.Y - floor;
        if (height > 0.1f)
        {
            speed += maxVerticalSpeed * FrameTime * -0.6f;
            if (height < 0.5f)
            {
                newSpeed = 2f * maxVerticalSpeed * (floor - Transform.Position.Y);
                speed = Math.Max(speed, newSpeed);
            }

            MoveAndRotate();
            if (height < 0.25f && smoke is not null)
            {
                smoke.Emission.Enabled = true;
            }
        }
        else
        {
            playerStatus = PlayerStatus.Crashed;
            levelManager?.StopLevel();
            StartRoutine(FunctionLibrary.CallWithDelay(DisableSmoke, 2f));
        }
    }

    private void ApplyUpperLimit()
    {
        newSpeed = maxVerticalSpeed * (minDepth - Transform.Position.Y) / depthEdge;
        speed = Math.Min(speed, newSpeed);
    }

    private void ApplyLowerLimit()
    {
        newSpeed = maxVerticalSpeed * (maxDepth - Transform.Position.Y) / depthEdge;
        speed = Math.Max(speed, newSpeed);
    }
}
