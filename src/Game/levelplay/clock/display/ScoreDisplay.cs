using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The score display family (<see cref="highscore"/>, <c>highscore1</c> … <c>highscore15</c>): shows
/// the current elapsed time and the best time of its level, and owns that class-level pair. The run
/// clock of the same number writes the current value every frame; the level controller of the same
/// number loads and raises the best. A member only gives access to its own two values.
/// </summary>
public abstract class ScoreDisplay : Component
{
    /// <summary>Readout of the current value; the text widget of the display's own object, taken when it is created.</summary>
    public Text? onetext;

    /// <summary>Readout of the best value.</summary>
    public Text? hiscore;

    /// <summary>The member's class-level current value (<c>score</c>, <c>score1</c> …).</summary>
    protected abstract float Current { get; set; }

    /// <summary>The member's class-level best value (<c>Highscore</c>, <c>Highscore1</c> …).</summary>
    protected abstract float Best { get; }

    protected override void Awake()
    {
        onetext = GetComponent<Text>();
        Current = 0f;
    }

    protected override void Update()
    {
        if (onetext is not null)
        {
            onetext.Value = " " + Readout.Seconds(Current);
        }

        if (hiscore is not null)
        {
            hiscore.Value = " " + Readout.Seconds(Best);
        }
    }
}
