using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// The submarine. It stays at a fixed x and moves only up and down: climbs while the finger is
/// held, dives when it is released, and eases into the top and bottom of its lane. It reports the
/// coins, obstacles and powerups it touches to the mediator, sinks after an unshielded hit and
/// crashes on the sea floor. Four independent states govern it: how it moves
/// (<see cref="playerStatus"/>), whether it takes part in play (<see cref="playerState"/>), what a
/// hit does to it (<see cref="playerVulnerability"/>) and whether a powerup may be used
/// (<see cref="powerupUsage"/>). World y grows upwards; the lane runs from <see cref="maxDepth"/>
/// (its bottom) up to <see cref="minDepth"/> (its top) and the sea floor lies 0.8 below the bottom.
/// </summary>
public partial class PlayerManager : Component
{
    /// <summary>How far below the lane's bottom the sea floor lies.</summary>
    public const float FloorBelowLane = 0.8f;

    /// <summary>Seconds of safety after the shield bursts or extra speed ends.</summary>
    public const float SafetyAfterShield = 0.3f;

    public LevelManager? levelManager;

    /// <summary>Pictures by skin: entry 2 × skin is the wreck, entry 2 × skin + 1 the intact submarine.</summary>
    public Sprite?[] subTextures = new Sprite?[4];

    public SpriteRenderer? subRenderer;

    /// <summary>Shown only during extra speed.</summary>
    public SceneObject? extraSpeedFront;

    /// <summary>Shown only during extra speed.</summary>
    public SceneObject? extraSpeedTail;

    /// <summary>The shield bubble, scaled between 0 (gone) and 1 (up).</summary>
    public SceneObject? shield;

    /// <summary>The highest y of the lane.</summary>
    public float minDepth;

    /// <summary>The lowest y of the lane.</summary>
    public float maxDepth;

    /// <summary>Tilt in degrees at a vertical speed of <see cref="maxVerticalSpeed"/>.</summary>
    public float maxRotation;

    /// <summary>The vertical acceleration (units per second per second) and the scale of the limits near the bounds.</summary>
    public float maxVerticalSpeed;

    /// <summary>Width of the band near each bound in which the speed is limited.</summary>
    public float depthEdge;

    public ParticleSystem? smoke;
    public ParticleSystem? bubbles;
    public ParticleSystem? reviveParticle;

    /// <summary>The hull's trigger; on unless the shield is up.</summary>
    public PolygonCollider2D? normalCollider;

    /// <summary>The shield's trigger; on only while the shield is up.</summary>
    public CircleCollider2D? shieldCollider;

    public PlayerStatus playerStatus;
    public PlayerState playerState;
    public PlayerVulnerability playerVulnerability;
    public PowerupUsage powerupUsage;
    public int currentSkinID;

    /// <summary>Vertical speed, positive upwards.</summary>
    public float speed;

    /// <summary>The speed limit computed last.</summary>
    public float newSpeed;

    /// <summary><see cref="maxVerticalSpeed"/> ÷ <see cref="maxRotation"/>.</summary>
    public float rotationDiv;

    /// <summary>The Euler angles given to the submarine; only z varies.</summary>
    public Vector3 newRotation;

    /// <summary>Height above the lane's bottom.</summary>
    public float distanceToMax;

    /// <summary>Depth below the lane's top.</summary>
    public float distanceToMin;

    /// <summary>Where the submarine waits in its hangar (its position when the scene started).</summary>
    public Vector2 startingPos;

    private float FrameTime => World.Clock.DeltaTime;

    /// <summary>The sea floor's height: the wreck comes to rest here.</summary>
    public float FloorY => maxDepth - FloorBelowLane;

    protected override void Start()
    {
        newRotation = Vector3.Zero;
        startingPos = new Vector2(Transform.Position.X, Transform.Position.Y);
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Disabled;
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
        rotationDiv = maxVerticalSpeed / maxRotation;
        currentSkinID = SaveManager.currentSkinID;
        ShowIntact(currentSkinID);
    }

