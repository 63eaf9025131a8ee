/*
 * Checks how box, cone and sphere fog volumes build a proxy mesh and a material instance, follow
 * changed settings and release what they made. Scene<T>() puts one volume on an object with a
 * filter and renderer, beside a tagged main camera, and runs one frame. Tests then read the
 * result, or change a field and step again, because changes are picked up at the next frame. The
 * last tests cover mesh copying and the tinted shape that can stand in for the proxy.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Tests.Effects;

public class FogVolumeTests
{
    /// <summary>
    /// Makes a new material on each call, so no two volumes share a source material.
    /// </summary>
    private static Material FogMaterial() => new(Shader.Find("Hidden/VolumetricFog")) { Name = "fog" };

    /// <summary>A scene with a main camera and one fog object carrying <paramref name="volume"/>, run one frame.</summary>
    private static (HeadlessHost Host, T Volume, Camera Camera) Scene<T>(T volume)
        where T : FogVolume
    {
        var host = new HeadlessHost();
        Camera? camera = null;
        host.Build(w =>
        {
            // Created and tagged before the fog, so that the volume can find a main camera when it
            // is enabled.
            var eye = new SceneObject(w, "Main Camera") { Tag = Camera.MainCameraTag };
            eye.Transform.Position = new Vector3(0, 0, -10);
            camera = eye.AddComponent<Camera>();
            var fog = new SceneObject(w, "Fog");
            fog.AddComponent<MeshFilter>();
            fog.AddComponent<MeshRenderer>();
            // Added last, because the volume puts its mesh and material on the filter and renderer
            // of the same object. Its fields were set by the caller beforehand.
            fog.AddComponent(volume);
        });
        host.Step();
        return (host, volume, camera!);
    }

    /// <summary>
    /// Compares all four components together by distance, which leaves room for rounding.
    /// </summary>
    private static void AssertNear(Vector4 expected, Vector4 actual) =>
        Assert.True(Vector4.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Box_proxy_spans_its_size_and_sends_its_corners()
    {
        var (_, box, _) = Scene(new BoxVolume { volumetricMaterial = FogMaterial(), boxSize = new Vector3(4, 2, 6) });
        var mesh = box.meshInstance!;

        Assert.Same(mesh, box.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.Equal(FogVolume.CubeTriangles, mesh.Triangles);
        Assert.Equal(8, mesh.VertexCount);
        for (var k = 0; k < 8; k++)
        {
            // The product is taken per component, so the unit corners scale separately on each
            // axis.
            Assert.Equal(box.unitVerts[k] * new Vector3(4, 2, 6), mesh.Vertices[k]);
        }

        // A unit corner of (-0.5, -0.5, -0.5) times (4, 2, 6) gives (-2, -1, -3). Vertices 0 and 4
        // are opposite corners and so equal the bounds.
        Assert.Equal(new Vector3(-2, -1, -3), mesh.Vertices[0]);
        Assert.Equal(new Vector3(2, 1, 3), mesh.Vertices[4]);
        Assert.Equal(new Vector3(-2, -1, -3), mesh.Bounds.Min);
        Assert.Equal(new Vector3(2, 1, 3), mesh.Bounds.Max);
        var material = box.materialInstance!;
        Assert.Same(material, box.SceneObject.GetComponent<MeshRenderer>()!.SharedMaterial);
        // The volume writes to an instance of its own, leaving the assigned material as it was.
        Assert.NotSame(box.volumetricMaterial, material);
        Assert.Equal(new Vector4(-2, -1, -3, 0), material.GetVector("_BoxMin"));
        Assert.Equal(new Vector4(2, 1, 3, 0), material.GetVector("_BoxMax"));
        // No visibility was set above, so 3 is what the volume itself starts with.
        Assert.Equal(3f, material.GetFloat("_Visibility"));
    }

    [Fact]
    public void Cone_of_height_2_and_45_degrees_hangs_below_its_apex_and_sends_its_data()
    {
        var (_, cone, _) = Scene(new ConeVolume { volumetricMaterial = FogMaterial(), coneHeight = 2, coneAngle = 45, startOffset = 0.25f });
        var vertices = cone.meshInstance!.Vertices;

        Assert.All(vertices, v =>
        {
            Assert.InRange(v.X, -1.0001f, 1.0001f);
            Assert.InRange(v.Z, -1.0001f, 1.0001f);
            Assert.InRange(v.Y, -2.0001f, 0.0001f);
        });
        Assert.Contains(vertices, v => MathF.Abs(v.Y + 2) < 1e-4f && MathF.Abs(v.X - 1) < 1e-4f);
        // X = -1 is reached even at Y = 0, the height of the apex. The proxy is thus as wide at
        // the top as at the bottom and encloses the cone instead of tracing it.
        Assert.Contains(vertices, v => MathF.Abs(v.Y) < 1e-4f && MathF.Abs(v.X + 1) < 1e-4f);
        // With 45 degrees the tangent is 1, and 0.70710677 is both sine and cosine. The 2 and 0.25
        // are the height and start offset as set.
        AssertNear(new Vector4(1, 2, 0.25f, 0.70710677f), cone.materialInstance!.GetVector("_ConeData"));
        // The bounds form a cube of half size 2 about the origin, larger than the vertices, which
        // stay within 1 sideways and never rise above 0.
        Assert.True(Vector3.Distance(new Vector3(-2, -2, -2), cone.meshInstance.Bounds.Min) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(2, 2, 2), cone.meshInstance.Bounds.Max) < 1e-4f);
    }

    [Fact]
    public void Cone_settings_out_of_range_are_brought_back_at_the_next_frame()
    {
        var (host, cone, _) = Scene(new ConeVolume { volumetricMaterial = FogMaterial() });
        cone.coneAngle = 90f;
        cone.coneHeight = -3f;
        host.Step();

        Assert.Equal(89f, cone.coneAngle);
        Assert.Equal(0f, cone.coneHeight);
        // The remembered angle is the corrected 89, not the 90 that was asked for, so the
        // correction does not look like another change in the next frame.
        Assert.Equal(89f, cone.previousConeAngle);
    }

    [Fact]
    public void Sphere_of_radius_3_sends_its_square_inside_a_cube_of_half_size_3()
    {
        var (_, sphere, _) = Scene(new SphereVolume { volumetricMaterial = FogMaterial() });

        // The shader is sent the square, 3 * 3 = 9, not the radius.
        Assert.Equal(9f, sphere.materialInstance!.GetFloat("_RadiusSqr"));
        Assert.Equal(6f, sphere.materialInstance.GetFloat("_Visibility"));
        // Each coordinate of each corner is 3 or -3, so the absolute value is (3, 3, 3)
        // throughout.
        Assert.All(sphere.meshInstance!.Vertices, v => Assert.Equal(new Vector3(3), Vector3.Abs(v)));
        Assert.Equal(new Vector3(-3), sphere.meshInstance.Bounds.Min);
        Assert.Equal(new Vector3(3), sphere.meshInstance.Bounds.Max);
    }

    [Fact]
    public void Common_parameters_carry_colour_texture_and_the_negated_movement_with_the_reciprocal_scale()
    {
        var texture = new Texture2D(4, 4);
        var colour = new Color(0.2f, 0.4f, 0.6f, 0.5f);
        var (_, box, _) = Scene(new BoxVolume { volumetricMaterial = FogMaterial(), textureScale = 2f, volumeColor = colour, texture = texture });
        var material = box.materialInstance!;

        // W is the reciprocal of the texture scale, 1 / 2 = 0.5. Movement was left unset, so Y =
        // 0.1 is the volume's own starting value of -0.1 with its sign turned.
        AssertNear(new Vector4(0, 0.1f, 0, 0.5f), material.GetVector("_TextureData"));
        Assert.Equal(colour, material.GetColor("_Color"));
        Assert.Same(texture, material.GetTexture("_MainTex"));
    }

    [Fact]
    public void A_still_volume_touches_nothing_and_a_texture_change_alone_rebuilds_everything()
    {
        var (host, box, _) = Scene(new BoxVolume { volumetricMaterial = FogMaterial() });
        // One more frame before the versions are noted, so that work left over from start-up is
        // not taken for a needless rebuild.
        host.Step();
        var meshVersion = box.meshInstance!.Version;
        var materialVersion = box.materialInstance!.Version;
        host.RunFrames(5);
        Assert.Equal(meshVersion, box.meshInstance.Version);
        Assert.Equal(materialVersion, box.materialInstance.Version);

        box.texture = new Texture2D(2, 2);
        host.Step();

        // The texture concerns the material alone, yet the mesh is rebuilt too: one changed
        // setting redoes the whole volume.
        Assert.True(box.meshInstance.Version > meshVersion);
        Assert.True(box.materialInstance.Version > materialVersion);
        Assert.Same(box.texture, box.materialInstance.GetTexture("_MainTex"));
    }

    [Fact]
    public void Scaling_the_object_by_hand_is_undone_at_the_next_frame()
    {
        var (host, box, _) = Scene(new BoxVolume { volumetricMaterial = FogMaterial(), forcedLocalScale = new Vector3(1, 1, 1) });
        box.Transform.LocalScale = new Vector3(3, 3, 3);
        host.Step();

        // The volume writes forcedLocalScale back over the scale set by hand. Its size comes from
        // its own fields, as with boxSize.
        Assert.Equal(Vector3.One, box.Transform.LocalScale);
    }

    [Fact]
    public void Enabling_asks_the_main_camera_for_depth_a_later_enable_replaces_mesh_and_material_and_destroying_releases_them()
    {
        var (host, box, camera) = Scene(new BoxVolume { volumetricMaterial = FogMaterial() });
        Assert.True(camera.DepthTextureMode.HasFlag(DepthTextureMode.Depth));
        var firstMesh = box.meshInstance!;
        var firstMaterial = box.materialInstance!;

        box.Enabled = false;
        host.Step();
        // Switching off releases nothing. The old pair goes when the next enable replaces it.
        Assert.False(firstMesh.IsReleased);
        box.Enabled = true;
        host.Step();

        Assert.True(firstMesh.IsReleased);
        Assert.True(firstMaterial.IsReleased);
        Assert.NotSame(firstMesh, box.meshInstance);
        // The filter must point at the new mesh, or the object would go on using a released one.
        Assert.Same(box.meshInstance, box.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);

        // The pair goes with the volume, so the drawing side can free it.
        var (mesh, material) = (box.meshInstance!, box.materialInstance!);
        // The pair was put in locals first, so it can still be checked once the object is gone.
        box.SceneObject.Destroy();
        host.Step();
        Assert.True(mesh.IsReleased);
        Assert.True(material.IsReleased);
    }

    [Fact]
    public void Without_a_material_the_volume_switches_itself_off_and_builds_nothing_even_if_enabled_again()
    {
        var (host, box, _) = Scene(new BoxVolume());
        Assert.False(box.Enabled);
        // Enabling again must run the same check for a material, not just the first enable.
        box.Enabled = true;
        host.Step();

        Assert.False(box.Enabled);
        Assert.Null(box.meshInstance);
        Assert.Null(box.SceneObject.GetComponent<MeshFilter>()!.SharedMesh);
        // A missing material is handled as an ordinary state, without logging an error.
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void CopyMesh_copies_every_channel_and_sub_mesh_into_its_own_arrays()
    {
        var source = new Mesh { Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitY, Vector3.One] };
        source.Uv = [Vector2.Zero, Vector2.UnitX, Vector2.UnitY, Vector2.One];
        source.Uv2 = [Vector2.One, Vector2.One, Vector2.One, Vector2.One];
        source.Normals = [Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ, Vector3.UnitZ];
        source.Colors = [Color.Red, Color.Green, Color.Blue, Color.White];
        source.SetTriangles([0, 1, 2], 0);
        source.SetTriangles([1, 3, 2], 1);

        var copy = FogVolume.CopyMesh(source);
        // Replaces the source's vertices after the copy; the copy must still have UnitX at index
        // 1.
        source.Vertices = [Vector3.One, Vector3.One, Vector3.One, Vector3.One];

        Assert.Equal(Vector3.UnitX, copy.Vertices[1]);
        Assert.Equal(source.Uv, copy.Uv);
        Assert.Equal(source.Uv2, copy.Uv2);
        Assert.Equal(source.Normals, copy.Normals);
        Assert.Equal(source.Colors, copy.Colors);
        Assert.Equal(2, copy.SubMeshCount);
        // The second sub-mesh keeps its own index list and winding and is not merged into the
        // first.
        Assert.Equal([1, 3, 2], copy.GetTriangles(1));
        Assert.Equal(Vector3.One, copy.Bounds.Max);
    }

    [Fact]
    public void Fog_tint_draws_a_matching_see_through_shape_in_place_of_the_proxy()
    {
        var (host, cone, _) = Scene(new ConeVolume { volumetricMaterial = FogMaterial(), coneHeight = 4, coneAngle = 45, volumeColor = new Color(1, 0.8f, 0.5f, 0.5f), visibility = 2f });
        var tint = cone.SceneObject.AddComponent<FogTint>();
        host.Step();

        // The tint turns the proxy's renderer off, so that the two are not drawn over each other.
        Assert.False(cone.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        var shown = tint.TintObject!;
        Assert.True(shown.ActiveInHierarchy);
        // The scale carries the size of a unit cone: 4 for the height, and 2 for the radius at
        // this height and angle.
        Assert.Equal(new Vector3(2, 4, 2), shown.Transform.LocalScale);
        // Opacity grows with thickness and falls with visibility. If the thickness equalled the
        // visibility of 2, alpha would be 0.5 * (1 - 1/e), about 0.316.
        var expectedAlpha = 0.5f * (1f - MathF.Exp(-cone.Thickness / 2f));
        Assert.Equal(expectedAlpha, tint.TintMaterial!.Color.A, 4);
        Assert.Equal(1f, tint.TintMaterial.Color.R);
        Assert.Contains(tint.TintMaterial.Shader.Name, new[] { "Transparent", "Unlit/Transparent" });

        cone.visibility = 0f;
        host.Step();
        // Zero visibility would divide by zero in the formula above. The expected value is its
        // limit, the full alpha of the volume's colour.
        Assert.Equal(0.5f, tint.TintMaterial.Color.A, 4);

        tint.Enabled = false;
        host.Step();
        // Switching the tint off has to hand drawing back to the proxy, or nothing of the fog
        // would be drawn.
        Assert.True(cone.SceneObject.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void Tint_cone_faces_outward_with_its_apex_at_the_origin()
    {
        var mesh = TintMeshes.DownwardCone(16);
        var vertices = mesh.Vertices;
        var normals = mesh.Normals;
        var triangles = mesh.Triangles;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var centre = (vertices[triangles[i]] + vertices[triangles[i + 1]] + vertices[triangles[i + 2]]) / 3f;
            // (0, -0.6, 0) lies inside the cone, so the vector from there to a triangle's centre
            // points outward. A positive dot product means the normal does too.
            var outward = centre - new Vector3(0, -0.6f, 0);
            Assert.True(Vector3.Dot(normals[triangles[i]], outward) > 0, $"triangle {i / 3} faces inward");
        }

        // X and Z are blanked so that just the top height is compared. With the base at -1 the
        // cone has unit height, which lets the tint object's Y scale serve as the cone's height.
        Assert.Equal(Vector3.Zero, mesh.Bounds.Max with { X = 0, Z = 0 });
        Assert.Equal(-1f, mesh.Bounds.Min.Y);
    }
}
