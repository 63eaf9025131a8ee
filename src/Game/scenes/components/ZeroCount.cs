using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>
/// The ball counters write nothing for none; on a card or a kind button that reads as a missing
/// number, so after they have written this shows "0" instead.
/// </summary>
public class ZeroCount : Component
{
    public Text? text;

    protected override void LateUpdate()
    {
        if (text is not null && string.IsNullOrWhiteSpace(text.Value))
        {
            text.Value = "0";
        }
    }
}
