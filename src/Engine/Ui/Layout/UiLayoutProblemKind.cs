namespace CrystalCannon.Engine.Ui;

public enum UiLayoutProblemKind
{
    /// <summary>The text is wider or taller than its box.</summary>
    Cut,

    /// <summary>Part of the text lies outside the window.</summary>
    OffScreen,

    /// <summary>The text is drawn smaller than <see cref="UiFont.MinReadableSize"/>.</summary>
    TooSmall,

    /// <summary>Two texts are drawn over each other where both can be seen.</summary>
    Overlap,

    /// <summary>A text lies on a control (button, slider, its handle) that is not its own.</summary>
    UnderControl,
}
