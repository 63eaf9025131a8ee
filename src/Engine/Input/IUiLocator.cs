using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>Finds where a named UI element is, so that scripts can click it by name.</summary>
public interface IUiLocator
{
    /// <summary>The centre of the active UI element called <paramref name="name"/>, in 1280×720 reference coordinates.</summary>
    bool TryGetCentre(World world, string name, out Vector2 centre);
}
