namespace CrystalCannon.Release;

/// <summary>A step of the release that failed, with what a packager needs to know to mend it.</summary>
internal sealed class ReleaseException(string message) : Exception(message);
