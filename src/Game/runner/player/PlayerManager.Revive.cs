using System.Collections;

namespace CrystalCannon.Game.Runner;

public partial class PlayerManager
{
    private const string GlideRoutine = "Glide";

    /// <summary>Lifts the wreck back into the lane and lets the run go on (one second in all).</summary>
    public void Revive() => StartRoutine(nameof(ReviveProcess));

    /// <summary>
    /// The wreck turns intact and rises from the floor to the lane's bottom in half a second; then
    /// it hovers, controllable and vulnerable; half a second later powerups (and pausing) are
    /// allowed again.
    /// </summary>
    public IEnumerator ReviveProcess()
    {
        ShowIntact(currentSkinID);
        reviveParticle?.Play();
        newRotation = Vector3.Zero;
        Transform.LocalEulerAngles = newRotation;
        Glide(new Vector2(0f, Math.Abs(Transform.Position.Y - maxDepth)), 0.5f);
        yield return new WaitSeconds(0.5f);

        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Enabled;
        playerVulnerability = PlayerVulnerability.Enabled;
        bubbles?.Play();
        yield return new WaitSeconds(0.5f);

        powerupUsage = PowerupUsage.Enabled;
        reviveParticle?.Clear();
    }

    private void Glide(Vector2 amount, float time)
    {
        StopRoutine(GlideRoutine);
        StartRoutine(FunctionLibrary.MoveElementBy(Transform, amount, time), GlideRoutine);
    }
}
