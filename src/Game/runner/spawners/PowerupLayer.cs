namespace CrystalCannon.Game.Runner;

/// <summary>The floating powerups: spawned at a random depth, picture and trigger back on, trail shown.</summary>
public class PowerupLayer : MovingLayer
{
    public float minDepth;
    public float maxDepth;
    public bool canSpawn = true;

    public override void SpawnElement(bool inMiddle)
    {
        if (!canSpawn || !HasFreeElement())
        {
            return;
        }

        var item = inactive[RunnerRandom.Range(0, inactive.Count)];
        item.Transform.Position = new Vector3(startAt, RunnerRandom.Range(maxDepth, minDepth), 0f);

        // A collected powerup had its picture and trigger switched off.
        LayerParts.SetRendererAndCollider(item, true);
        LayerParts.SetChildActive(item, PlayerManager.TrailName, true);
        item.SetActive(true);
        inactive.Remove(item);
        activeElements.Add(item);
    }

    public void EnableSpawning(bool newState) => canSpawn = newState;
}
