namespace CrystalCannon.Engine.Audio;

/// <summary>A clip that began to sound: when, which clip, on which source's object and channel, and whether it could be heard then.</summary>
public readonly record struct StartedSound(long Frame, string Clip, string Source, AudioChannel Channel, bool Audible);
