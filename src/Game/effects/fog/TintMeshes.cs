using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Effects;

/// <summary>Shapes the fog tint draws that the engine's primitives lack.</summary>
public static class TintMeshes
{
    /// <summary>A cone with its apex at the origin opening downward: base radius 1 at y = −1, capped.</summary>
    public static Mesh DownwardCone(int segments)
    {
        segments = Math.Max(3, segments);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (var i = 0; i < segments; i++)
        {
            var a0 = MathF.Tau * i / segments;
            var a1 = MathF.Tau * (i + 1) / segments;
            var p0 = new Vector3(MathF.Cos(a0), -1f, MathF.Sin(a0));
            var p1 = new Vector3(MathF.Cos(a1), -1f, MathF.Sin(a1));
            // Side: own vertices per face keep the shading of the slope; clockwise from outside.
            var s = vertices.Count;
            vertices.AddRange([Vector3.Zero, p1, p0]);
            triangles.AddRange([s, s + 1, s + 2]);
            // Base cap, seen from below.
            var c = vertices.Count;
            vertices.AddRange([new Vector3(0, -1f, 0), p0, p1]);
            triangles.AddRange([c, c + 1, c + 2]);
        }

        var mesh = new Mesh { Name = "Downward Cone", Vertices = [.. vertices] };
        mesh.Triangles = [.. triangles];
        mesh.RecalculateNormals();
        return mesh;
    }
}
