using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Components;

/// <summary>Shows the launch speed the next ball will leave with.</summary>
public class SpeedReadout : Component
{
    public Text? text;

    // The speed changes only when the player picks one, so the line is written (and a new string
    // made) only then, not every frame.
    private float _shown = float.NaN;

    protected override void Update()
    {
        if (text is null || Mover.speed.Equals(_shown))
        {
            return;
        }

        _shown = Mover.speed;
        text.Value = "Speed " + _shown.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
    }
}
