using CrystalCannon.Engine.Audio;
using CrystalCannon.Engine.Settings;
using CrystalCannon.Game.LevelPlay;
using CrystalCannon.Game.Platform;

namespace CrystalCannon.Game.Progression;

/// <summary>
/// The pause menu of a level: Escape (or its button) opens it from the next frame on, freezing the
/// game and switching the fire button off; Resume, or Escape again, undoes all three. It opens only
/// over a running game: a game frozen by the goal or a failure panel stays frozen (those panels have
/// their own ways on), and Resume gives the fire button back only if it was on when the menu took
/// it, so a pause in the middle of a run never allows a second ball.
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

    // Whether the open menu has switched the fire button off, and whether it was on before that.
    private bool _holdsFireButton;
    private bool _fireButtonWasOn = true;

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
            else if (GameRunning)
            {
                isPaused = true;
            }
        }
    }

    public void Resume()
    {
        isPaused = false;
        World.Clock.TimeScale = 1f;
        SetFireButton(!_holdsFireButton || _fireButtonWasOn);
        _holdsFireButton = false;
    }

    public void LevelSelect()
    {
        World.LoadScene(levelSelect);
        Mover.speed = Mover.InitialSpeed;
    }

    public void Quit() => World.LoadScene(mainMenu);

    public void pasue()
    {
        if (!isPaused && !GameRunning)
        {
            return;
        }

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

    /// <summary>Turns the game's one sound switch (the settings screen's and the main menu's too), and keeps the choice.</summary>
    public void Mute()
    {
        if (CanMute)
        {
            SoundSwitch.Set(World.Prefs, on: false);
            CanMute = false;
        }
        else
        {
            SoundSwitch.Set(World.Prefs, on: true);
            CanMute = true;
        }
    }

    /// <summary>Plays a clip once on this object's audio source, over whatever it is playing.</summary>
    public void playAudio(AudioClip x)
    {
        mySource = GetComponent<AudioSource>();
        mySource?.PlayOneShot(x);
    }

    private bool GameRunning => World.Clock.TimeScale > 0f;

    private void SetFireButton(bool enabled)
    {
        if (shootoff?.GetComponent<TouchButton>() is { } fire)
        {
            if (!enabled && !_holdsFireButton)
            {
                _holdsFireButton = true;
                _fireButtonWasOn = fire.Enabled;
            }

            fire.Enabled = enabled;
        }
    }
}
