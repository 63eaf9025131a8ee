namespace CrystalCannon.Game.Runner;

/// <summary>The warning sign of a coming torpedo: bobs between its resting height and that height plus <see cref="distance"/>.</summary>
public class TorpedoIndicator : Component
{
    public float speed = 5f;
    public float distance = 1f;
    public float offset;
    public float originalPos;
    public Vector3 nextPos;
    public bool paused;

    protected override void OnEnable()
    {
        originalPos = Transform.Position.Y;
        paused = false;
    }

    protected override void Update()
    {
        if (paused)
        {
            return;
        }

        offset = Bobbing.Offset(speed, distance);
        var p = Transform.Position;
        nextPos = new Vector3(p.X, originalPos + offset, p.Z);
        Transform.Position = nextPos;
    }

    public void SetPauseState(bool newState) => paused = newState;
}
