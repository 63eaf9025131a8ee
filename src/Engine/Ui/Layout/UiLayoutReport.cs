namespace CrystalCannon.Engine.Ui;

/// <summary>What <see cref="UiLayoutAudit.Check"/> found on a screen at one window size.</summary>
public sealed record UiLayoutReport(int WindowWidth, int WindowHeight, float Scale, IReadOnlyList<PlacedText> Texts, IReadOnlyList<PlacedControl> Controls, IReadOnlyList<UiLayoutProblem> Problems)
{
    /// <summary>The problems one to a line, headed by the window size (for test failure messages).</summary>
    public override string ToString() =>
        $"{WindowWidth}x{WindowHeight}: {Problems.Count} layout problem(s)" + string.Concat(Problems.Select(p => "\n  " + p));
}
