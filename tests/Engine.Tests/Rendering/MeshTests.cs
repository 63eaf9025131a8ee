/*
 * Checks mesh data on its own first: bounds, deep copies, refused triangles, and the winding and
 * sizes of the primitives. It then checks meshes in a scene, where a MeshFilter supplies the mesh
 * and a MeshRenderer on the same object turns its bounds into world space. The visibility tests
 * build on those world bounds and ask whether they reach into a camera's view and whether the
 * camera's mask lets the object's layer through.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Tests.Rendering;

public class MeshTests
{
    [Fact]
    public void The_bounds_follow_the_vertices_whenever_they_are_written()
    {
        var mesh = new Mesh { Vertices = [new(-1, 0, 0), new(3, 2, 0), new(0, -4, 5)] };
        // Min and max are taken per axis and may come from different vertices: x -1 is from the
        // first, y -4 from the third.
        Assert.Equal(new Vector3(-1, -4, 0), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 2, 5), mesh.Bounds.Max);

        mesh.Vertices = [new(10, 10, 10), new(12, 10, 10)];
        // The new vertices replace the old bounds instead of widening them: x runs from 10 to 12,
        // so the centre is 11 and the size 2.
        Assert.Equal(new Vector3(11, 10, 10), mesh.Bounds.Center);
        Assert.Equal(new Vector3(2, 0, 0), mesh.Bounds.Size);
    }

    [Fact]
    public void A_copy_is_deep_and_keeps_its_sub_meshes()
    {
        var mesh = PrimitiveMeshes.Cube();
        mesh.SubMeshCount = 2;
        mesh.SetTriangles([0, 1, 2], 1);

        var copy = mesh.Copy();
        var moved = copy.Vertices;
        moved[0] = new Vector3(100, 0, 0);
        // Assigning the array back makes the copy recompute its bounds, and the test holds whether
        // the getter hands out a copy or the live array.
        copy.Vertices = moved;

        Assert.Equal(2, copy.SubMeshCount);
        Assert.Equal([0, 1, 2], copy.GetTriangles(1));
        Assert.NotEqual(new Vector3(100, 0, 0), mesh.Vertices[0]);
        // The cube has side 1 around the origin, so an untouched original still ends at 0.5.
        Assert.Equal(0.5f, mesh.Bounds.Max.X);
        Assert.Equal(100f, copy.Bounds.Max.X);
    }

    /// <summary>
    /// With three vertices the valid indices are 0 to 2. The cases are a count that is no multiple
    /// of three, an index past the end and a negative one.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 })]
    [InlineData(new[] { 0, 1, 9 })]
    [InlineData(new[] { -1, 0, 1 })]
    public void Triangles_that_are_not_threes_of_existing_vertices_are_refused(int[] triangles)
    {
        var mesh = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY] };
        Assert.ThrowsAny<ArgumentException>(() => mesh.Triangles = triangles);
        // A refused assignment must leave nothing behind, not even the valid part of the array.
        Assert.Empty(mesh.Triangles);
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Cylinder)]
    [InlineData(PrimitiveType.Capsule)]
    public void Closed_primitives_wind_every_triangle_to_face_outward(PrimitiveType type)
    {
        var mesh = PrimitiveMeshes.Create(type);
        var v = mesh.Vertices;
        var t = mesh.Triangles;
        Assert.NotEmpty(t);
        for (var i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges from the first corner points to the side the triangle
            // faces, and its length is twice the area, so a length near zero means there is no
            // direction to test.
            var n = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (n.LengthSquared() < 1e-12f)
            {
                continue; // the pinched triangles at a pole
            }

            // These shapes are convex and centred on the origin, so the way from the origin to a
            // triangle's centre leads outward. A positive dot product means the normal agrees with
            // it.
            var centre = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(n, centre) > 0, $"{type} triangle {i / 3} faces in");
        }

        Assert.Equal(v.Length, mesh.Normals.Length);
    }

    /// <summary>
    /// Cylinder and capsule are twice as tall as wide; the plane has no height at all.
    /// </summary>
    [Theory]
    [InlineData(PrimitiveType.Cube, 1f, 1f)]
    [InlineData(PrimitiveType.Sphere, 1f, 1f)]
    [InlineData(PrimitiveType.Cylinder, 1f, 2f)]
    [InlineData(PrimitiveType.Capsule, 1f, 2f)]
    [InlineData(PrimitiveType.Plane, 10f, 0f)]
    public void Primitives_have_their_usual_sizes(PrimitiveType type, float width, float height)
    {
        var size = PrimitiveMeshes.Create(type).Bounds.Size;
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void A_renderers_bounds_are_its_meshs_bounds_moved_into_the_world()
    {
        var w = new World();
        var o = new SceneObject(w, "Box");
        o.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        var r = o.AddComponent<MeshRenderer>();
        o.Transform.Position = new Vector3(5, 0, 0);
        o.Transform.LocalScale = new Vector3(2, 2, 2);

        // The cube's half size of 0.5 doubles to 1 by the scale and is then moved to x 5, giving 4
        // to 6 on x and -1 to 1 on the others.
        Assert.Equal(new Vector3(4, -1, -1), r.Bounds.Min);
        Assert.Equal(new Vector3(6, 1, 1), r.Bounds.Max);
    }
}

public class VisibilityTests
{
    /// <summary>
    /// The camera stays where it was made and looks along +Z. The cases are a box ahead, one
    /// behind, one far off to the side and one too far away.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(0f, 0f, -10f, false)]
    [InlineData(200f, 0f, 10f, false)]
    [InlineData(0f, 0f, 2000f, false)]
    public void A_renderer_is_visible_from_a_camera_when_its_bounds_reach_into_the_view(float x, float y, float z, bool visible)
    {
        var w = new World();
        var camera = new SceneObject(w, "Camera").AddComponent<Cameras.Camera>();
        var box = new SceneObject(w, "Box");
        box.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        var r = box.AddComponent<MeshRenderer>();
        box.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(visible, r.IsVisibleFrom(camera));
    }

    [Fact]
    public void A_camera_does_not_see_layers_outside_its_culling_mask()
    {
        var w = new World();
        var camera = new SceneObject(w, "Camera").AddComponent<Cameras.Camera>();
        // Clears bit 5 and leaves the other layers on. The box stands at z 10, a spot the test
        // above finds visible, so only its layer can hide it.
        camera.CullingMask = ~(1 << 5);
        var box = new SceneObject(w, "Box") { Layer = 5 };
        box.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Cube();
        box.Transform.Position = new Vector3(0, 0, 10);

        Assert.False(box.AddComponent<MeshRenderer>().IsVisibleFrom(camera));
    }
}
