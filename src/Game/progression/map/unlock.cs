using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Progression;

/// <summary>The simple level-button row: only the first "levelReached" buttons stay usable.</summary>
public class unlock : Component
{
    /// <summary>Button i (counted from 1) belongs to level i.</summary>
    public Button?[] levelButtons = [];

    /// <summary>Set in the scene; the row does not use it.</summary>
    public SceneObject? image;

    protected override void Start()
    {
        var levelReached = World.Prefs.GetInt(LevelRecord.LevelReachedKey, 1);
        for (var i = 1; i <= levelButtons.Length; i++)
        {
            if (i > levelReached && levelButtons[i - 1] is { } button)
            {
                button.Interactable = false;
            }
        }
    }
}
