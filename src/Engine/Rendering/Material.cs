namespace CrystalCannon.Engine.Rendering;

/// <summary>
/// How a surface is drawn: a shader and its named properties (floats, vectors, colours, textures).
/// "_Color" is the main colour and "_MainTex" the main texture with its offset and scale.
/// Copies are independent; <see cref="Version"/> grows on every change so a backend re-reads only then.
/// </summary>
public sealed class Material
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";

    /// <summary>
    /// How far a surface has dissolved, 0 whole to 1 gone. A rule of the drawing model: a material
    /// that carries this value is drawn dissolving by the backend, whatever its shader, so an
    /// amount the game sets is never a number no program reads.
    /// </summary>
    public const string DissolveProperty = "_Amount";

    private static int _nextId;

    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, (Vector2 Offset, Vector2 Scale)> _textureTransforms = new(StringComparer.Ordinal);
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;

    public Material(Shader? shader)
    {
        _shader = shader ?? Shader.Default;
        Id = Interlocked.Increment(ref _nextId);
        _colors[ColorProperty] = Color.White;
    }

    /// <summary>A copy with the same shader and property values.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Id = Interlocked.Increment(ref _nextId);
        _shader = source._shader;
        Name = source.Name;
        RenderQueue = source.RenderQueue;
        CopyValuesFrom(source);

        _keywords.UnionWith(source._keywords);
    }

    public int Id { get; }

    public string Name { get; set; } = string.Empty;

    public int Version { get; private set; }

    /// <summary>The renderer that made this private copy (null for a shared material).</summary>
    internal Renderer? InstanceOwner { get; set; }

    /// <summary>True once the owner destroyed it (the backend may drop what it keeps for it).</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Draw order hint (2000 opaque, 2450 cut-out, 3000 transparent), -1 for the shader's own.</summary>
    public int RenderQueue { get; set; } = -1;

    public Shader Shader
    {
        get => _shader;
        set
        {
            _shader = value ?? Shader.Default;
            Version++;
        }
    }

    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    public IReadOnlyDictionary<string, float> Floats => _floats;

    public IReadOnlyDictionary<string, Vector4> Vectors => _vectors;

    public IReadOnlyDictionary<string, Color> Colors => _colors;

    public IReadOnlyDictionary<string, Texture?> Textures => _textures;

    public IReadOnlyCollection<string> Keywords => _keywords;

    /// <summary>Whether this material carries the dissolve amount (and so is drawn dissolving).</summary>
    public bool Dissolves => _floats.ContainsKey(DissolveProperty);

    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _vectors.ContainsKey(name) || _colors.ContainsKey(name) || _textures.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    /// <summary>The float property, or 0 when it was never set.</summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);

    public Vector4 GetVector(string name) =>
        _vectors.TryGetValue(name, out var v) ? v : _colors.TryGetValue(name, out var c) ? c.ToVector4() : Vector4.Zero;

    public void SetColor(string name, Color value) => Set(_colors, name, value);

    /// <summary>The colour property; the main colour reads white until set, others black (clear).</summary>
    public Color GetColor(string name) =>
        _colors.TryGetValue(name, out var c) ? c : _vectors.TryGetValue(name, out var v) ? Color.FromVector4(v) : Color.Clear;

    public void SetTexture(string name, Texture? value) => Set(_textures, name, value);

    public Texture? GetTexture(string name) => _textures.GetValueOrDefault(name);

    public void SetTextureOffset(string name, Vector2 offset) => Set(_textureTransforms, name, (offset, GetTextureScale(name)));

    public Vector2 GetTextureOffset(string name) => _textureTransforms.TryGetValue(name, out var t) ? t.Offset : Vector2.Zero;

    public void SetTextureScale(string name, Vector2 scale) => Set(_textureTransforms, name, (GetTextureOffset(name), scale));

    public Vector2 GetTextureScale(string name) => _textureTransforms.TryGetValue(name, out var t) ? t.Scale : Vector2.One;

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword))
        {
            Version++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword))
        {
            Version++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Copies every property of <paramref name="other"/> onto this material (keeps this one's shader).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        var copy = new Material(other);
        CopyValuesFrom(copy);

        Version++;
    }

    public void Release() => IsReleased = true;

    private void Set<T>(Dictionary<string, T> table, string name, T value)
    {
        table[name] = value;
        Version++;
    }

    // Adds or overwrites every property value of the source (not the shader, name or keywords).
    private void CopyValuesFrom(Material source)
    {
        CopyEntries(source._floats, _floats);
        CopyEntries(source._vectors, _vectors);
        CopyEntries(source._colors, _colors);
        CopyEntries(source._textures, _textures);
        CopyEntries(source._textureTransforms, _textureTransforms);
    }

    private static void CopyEntries<T>(Dictionary<string, T> from, Dictionary<string, T> to)
    {
        foreach (var kv in from)
        {
            to[kv.Key] = kv.Value;
        }
    }

    public override string ToString() => $"Material {Name} ({_shader.Name}) #{Id}";
}
