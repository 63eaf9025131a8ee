/*
 * Builds a new Mesh on each call from arithmetic alone. Flat shapes write out their own vertices,
 * normals and indices and finish in Build. Round shapes only describe outlines of radius and
 * height, which Lathe sweeps into a surface before the mesh derives its normals. Both finishing
 * steps assign vertices before triangles, because Mesh checks indices against the vertices it
 * already holds.
 */
namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// Builders of the basic shapes, centred on the origin: a unit cube, a sphere of diameter 1, a
/// cylinder and capsule 2 high and 1 across, a 10×10 plane facing up and a unit quad facing -Z.
/// Triangles wind clockwise seen from outside (the front in this left-handed world).
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Any value without its own arm becomes a quad, so a new enum member needs an arm here.
    /// </summary>
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Cylinder => Cylinder(),
        PrimitiveType.Capsule => Capsule(),
        PrimitiveType.Plane => Plane(),
        _ => Quad(),
    };

    public static Mesh Cube()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        Vector3[] faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        // Faces share no vertices, so each corner keeps three separate normals and edges stay
        // sharp: 24 vertices, 36 indices.
        foreach (var n in faces)
        {
            // The axes across the face as seen from outside: looking along -n, right = up × (-n).
            var up = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // Were up parallel to n, this would be zero and the face would collapse, hence Z for
            // top and bottom. For n = +X, up is +Y and right is +Z.
            var right = Vector3.Cross(n, up);
            var start = vertices.Count;
            AddFace(vertices, normals, uv, n * 0.5f, right * 0.5f, up * 0.5f, n);
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        return Build("Cube", vertices, normals, uv, tris);
    }

    public static Mesh Quad()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        AddFace(vertices, normals, uv, Vector3.Zero, Vector3.UnitX * 0.5f, Vector3.UnitY * 0.5f, -Vector3.UnitZ);
        return Build("Quad", vertices, normals, uv, [0, 1, 2, 0, 2, 3]);
    }

    /// <summary>A 10×10 plane in XZ facing +Y, made of 10×10 cells.</summary>
    public static Mesh Plane()
    {
        const int cells = 10;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        for (var z = 0; z <= cells; z++)
        {
            for (var x = 0; x <= cells; x++)
            {
                vertices.Add(new Vector3(x - 5f, 0, z - 5f));
                normals.Add(Vector3.UnitY);
                uv.Add(new Vector2(x / (float)cells, z / (float)cells));
            }
        }

        for (var z = 0; z < cells; z++)
        {
            for (var x = 0; x < cells; x++)
            {
                // A row holds 11 points, so cell x = 2, z = 1 has a = 13 and b = 24, one row
                // further along +Z.
                var a = (z * (cells + 1)) + x;
                var b = a + cells + 1;
                tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
            }
        }

        return Build("Plane", vertices, normals, uv, tris);
    }

    public static Mesh Sphere(int segments = 24, int rings = 16)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= rings; i++)
        {
            // Climbs from -90° to 90°; with 16 rings, i = 8 gives 0, the widest ring. Lathe needs
            // this upward order to wind outward.
            var a = (MathF.PI * i / rings) - (MathF.PI / 2f);
            profile.Add(new Vector2(MathF.Cos(a) * 0.5f, MathF.Sin(a) * 0.5f));
        }

        return Lathe("Sphere", [profile], segments);
    }

    public static Mesh Cylinder(int segments = 24)
    {
        // Separate rings for the caps and the side keep the rim edges sharp.
        List<Vector2> bottom = [new(0, -1), new(0.5f, -1)];
        List<Vector2> side = [new(0.5f, -1), new(0.5f, 1)];
        // Runs from rim to centre, the reverse of the bottom cap, so its triangles face up.
        List<Vector2> top = [new(0.5f, 1), new(0, 1)];
        return Lathe("Cylinder", [bottom, side, top], segments);
    }

    public static Mesh Capsule(int segments = 24, int capRings = 8)
    {
        var profile = new List<Vector2>();
        for (var i = 0; i <= capRings; i++)
        {
            var a = (MathF.PI / 2f * i / capRings) - (MathF.PI / 2f);
            profile.Add(new Vector2(MathF.Cos(a) * 0.5f, (MathF.Sin(a) * 0.5f) - 0.5f));
        }

        // The lower half ends at (0.5, -0.5) and this one starts at (0.5, 0.5); Lathe joins the
        // two points, forming the straight wall.
        for (var i = 0; i <= capRings; i++)
        {
            var a = MathF.PI / 2f * i / capRings;
            profile.Add(new Vector2(MathF.Cos(a) * 0.5f, (MathF.Sin(a) * 0.5f) + 0.5f));
        }

        return Lathe("Capsule", [profile], segments);
    }

    /// <summary>
    /// Corners go lower left, upper left, upper right, lower right. The half-length vectors right
    /// and up decide the winding, while normal is only stored, so up × right must point along
    /// normal.
    /// </summary>
    private static void AddFace(List<Vector3> v, List<Vector3> n, List<Vector2> uv, Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
    {
        v.AddRange([centre - right - up, centre - right + up, centre + right + up, centre + right - up]);
        n.AddRange([normal, normal, normal, normal]);
        uv.AddRange([new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0)]);
    }

    /// <summary>Turns profiles of (radius, height), bottom to top, about the Y axis.</summary>
    private static Mesh Lathe(string name, List<List<Vector2>> profiles, int segments)
    {
        var vertices = new List<Vector3>();
        var uv = new List<Vector2>();
        var tris = new List<int>();
        foreach (var profile in profiles)
        {
            var start = vertices.Count;
            for (var i = 0; i < profile.Count; i++)
            {
                // The extra last column repeats the first position with u = 1, so the texture does
                // not run backwards across the final strip.
                for (var j = 0; j <= segments; j++)
                {
                    var a = 2f * MathF.PI * j / segments;
                    vertices.Add(new Vector3(MathF.Cos(a) * profile[i].X, profile[i].Y, MathF.Sin(a) * profile[i].X));
                    uv.Add(new Vector2(j / (float)segments, i / (float)(profile.Count - 1)));
                }
            }

            for (var i = 0; i + 1 < profile.Count; i++)
            {
                for (var j = 0; j < segments; j++)
                {
                    // With 24 segments the cylinder's bottom takes 50 vertices, so its side starts
                    // at 50 and b lies 25 past a.
                    var a = start + (i * (segments + 1)) + j;
                    var b = a + segments + 1;
                    tris.AddRange([a, b, b + 1, a, b + 1, a + 1]);
                }
            }
        }

        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Uv = uv.ToArray() };
        mesh.Triangles = tris.ToArray();
        // Must follow the triangles it reads. It sums per vertex index, so rings repeated between
        // profiles are not smoothed together.
        mesh.RecalculateNormals();
        return mesh;
    }

    /// <summary>
    /// Keeps the normals given, unlike Lathe.
    /// </summary>
    private static Mesh Build(string name, List<Vector3> vertices, List<Vector3> normals, List<Vector2> uv, List<int> tris)
    {
        var mesh = new Mesh { Name = name, Vertices = vertices.ToArray(), Normals = normals.ToArray(), Uv = uv.ToArray() };
        mesh.Triangles = tris.ToArray();
        return mesh;
    }
}
