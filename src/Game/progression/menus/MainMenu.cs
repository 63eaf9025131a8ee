using CrystalCannon.Engine.Audio;

namespace CrystalCannon.Game.Progression;

/// <summary>The main menu's buttons: a new game, the level choice, quitting, and button sounds.</summary>
public class MainMenu : Component
{
    /// <summary>The scene a new game starts in.</summary>
    public string startLevel = string.Empty;

    /// <summary>The scene of the level choice.</summary>
    public string levelSelect = string.Empty;

    public AudioSource? mySource;

    public void NewGame() => World.LoadScene(startLevel);

    public void LevelSelect() => World.LoadScene(levelSelect);

    public void QuitGame() => World.RequestQuit();

    /// <summary>Plays a clip once on this object's audio source, over whatever it is playing.</summary>
    public void playAudio(AudioClip x)
    {
        mySource = GetComponent<AudioSource>();
        mySource?.PlayOneShot(x);
    }
}
