namespace CrystalCannon.Engine.Physics;

/// <summary>
/// A set of the 32 object layers as bits (layer n is bit n). Layer names are shared by the whole
/// process: "Default" is 0 and "Ignore Raycast" (left out of the default ray-cast layers) is 2;
/// scenes may name the others with <see cref="SetLayerName"/>.
/// </summary>
public readonly record struct LayerMask(int Value)
{
    private static readonly string[] Names = CreateNames();

    public const int AllLayers = -1;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public bool Contains(int layer) => layer is >= 0 and < 32 && (Value & (1 << layer)) != 0;

    /// <summary>The layer with this name, or −1.</summary>
    public static int NameToLayer(string name)
    {
        for (var i = 0; i < Names.Length; i++)
        {
            if (Names[i].Length > 0 && Names[i] == name)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>The name of a layer ("" for an unnamed or invalid one).</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < 32 ? Names[layer] : string.Empty;

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var name in layerNames)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Names a layer other than 0 and 2 (those names stay).</summary>
    public static void SetLayerName(int layer, string name)
    {
        if (layer is < 0 or >= 32 || IsBuiltIn(layer))
        {
            return;
        }

        Names[layer] = name ?? string.Empty;
    }

    private static bool IsBuiltIn(int layer) => layer is 0 or 2;

    private static string[] CreateNames()
    {
        var names = new string[32];
        Array.Fill(names, string.Empty);
        names[0] = "Default";
        names[2] = "Ignore Raycast";
        return names;
    }
}
