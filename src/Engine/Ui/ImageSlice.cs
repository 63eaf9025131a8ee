using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>
/// One of the nine parts of a sliced image: where it lands (<see cref="Destination"/>, y down, in the
/// caller's units) and which pixels of the texture it shows (<see cref="Source"/>, rows from the bottom,
/// as the texture stores them).
/// </summary>
public readonly record struct ImageSlice(Rect Destination, Rect Source);
