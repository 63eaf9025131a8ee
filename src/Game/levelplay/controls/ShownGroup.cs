namespace CrystalCannon.Game.LevelPlay;

/// <summary>Panels and markers of which at most one is shown at a time.</summary>
public static class ShownGroup
{
    /// <summary>Shows <paramref name="shown"/> and hides the rest of <paramref name="group"/> (null hides them all).</summary>
    public static void ShowOnly(SceneObject? shown, params ReadOnlySpan<SceneObject?> group)
    {
        foreach (var item in group)
        {
            item?.SetActive(ReferenceEquals(item, shown));
        }
    }
}
