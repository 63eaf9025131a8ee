using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// Lets an on-screen marker be moved by its transform's height, counted in reference pixels up
/// from the bottom of the screen (the ball-kind highlight is moved that way): each frame the
/// marker's top-left-anchored position takes that height.
/// </summary>
public class HeightToScreen : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<UiRect>() is not { } rect)
        {
            return;
        }

        rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, Canvas.ReferenceHeight - Transform.Position.Y);
    }
}
