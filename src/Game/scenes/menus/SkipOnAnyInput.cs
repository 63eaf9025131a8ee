namespace CrystalCannon.Game.Scenes.Menus;

/// <summary>Moves on to <see cref="next"/> at the first key, click or gamepad button (the title card's way past its wait).</summary>
public class SkipOnAnyInput : Component
{
    public string next = string.Empty;

    private bool _gone;

    protected override void Update()
    {
        if (!_gone && World.Input.AnyKeyDown)
        {
            _gone = true;
            World.LoadScene(next);
        }
    }
}
