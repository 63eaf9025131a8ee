using System.Numerics;
using CrystalCannon.Engine;
using CrystalCannon.Engine.Timing;

namespace CrystalCannon.Desktop.Scenes;

/// <summary>Turns its object steadily (keeps the benchmark's transforms changing every frame).</summary>
public sealed class Spin : Component
{
    public Vector3 DegreesPerSecond { get; set; } = new(0, 45, 0);

    protected override void Update() => Transform.Rotate(DegreesPerSecond * GameTime.DeltaTime, Space.Self);
}
