using System.Collections;
using CrystalCannon.Engine.Animations;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.Runner;

/// <summary>
/// Every screen of the runner: the start screen with its pull-down top menu, shop and mission
/// panel; the play screen with counters, pause and powerup buttons; the pause menu; the revive
/// offer; the finish screen; and the mission notifications. The only place where coins are
/// spent and where powerup counts change.
/// </summary>
public partial class GUIManager : Component
{
    public LevelManager? levelManager;
    public MissionManager? missionManager;
    public PlayerManager? playerManager;
    public PowerupManager? powerupManager;

    public Text? distanceText;
    public Text? coinText;

    /// <summary>The play screen's counters drawn a digit per label; used in place of the two texts above when set.</summary>
    public DigitCounter? distanceCounter;
    public DigitCounter? coinCounter;
    public Text? finishDistanceText;
    public Text? finishCoinText;

    /// <summary>Labels that show the stored best distance (the start screen's and the finish screen's).</summary>
    public List<Text> bestDistanceTexts = [];

    /// <summary>The play screen: counters, pause button and powerup buttons.</summary>
    public SceneObject? mainUI;

    /// <summary>The top-menu arrow: entry 0 while the menu is up, entry 1 while it is pulled down.</summary>
    public Sprite?[] arrowSprites = new Sprite?[2];

    /// <summary>The sound buttons: entry 0 sound on, entry 1 sound off.</summary>
    public Sprite?[] audioSprites = new Sprite?[2];

    /// <summary>The skin buttons: entry 0 the skin in use, 1 owned but not in use, 2 not yet bought.</summary>
    public Sprite?[] ShopSkinButtonSprites = new Sprite?[3];

    public Animator? overlayAnimator;
    public Animator? topMenuAnimator;
    public Animator? shopAnimator;
    public Animator? missionMenuAnimator;
    public Animator? pauseMenuAnimator;
    public Animator? finishMenuAnimator;

    /// <summary>Extra speed ("Speed Button"), shield ("Shield Button"), sonic wave ("Sonic Wave Button"), revive.</summary>
    public Animator?[] powerupButtons = new Animator?[4];

    /// <summary>Three notification panels, each with a child text "Text".</summary>
    public SceneObject?[] missionNotifications = new SceneObject?[3];

    /// <summary>Nine mission rows (children "Mission Text", "Status Text"): 0–2 start screen, 3–5 pause menu, 6–8 finish screen.</summary>
    public SceneObject?[] missionPanelElements = new SceneObject?[9];

    /// <summary>The shop's balance label.</summary>
    public Text? coinAmmount;

    /// <summary>Owned counts of extra speed, shield, sonic wave and revive.</summary>
    public Text?[] ShopOwnedItems = new Text?[4];

    /// <summary>The pictures of the two skin buttons.</summary>
    public Image?[] shopSubmarineButtons = new Image?[2];

    /// <summary>The pictures of every sound button.</summary>
    public List<Image> audioButtons = [];

    /// <summary>Which notification panels are busy.</summary>
    public bool[] usedMissionNotifications = new bool[3];

    public bool inPlayMode;
    public int collectedCoins;
    public int distanceTraveled;
}
