using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Platform.AdService;

/// <summary>What an advert shows: one of the game's other modes, drawn in code from words, colours and rectangles.</summary>
public sealed record AdvertCreative(string Headline, string Tagline, string CallToAction, Color Background, IReadOnlyList<AdvertShape> Art)
{
    private static readonly Color Sea = new(0.05f, 0.25f, 0.45f);
    private static readonly Color Brass = new(0.95f, 0.75f, 0.2f);
    private static readonly Color Hull = new(0.85f, 0.85f, 0.2f);
    private static readonly Color Mine = new(0.2f, 0.2f, 0.22f);
    private static readonly Color Ember = new(0.8f, 0.15f, 0.1f);
    private static readonly Color Steel = new(0.75f, 0.78f, 0.82f);
    private static readonly Color Fog = new(0.8f, 0.7f, 1f, 0.35f);

    /// <summary>The submarine runner: a yellow submarine between mines and coins.</summary>
    public static readonly AdvertCreative Runner = new(
        "DEEP DIVE",
        "Hold to climb, let go to dive. Dodge mines and torpedoes in the submarine runner!",
        "Play the runner",
        Sea,
        [
            new(0, 200, 560, 60, new Color(0.03f, 0.15f, 0.3f)),
            new(170, 110, 200, 60, Hull),
            new(250, 80, 50, 30, Hull),
            new(285, 55, 8, 25, Steel),
            new(150, 125, 20, 30, Brass),
            new(60, 40, 36, 36, Mine),
            new(460, 150, 36, 36, Mine),
            new(420, 60, 14, 14, Brass),
            new(445, 60, 14, 14, Brass),
            new(470, 60, 14, 14, Brass),
        ]);

    /// <summary>The action scenes: a fighter with a blade against a red sky.</summary>
    public static readonly AdvertCreative Action = new(
        "COLD STEEL",
        "Survive the cold, outfight the horde, spend blood to grow stronger.",
        "Enter the action scenes",
        new Color(0.25f, 0.05f, 0.05f),
        [
            new(0, 0, 560, 90, Ember),
            new(0, 220, 560, 40, new Color(0.1f, 0.08f, 0.08f)),
            new(250, 90, 40, 40, Steel),
            new(240, 130, 60, 80, new Color(0.3f, 0.3f, 0.35f)),
            new(300, 60, 10, 120, Steel),
            new(80, 140, 40, 80, Mine),
            new(440, 140, 40, 80, Mine),
        ]);

    /// <summary>The effects showcase: drifting fog bands over a violet scene.</summary>
    public static readonly AdvertCreative Effects = new(
        "FOG & FIRE",
        "Volumetric fog, ragdolls and shaders built live: see the effects showcase.",
        "Open the showcase",
        new Color(0.2f, 0.1f, 0.35f),
        [
            new(0, 40, 560, 40, Fog),
            new(0, 120, 560, 50, Fog),
            new(0, 200, 560, 30, Fog),
            new(120, 90, 80, 120, new Color(0.6f, 0.3f, 0.9f)),
            new(360, 70, 90, 140, new Color(0.9f, 0.4f, 0.2f)),
        ]);

    /// <summary>The game's own other modes, shown in turn.</summary>
    public static readonly IReadOnlyList<AdvertCreative> HouseAdverts = [Runner, Action, Effects];
}
