using System.Collections;
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The submarine: climbs while the finger is held, dives when it is released, eases into the
/// bounds of its lane, reports coins, obstacles and powerups it touches, sinks after an
/// unshielded hit and crashes on the sea floor.
/// </summary>
public class PlayerManager : Component
{
    public Sprite?[] subTextures = new Sprite?[4];
    public SpriteRenderer? subRenderer;
    public SceneObject? extraSpeedFront;
    public SceneObject? extraSpeedTail;
    public SceneObject? shield;
    public float minDepth;
    public float maxDepth;
    public float maxRotation;
    public float maxVerticalSpeed;
    public float depthEdge;
    public ParticleSystem? smoke;
    public ParticleSystem? bubbles;
    public ParticleSystem? reviveParticle;
    public PolygonCollider2D? normalCollider;
    public CircleCollider2D? shieldCollider;

    public PlayerStatus playerStatus;
    public PlayerState playerState;
    public PlayerVulnerability playerVulnerability;
    public PowerupUsage powerupUsage;
    public int currentSkinID;
    public float speed;
    public float newSpeed;
    public float rotationDiv;
    public Vector3 newRotation;
    public float distanceToMax;
    public float distanceToMin;
    public Vector2 startingPos;

    public void EnableSubmarine()
    {
    }

    public void SetPauseState(bool pauseState)
    {
    }

    public void Reset()
    {
    }

    public void Revive()
    {
    }

    public void UpdateInput(bool inputActive)
    {
    }

    public void ChangeSkin(int id)
    {
    }

    public void RaiseShield()
    {
    }

    public void CollapseShield()
    {
    }

    public void ActivateExtraSpeed()
    {
    }

    public void DisableExtraSpeed()
    {
    }

    public bool CanUsePowerup() => playerState == PlayerState.Enabled && powerupUsage == PowerupUsage.Enabled;

    public void DisableSmoke()
    {
    }

    public void CalculateDistances()
    {
    }

    public void CalculateMovement()
    {
    }

    public void MoveAndRotate()
    {
    }

    public void Sink()
    {
    }

    public IEnumerator EnableVulnerability(float time)
    {
        yield break;
    }
}
