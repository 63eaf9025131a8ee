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

    /// <summary>A show was asked for an advert that had not finished loading.</summary>
    NotCached,

    /// <summary>Adverts are turned off, so every load fails.</summary>
    AdvertsTurnedOff,

    /// <summary>Another advert is on the screen.</summary>
    AlreadyShowing,
}
