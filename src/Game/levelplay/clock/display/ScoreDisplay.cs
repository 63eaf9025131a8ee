using CrystalCannon.Engine.Ui;

namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The score display family (<see cref="highscore"/>, <c>highscore1</c> … <c>highscore15</c>): shows
/// the current elapsed time and the best time of its level, and owns that class-level pair; a
/// readout is written again only when its value changed. The run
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

    // The values the readouts were last written with: an unchanged time makes no new strings.
    private float _shownCurrent = float.NaN;
    private float _shownBest = float.NaN;

    protected override void Update()
    {
        var current = Current;
        if (onetext is not null && !current.Equals(_shownCurrent))
        {
            _shownCurrent = current;
            onetext.Value = " " + Readout.Seconds(current);
        }

        var best = Best;
        if (hiscore is not null && !best.Equals(_shownBest))
        {
            _shownBest = best;
            hiscore.Value = " " + Readout.Seconds(best);
        }
    }
}
