namespace CrystalCannon.Desktop.Drawing.Surfaces;

/// <summary>One linked program of the surface family and the places of its uniforms.</summary>
public sealed class SurfaceProgram
{
    public SurfaceProgram(uint id, string name, SurfaceOptions options, bool tessellated, IReadOnlyList<SurfaceProperty> properties)
    {
        Id = id;
        Name = name;
        Options = options;
        Tessellated = tessellated;
        Properties = [.. properties];
        PropertyLocations = new int[Properties.Length];
        for (var i = 0; i < Properties.Length; i++)
        {
            PropertyLocations[i] = GlCalls.UniformLocation(id, Properties[i].Name);
        }

        Mvp = GlCalls.UniformLocation(id, "mvp");
        Model = GlCalls.UniformLocation(id, "matModel");
        Normal = GlCalls.UniformLocation(id, "matNormal");
        UvTransform = GlCalls.UniformLocation(id, "uvTransform");
        ViewPosition = GlCalls.UniformLocation(id, "viewPos");
        ScreenSize = GlCalls.UniformLocation(id, "screenSize");
        Lights = new ProgramLights(name => GlCalls.UniformLocation(id, name));
    }

    public uint Id { get; }

    /// <summary>The menu name it is registered under.</summary>
    public string Name { get; }

    public SurfaceOptions Options { get; }

    /// <summary>Whether it has tessellation stages (and is drawn as patches).</summary>
    public bool Tessellated { get; }

    /// <summary>Blended with what lies behind it, so drawn after the opaque surfaces.</summary>
    public bool Blended => Options.Blend == SurfaceBlend.Transparent;

    public SurfaceProperty[] Properties { get; }

    public int[] PropertyLocations { get; }

    public int Mvp { get; }

    public int Model { get; }

    public int Normal { get; }

    public int UvTransform { get; }

    public int ViewPosition { get; }

    public int ScreenSize { get; }

    /// <summary>The scene-light uniforms.</summary>
    public ProgramLights Lights { get; }
}
