namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Shows its target (the "Next level" button of a results or failure panel) only while the level
/// it leads to is unlocked in the store, so the button appears the moment a win unlocks it.
/// </summary>
public class ShowWhenUnlocked : Component
{
    public SceneObject? target;

    /// <summary>The unlock flag of the level the target leads to; exactly 1 means unlocked.</summary>
    public string unlockKey = string.Empty;

    protected override void Update()
    {
        var unlocked = unlockKey.Length > 0 && World.Prefs.GetInt(unlockKey, 0) == 1;
        if (target is { } shown && shown.ActiveSelf != unlocked)
        {
            shown.SetActive(unlocked);
        }
    }
}
