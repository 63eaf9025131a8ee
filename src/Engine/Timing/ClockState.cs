namespace CrystalCannon.Engine.Timing;

/// <summary>
/// What a clock carries from one frame to the next: enough to start a replay at a scene's first
/// frame with the physics steps falling exactly where they fell when it was played.
/// </summary>
public readonly record struct ClockState(long FrameCount, double Time, double RealTime, double Accumulator, float TimeScale);
