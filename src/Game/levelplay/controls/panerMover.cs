namespace CrystalCannon.Game.LevelPlay;

/// <summary>Pages a panel left and right by 300 units a press (no bound).</summary>
public class panerMover : Component
{
    private const float Page = 300f;
    private const float PanelHeight = 205.5f;

    /// <summary>The panel that is paged.</summary>
    public SceneObject? move;

    /// <summary>The panel's horizontal position.</summary>
    public float m;

    protected override void Start() => m = 0f;

    public void moveOnLeft()
    {
        m -= Page;
        Place();
    }

    public void moveOnRight()
    {
        m += Page;
        Place();
    }

    private void Place()
    {
        if (move is { IsAlive: true })
        {
            move.Transform.Position = new Vector3(m, PanelHeight, 0f);
        }
    }
}
