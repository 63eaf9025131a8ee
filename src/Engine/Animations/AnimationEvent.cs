namespace CrystalCannon.Engine.Animations;

/// <summary>A named message sent to the animated object when playback passes <see cref="Time"/>.</summary>
public sealed record AnimationEvent(float Time, string FunctionName, float? Value = null);
