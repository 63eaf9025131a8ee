/*
 * Groups the colours of a steering level into one immutable record and offers a ready-made static
 * instance for each look. The presets fill the constructor by position, in the order lane,
 * alternate lane, ground, post, prop, glow. All six share one type, so two swapped arguments still
 * compile and show only as wrong colours.
 */
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Scenes.Levels;

/// <summary>The look of a steering level: its lane's two tints, the ground far below, the lane's posts and the things on the ground.</summary>
public sealed record SteeringTheme(string Name, Color Lane, Color LaneAlternate, Color Ground, Color Post, Color Prop, Color Glow)
{
    /// <summary>
    /// The second lane tint is the first with each channel lowered by 0.08 to 0.1 (0.93 becomes
    /// 0.85), enough to tell neighbouring tints apart.
    /// </summary>
    public static readonly SteeringTheme Meadow = new("Meadow", new(0.93f, 0.9f, 0.72f), new(0.85f, 0.82f, 0.62f), new(0.09f, 0.2f, 0.11f), new(0.45f, 0.36f, 0.26f), new(0.22f, 0.5f, 0.24f), new(1f, 0.9f, 0.4f));

    public static readonly SteeringTheme Dusk = new("Dusk", new(0.95f, 0.78f, 0.62f), new(0.86f, 0.66f, 0.52f), new(0.22f, 0.14f, 0.3f), new(0.35f, 0.26f, 0.4f), new(0.42f, 0.25f, 0.5f), new(1f, 0.55f, 0.35f));

    public static readonly SteeringTheme Foundry = new("Foundry", new(0.7f, 0.72f, 0.76f), new(0.58f, 0.6f, 0.64f), new(0.14f, 0.13f, 0.13f), new(0.5f, 0.42f, 0.2f), new(0.3f, 0.28f, 0.27f), new(1f, 0.6f, 0.15f));

    public static readonly SteeringTheme Ice = new("Ice", new(0.86f, 0.95f, 1f), new(0.74f, 0.86f, 0.96f), new(0.16f, 0.26f, 0.4f), new(0.5f, 0.62f, 0.75f), new(0.4f, 0.56f, 0.74f), new(0.5f, 0.95f, 1f));

    public static readonly SteeringTheme Neon = new("Neon", new(0.3f, 0.32f, 0.42f), new(0.24f, 0.26f, 0.36f), new(0.05f, 0.06f, 0.12f), new(0.2f, 0.22f, 0.3f), new(0.12f, 0.14f, 0.24f), new(0.3f, 1f, 0.85f));

    public static readonly SteeringTheme Lava = new("Lava", new(0.45f, 0.38f, 0.36f), new(0.36f, 0.3f, 0.29f), new(0.22f, 0.05f, 0.03f), new(0.22f, 0.18f, 0.17f), new(0.16f, 0.12f, 0.12f), new(1f, 0.45f, 0.08f));
}
