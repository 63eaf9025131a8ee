using CrystalCannon.Engine.Audio;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Progression;

/// <summary>
/// The pause menu of a level: Escape (or its button) opens it from the next frame on, freezing the
/// game and switching the fire button off; Resume, or Escape again, undoes all three.
/// </summary>
public class PauseMenu : Component
{
    /// <summary>The scene of the level choice (the world map).</summary>
    public string levelSelect = string.Empty;

    /// <summary>The main-menu scene.</summary>
    public string mainMenu = string.Empty;

    /// <summary>Whether the pause menu is open.</summary>
    public bool isPaused;

    /// <summary>True when the next press of the mute button silences the game.</summary>
    public bool CanMute;

    public AudioSource? mySource;

    /// <summary>The pause menu panel.</summary>
    public SceneObject? pauseMenuCanvas;

    /// <summary>Holds the fire button's virtual-button component.</summary>
    public SceneObject? shootoff;

    protected override void Update()
    {
        if (isPaused)
        {
            pauseMenuCanvas?.SetActive(true);
            World.Clock.TimeScale = 0f;
            SetFireButton(false);
        }
        else
        {
            pauseMenuCanvas?.SetActive(false);
        }

        if (World.Input.GetKeyDown(Key.Escape))
        {
            // Closing the menu with Escape resumes too: a hidden menu over a frozen game looks hung.
            if (isPaused)
            {
                Resume();
            }
            else
            {
                isPaused = true;
            }
        }
    }

    public void Resume()
    {
        isPaused = false;
        World.Clock.TimeScale = 1f;
        SetFireButton(true);
    }

    public void LevelSelect()
    {
        World.LoadScene(levelSelect);
        Mover.speed = Mover.InitialSpeed;
    }

    public void Quit() => World.LoadScene(mainMenu);

    public void pasue()
    {
        if (isPaused)
        {
            pauseMenuCanvas?.SetActive(true);
            World.Clock.TimeScale = 0f;
        }
        else
        {
            pauseMenuCanvas?.SetActive(false);
        }

        isPaused = !isPaused;
    }

    public void Mute()
    {
        if (CanMute)
        {
            AudioListener.Pause = true;
            CanMute = false;
        }
        else
        {
            AudioListener.Pause = false;
            CanMute = true;
        }
    }

    /// <summary>Plays a clip once on this object's audio source, over whatever it is playing.</summary>
    public void playAudio(AudioClip x)
    {
        mySource = GetComponent<AudioSource>();
        mySource?.PlayOneShot(x);
    }

    private void SetFireButton(bool enabled)
    {
        if (shootoff?.GetComponent<TouchButton>() is { } fire)
        {
            fire.Enabled = enabled;
        }
    }
}
