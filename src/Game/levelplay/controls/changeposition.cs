namespace CrystalCannon.Game.LevelPlay;

/// <summary>The ball-kind selector's highlight: each kind's button moves it to that kind's height.</summary>
public class changeposition : Component
{
    /// <summary>The last position set.</summary>
    public Vector3 tempos;

    public void leather() => MoveTo(348f);

    public void fire() => MoveTo(301f);

    public void electric() => MoveTo(249f);

    public void granite() => MoveTo(203f);

    public void animatter() => MoveTo(160f);

    private void MoveTo(float y)
    {
        var at = Transform.Position;
        tempos = new Vector3(at.X, y, at.Z);
        Transform.Position = tempos;
    }
}
