namespace CrystalCannon.Game.Runner;

/// <summary>A floating powerup: bobs like a torpedo warning sign; only its height is written, so the layer's leftward motion goes on.</summary>
public class Powerup : Component
{
    public float verticalSpeed;
    public float verticalDistance;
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

        offset = Bobbing.Offset(verticalSpeed, verticalDistance);
        var p = Transform.Position;
        nextPos = new Vector3(p.X, originalPos + offset, p.Z);
        Transform.Position = nextPos;
    }

    public void SetPauseState(bool newState) => paused = newState;
}
