using CrystalCannon.Game.LevelPlay;
namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>
/// A prepared shot: the ball kind, the cannon slider's value, the launch speed and the friction
/// button (1 to 5, first to fifth; 0 leaves the surface as the level starts). With
/// <see cref="SpeedFromSlider"/> the speed is set on the speed slider, otherwise by the speed
/// button of that value (10, 20, 30, 40 or 50). <see cref="WaitSeconds"/> is how long the player
/// waits after the level starts before firing (timing past moving pieces).
/// </summary>
public sealed record LaunchShot(BallKind Kind, float Aim, float Speed, int FrictionButton = 0, bool SpeedFromSlider = false, float WaitSeconds = 0.5f);
