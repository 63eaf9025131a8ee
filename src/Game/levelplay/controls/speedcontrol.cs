/*
 * Each button overwrites the one shared Mover.speed, so the last press holds; values step by 10.
 */
namespace CrystalCannon.Game.LevelPlay;

/// <summary>The launch-speed buttons.</summary>
public class speedcontrol : Component
{
    public void verylow() => Mover.speed = 10f;

    public void low() => Mover.speed = 20f;

    public void high() => Mover.speed = 30f;

    public void fast() => Mover.speed = 40f;

    public void superfast() => Mover.speed = 50f;
}
