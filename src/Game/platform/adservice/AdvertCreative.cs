namespace CrystalCannon.Game.Platform.AdService;

/// <summary>What an advert shows: one of the game's other modes, drawn in code from these words and colours.</summary>
public sealed record AdvertCreative(string Headline, string Tagline, string CallToAction, float Hue)
{
    /// <summary>The game's own other modes, shown in turn.</summary>
    public static readonly IReadOnlyList<AdvertCreative> HouseAdverts =
    [
        new("DEEP DIVE", "Hold to climb, let go to dive. Dodge mines and torpedoes in the submarine runner!", "Play the runner", 0.55f),
        new("COLD STEEL", "Survive the cold, outfight the horde, spend blood to grow stronger.", "Enter the action scenes", 0.02f),
        new("FOG & FIRE", "Volumetric fog, ragdolls and shaders built live: see the effects showcase.", "Open the showcase", 0.78f),
    ];
}
