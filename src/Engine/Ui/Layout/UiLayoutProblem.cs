using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Engine.Ui;

/// <summary>One thing wrong with a screen's layout at a window size: what, which elements, and where (window pixels).</summary>
public sealed record UiLayoutProblem(UiLayoutProblemKind Kind, string Element, string? Other, Rect At)
{
    public override string ToString() => Kind switch
    {
        UiLayoutProblemKind.Cut => $"\"{Element}\" does not fit its box {At}{(Other is null ? string.Empty : ": " + Other)}",
        UiLayoutProblemKind.OffScreen => $"\"{Element}\" runs off the window at {At}",
        UiLayoutProblemKind.TooSmall => $"\"{Element}\" is drawn below a readable size ({Other})",
        UiLayoutProblemKind.Overlap => $"\"{Element}\" overlaps \"{Other}\" at {At}",
        _ => $"\"{Element}\" sits under the control \"{Other}\" at {At}",
    };
}
