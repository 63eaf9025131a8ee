using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Scenes.Glue;

/// <summary>Shows the launch speed the next ball will leave with.</summary>
public class SpeedReadout : Component
{
    public Text? text;

    protected override void Update()
    {
        if (text is not null)
        {
            text.Value = "Speed " + Mover.speed.ToString("0", System.Globalization.CultureInfo.InvariantCulture);
        }
    }
}
