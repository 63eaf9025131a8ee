using CrystalCannon.Engine.Animations;

namespace CrystalCannon.Game.Progression;

/// <summary>
/// An animated pause panel: each release of Escape alternates between sliding it in (game frozen)
/// and sliding it out (game running).
/// </summary>
public class PauseMenuScript : Component
{
    public const string SlideIn = "PauseMenuSlideIn";
    public const string SlideOut = "PauseMenuSlideOut";

    /// <summary>The panel, holding an animator.</summary>
    public SceneObject? pauseMenuPanel;

    public Animator? anim;

    public bool isPaused;

    protected override void Start()
    {
        World.Clock.TimeScale = 1f;
        anim = pauseMenuPanel?.GetComponent<Animator>();
        if (anim is not null)
        {
            // The slide-in starts just before the game freezes, so the panel runs on real time.
            anim.UpdateMode = AnimatorUpdateMode.UnscaledTime;
            anim.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (World.Input.GetKeyUp(Key.Escape) && !isPaused)
        {
            PauseGame();
        }
        else if (World.Input.GetKeyUp(Key.Escape) && isPaused)
        {
            UnpauseGame();
        }
    }

    public void PauseGame()
    {
        if (anim is not null)
        {
            anim.Enabled = true;
            anim.Play(SlideIn);
        }

        isPaused = true;
        World.Clock.TimeScale = 0f;
    }

    public void UnpauseGame()
    {
        isPaused = false;
        anim?.Play(SlideOut);
        World.Clock.TimeScale = 1f;
    }
}
