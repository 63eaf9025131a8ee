using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Replay;

/// <summary>
/// Where the replay bar's parts sit (1280×720 reference pixels): drawn by <see cref="ReplayBar"/>,
/// hit by the theatre. A thin strip along the bottom edge, where the game's screens keep their
/// clocks and scores away from (the top holds them).
/// </summary>
public static class ReplayBarLayout
{
    public static Rect Bar { get; } = new(400, 682, 480, 36);

    public static Rect Caption { get; } = new(412, 690, 100, 24);

    /// <summary>The speed buttons, in the order of <see cref="ReplayTheatre.Speeds"/>.</summary>
    public static Rect[] SpeedButtons { get; } = [new(520, 686, 56, 28), new(582, 686, 56, 28), new(644, 686, 56, 28)];

    public static Rect Leave { get; } = new(716, 686, 156, 28);

    /// <summary>The speed buttons' labels (constant texts, so drawing them makes no strings).</summary>
    public static string[] SpeedLabels { get; } = ["1x", "2x", "4x"];

    public const string CaptionText = "REPLAY";

    /// <summary>The caption while the theatre runs ahead to the watched run.</summary>
    public const string SkippingText = "AHEAD >>";

    public const string LeaveText = "Leave (Esc)";
}
