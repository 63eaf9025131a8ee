using System.Numerics;

namespace CrystalCannon.Engine.Input;

/// <summary>Finds where a named UI element is, so that scripts can click it by name.</summary>
public interface IUiLocator
{
    /// <summary>
    /// The centre, in 1280×720 reference coordinates, of the one active UI element that
    /// <paramref name="name"/> selects: an element's name, or a path of names ending in it
    /// ("Level 30/Back": a "Back" whose parent is "Level 30"). False when none or several match;
    /// <paramref name="problem"/> then says which (naming the candidates), for the error line.
    /// </summary>
    bool TryGetCentre(World world, string name, out Vector2 centre, out string problem);
}
