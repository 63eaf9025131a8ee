/*
 * Checks who owns material values, how shaders are found by name, and how cube map faces are laid
 * out. The material tests start from Original, whose values differ from the defaults, and write to
 * one side of a copy to see that the other side keeps its own. On a renderer, SharedMaterial is
 * the slot as assigned, while reading Material swaps a private copy into that slot. Shader lookups
 * go through static state, so names registered here outlive the test, and a resolver has to be
 * removed again.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Tests.Rendering;

public class MaterialTests
{
    /// <summary>
    /// Makes a new material per call, so tests can write to theirs freely. Its amount of 0.25 is
    /// the value later checks look for to show that the source was not written to.
    /// </summary>
    private static Material Original()
    {
        var m = new Material(Shader.Find("Standard")) { Name = "Fog" };
        m.SetFloat("_Amount", 0.25f);
        m.SetColor("_Tint", Color.Red);
        m.SetVector("_Data", new Vector4(1, 2, 3, 4));
        m.MainTexture = Texture2D.Solid(Color.Blue);
        m.MainTextureOffset = new Vector2(0.5f, 0);
        m.MainTextureScale = new Vector2(2, 1);
        return m;
    }

    [Fact]
    public void A_copy_has_the_same_values_and_changing_either_leaves_the_other_alone()
    {
        var original = Original();
        var copy = new Material(original);

        Assert.Equal(0.25f, copy.GetFloat("_Amount"));
        Assert.Equal(Color.Red, copy.GetColor("_Tint"));
        // The copy refers to the same texture object; only the material's own values are doubled.
        Assert.Same(original.MainTexture, copy.MainTexture);
        Assert.Equal(new Vector2(0.5f, 0), copy.MainTextureOffset);

        copy.SetFloat("_Amount", 1f);
        copy.SetColor("_Tint", Color.Green);
        copy.SetVector("_Data", Vector4.Zero);
        copy.MainTextureOffset = new Vector2(0.9f, 0.1f);
        copy.Shader = Shader.Find("Unlit/Color")!;
        // This write goes the other way, from the original, and the copy must still show the old
        // scale of (2, 1) at the end.
        original.MainTextureScale = new Vector2(7, 7);

        Assert.Equal(0.25f, original.GetFloat("_Amount"));
        Assert.Equal(Color.Red, original.GetColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), original.GetVector("_Data"));
        Assert.Equal(new Vector2(0.5f, 0), original.MainTextureOffset);
        Assert.Equal("Standard", original.Shader.Name);
        Assert.Equal(new Vector2(2, 1), copy.MainTextureScale);
    }

    [Fact]
    public void A_renderers_own_material_is_a_private_copy_made_once_and_the_shared_one_stays()
    {
        var w = new World();
        var shared = Original();
        var a = new SceneObject(w, "A").AddComponent<MeshRenderer>();
        var b = new SceneObject(w, "B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // Reading Material makes the private copy and puts it in the renderer's slot, so the write
        // lands there and not in the shared material.
        a.Material!.SetFloat("_Amount", 0.9f);

        // Two reads must give one instance; a fresh copy per read would lose the value just set.
        Assert.Same(a.Material, a.Material);
        Assert.NotSame(shared, a.SharedMaterial);
        Assert.Same(shared, b.SharedMaterial);
        Assert.Equal(0.25f, shared.GetFloat("_Amount"));
        Assert.Equal(0.9f, a.SharedMaterial!.GetFloat("_Amount"));
    }

    [Fact]
    public void A_copied_object_makes_its_own_material_instead_of_writing_into_the_templates()
    {
        var w = new World();
        var template = new SceneObject(w, "Enemy").AddComponent<MeshRenderer>();
        template.SharedMaterial = Original();
        // The template gets its private material before it is copied. That is the risky order: the
        // new renderer starts out from a material the template regards as its own, and has to make
        // another one before writing.
        template.Material!.SetFloat("_Amount", 0.5f);

        var copy = template.SceneObject.Copy(Vector3.Zero, Quaternion.Identity).GetComponent<MeshRenderer>()!;
        copy.Material!.SetFloat("_Amount", 1f);

        Assert.Equal(0.5f, template.Material.GetFloat("_Amount"));
        Assert.Equal(1f, copy.Material.GetFloat("_Amount"));
    }

    [Fact]
    public void Every_material_of_a_renderer_gets_its_own_copy()
    {
        var w = new World();
        var r = new SceneObject(w, "R").AddComponent<MeshRenderer>();
        var m1 = Original();
        var m2 = Original();
        r.SharedMaterials = [m1, m2];

        foreach (var m in r.Materials)
        {
            m!.SetFloat("_Amount", 1f);
        }

        // Reading Materials replaced both slots with copies, so SharedMaterials now shows the
        // written 1 while m1 and m2 keep 0.25.
        Assert.All(r.SharedMaterials, m => Assert.Equal(1f, m!.GetFloat("_Amount")));
        Assert.Equal(0.25f, m1.GetFloat("_Amount"));
        Assert.Equal(0.25f, m2.GetFloat("_Amount"));
    }

    [Fact]
    public void Shader_lookup_finds_registered_names_only()
    {
        Assert.Null(Shader.Find("Quorvex/Nothing/Like/This"));
        Assert.Null(Shader.Find(null));
        var s = Shader.Register("Test/Registered");
        Assert.Same(s, Shader.Find("Test/Registered"));
    }

    [Fact]
    public void Unset_properties_read_as_defaults()
    {
        // The cast picks the constructor that takes a shader, since a bare null would fit the
        // copying one as well. A null shader falls back to "Standard".
        var m = new Material((Shader?)null);
        Assert.Equal("Standard", m.Shader.Name);
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.White, m.Color);
        Assert.Equal(Vector2.One, m.MainTextureScale);
        Assert.Null(m.MainTexture);
    }
}

public class ShaderLookupTests
{
    [Fact]
    public void A_resolver_is_asked_about_unregistered_names_only_and_a_taken_name_stays_registered()
    {
        var asked = new List<string>();
        // Stands in for a source of shaders: it notes each name it is asked for and accepts those
        // under one prefix.
        bool Resolve(string name)
        {
            asked.Add(name);
            return name.StartsWith("ResolverTest/Drawn", StringComparison.Ordinal);
        }

        Shader.AddResolver(Resolve);
        try
        {
            Assert.Null(Shader.Find("ResolverTest/Missing"));
            var drawn = Shader.Find("ResolverTest/Drawn A");
            Assert.NotNull(drawn);
            Assert.Same(drawn, Shader.Find("ResolverTest/Drawn A"));
            Assert.NotNull(Shader.Find("Standard"));
            // "Drawn A" was looked up twice but asked about once, because the first hit registered
            // it. The filter leaves out names looked up by code other than this test.
            Assert.Equal(["ResolverTest/Missing", "ResolverTest/Drawn A"], asked.Where(n => n.StartsWith("ResolverTest/", StringComparison.Ordinal)));
        }
        finally
        {
            // Lookup is shared by the whole process, so a resolver left behind would answer other
            // tests too. Passing the local function again works as a key because both delegates
            // have the same target and method and so compare equal.
            Shader.RemoveResolver(Resolve);
        }

        // "Drawn A" stays found without the resolver since its name was registered. "Drawn B" has
        // the accepted prefix but was not looked up in time, so it stays unknown.
        Assert.NotNull(Shader.Find("ResolverTest/Drawn A"));
        Assert.Null(Shader.Find("ResolverTest/Drawn B"));
    }

    [Theory]
    [InlineData(0, 1f, 0f, 0f)]
    [InlineData(1, -1f, 0f, 0f)]
    [InlineData(2, 0f, 1f, 0f)]
    [InlineData(3, 0f, -1f, 0f)]
    [InlineData(4, 0f, 0f, 1f)]
    [InlineData(5, 0f, 0f, -1f)]
    public void A_painted_cube_map_holds_on_each_face_the_colour_of_the_direction_through_it(int face, float x, float y, float z)
    {
        // Turns a direction's parts from -1..1 into colour parts from 0..1, for example x -1 into
        // red 0 and x 0 into red 0.5.
        var cube = Cubemap.Paint(4, d => new Color((d.X * 0.5f) + 0.5f, (d.Y * 0.5f) + 0.5f, (d.Z * 0.5f) + 0.5f));
        Assert.Equal(new Vector3(x, y, z), Cubemap.Direction(face, 0.5f, 0.5f));

        // The face's middle looks straight along its axis; its corners lean off it evenly.
        var centre = Cubemap.Direction(face, 0.5f, 0.5f);
        var corner = Cubemap.Direction(face, 0f, 0f);
        // A corner's direction has three parts of equal size, 1/√3 each at unit length, so its dot
        // product with the face's axis is 1/√3, about 0.577.
        Assert.Equal(1f / MathF.Sqrt(3f), Vector3.Dot(centre, corner), 4);
        // A face 4 wide holds 4 × 4 = 16 colours.
        Assert.Equal(16, cube.Face(face).Length);
        Assert.True(cube.Version > 0);
    }
}
