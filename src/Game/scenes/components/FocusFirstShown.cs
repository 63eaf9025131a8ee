using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Starts a panel's keyboard focus on the first of <see cref="choices"/> that is shown: a results
/// panel's "Continue" after a win, its "World map" when no star was earned, instead of whichever
/// control sits top left (the small "Watch replay").
/// </summary>
public class FocusFirstShown : Component
{
    public NavigationScope? scope;

    public Selectable?[] choices = [];

    protected override void LateUpdate()
    {
        if (scope is null)
        {
            return;
        }

        foreach (var choice in choices)
        {
            if (choice is { IsAlive: true } shown && shown.SceneObject.ActiveInHierarchy)
            {
                scope.First = shown;
                return;
            }
        }
    }
}