    protected override void Update()
    {
        if (playerState != PlayerState.Enabled)
        {
            return;
        }

        switch (playerStatus)
        {
            case PlayerStatus.MovinUp:
            case PlayerStatus.MovingDown:
                CalculateDistances();
                CalculateMovement();
                MoveAndRotate();
                break;
            case PlayerStatus.Sinking:
                Sink();
                break;
        }
    }

    /// <summary>Makes the submarine controllable and glides it out of the hangar (0.4 right, 0.2 up in half a second).</summary>
    public void EnableSubmarine()
    {
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Enabled;
        playerVulnerability = PlayerVulnerability.Enabled;
        powerupUsage = PowerupUsage.Enabled;
        ShowIntact(currentSkinID);
        bubbles?.Play();
        Glide(new Vector2(0.4f, 0.2f), 0.5f);
    }

    /// <summary>Freezes (true) or releases (false) the submarine and its bubbles.</summary>
    public void SetPauseState(bool pauseState)
    {
        if (pauseState)
        {
            playerState = PlayerState.Disabled;
            bubbles?.Pause();
        }
        else
        {
            playerState = PlayerState.Enabled;
            bubbles?.Play();
        }
    }

    /// <summary>
    /// Puts the submarine back into its hangar, disabled and level. A retry or a quit starts from
    /// scratch: the glide out of the hangar stops (it would carry the submarine away again), the
    /// vertical speed is dropped, and a shield or extra-speed look left over from the run goes.
    /// </summary>
    public void Reset()
    {
        playerStatus = PlayerStatus.Idle;
        playerState = PlayerState.Disabled;
        playerVulnerability = PlayerVulnerability.Disabled;
        powerupUsage = PowerupUsage.Disabled;
        newRotation = Vector3.Zero;
        ShowIntact(currentSkinID);
        bubbles?.Stop(clear: true);
        StopRoutine(GlideRoutine);
        speed = 0f;
        newSpeed = 0f;
        DropShieldAtOnce();
        Transform.Position = new Vector3(startingPos, 0f);
        Transform.LocalEulerAngles = newRotation;
    }

    /// <summary>The finger went down (true) or up (false): climb or dive.</summary>
    public void UpdateInput(bool inputActive)
    {
        switch (playerStatus)
        {
            case PlayerStatus.Idle:
            case PlayerStatus.MovingDown:
                playerStatus = PlayerStatus.MovinUp;
                break;
            case PlayerStatus.MovinUp:
                playerStatus = inputActive ? PlayerStatus.MovinUp : PlayerStatus.MovingDown;
                break;
        }
    }

    /// <summary>Chooses a skin; a wreck keeps its picture until the next reset or start.</summary>
    public void ChangeSkin(int id)
    {
        currentSkinID = id;
        if (playerStatus != PlayerStatus.Crashed)
        {
            ShowIntact(id);
        }
    }

    /// <summary>Whether a powerup may be used now (the powerups read the two states themselves).</summary>
    public bool CanUsePowerup() => playerState == PlayerState.Enabled && powerupUsage == PowerupUsage.Enabled;

    /// <summary>The wreck stops smoking (2 seconds after the crash).</summary>
    public void DisableSmoke()
    {
        if (smoke is not null)
        {
            smoke.Emission.Enabled = false;
        }
    }

    private void ShowIntact(int skin) => ShowPicture((2 * skin) + 1);

    private void ShowWreck(int skin) => ShowPicture(2 * skin);

    // A skin number outside the pictures set in the scene leaves the picture as it is.
    private void ShowPicture(int index)
    {
        if (subRenderer is null)
        {
            return;
        }

        if (index < 0 || index >= subTextures.Length)
        {
            World.Log.Warning($"PlayerManager: no submarine picture {index} (skin {currentSkinID}).");
            return;
        }

        subRenderer.Sprite = subTextures[index];
    }
}
