namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>Where a level's camera stands and what it looks at.</summary>
public sealed record CameraFraming(Vector3 Position, Vector3 Target, float FieldOfView);
