namespace CrystalCannon.Game.LevelPlay;

/// <summary>A toggle pair: one of two objects shown at a time.</summary>
public class listanimation : Component
{
    public SceneObject? butOn;
    public SceneObject? butOff;

    public void switchon()
    {
        butOn?.SetActive(false);
        butOff?.SetActive(true);
    }

    public void switchoff()
    {
        butOff?.SetActive(false);
        butOn?.SetActive(true);
    }
}
