using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Platform.AdService;

/// <summary>One rectangle of an advert's picture, in the 560×260 art box (origin top left, y down).</summary>
public readonly record struct AdvertShape(float X, float Y, float Width, float Height, Color Color);
