using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Starts a screen's keyboard focus on the first of <see cref="choices"/> that is shown and not
/// under its cover: a results panel's "Continue" after a win (its "World map" when no star was
/// earned), the map's newest open level, instead of whichever control sits top left.
/// </summary>
public class FocusFirstShown : Component
{
    public NavigationScope? scope;

    public Selectable?[] choices = [];

    /// <summary>For each choice, the cover that hides it while shown (a locked level's padlock), or null.</summary>
    public SceneObject?[] covers = [];

    /// <summary>When set, Escape presses the same choice (a results panel's way on, back to the map).</summary>
    public bool alsoBack;

    protected override void LateUpdate()
    {
        if (scope is null)
        {
            return;
        }

        for (var i = 0; i < choices.Length; i++)
        {
            var cover = i < covers.Length ? covers[i] : null;
            if (choices[i] is { IsAlive: true } shown && shown.SceneObject.ActiveInHierarchy && cover is not { ActiveSelf: true })
            {
                scope.First = shown;
                if (alsoBack)
                {
                    scope.Back = shown;
                }

                return;
            }
        }
    }
}
