namespace CrystalCannon.Game.Platform;

/// <summary>Why an advert could not be loaded; the log lines print the value's name.</summary>
public enum AdError
{
    Internal,
    NetworkUnavailable,
    NoAdAvailable,
    UnknownLocation,
    LoadInProgress,
    Cancelled,
}
