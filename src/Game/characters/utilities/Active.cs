namespace CrystalCannon.Game.Characters.Utilities;

/// <summary>Button switches: <see cref="ACTi"/> starts off, <see cref="on"/> shows it, <see cref="cr"/> hides <see cref="cross"/>.</summary>
public class Active : Component
{
    public SceneObject? ACTi;

    public SceneObject? cross;

    protected override void Start() => ACTi?.SetActive(false);

    public void on() => ACTi?.SetActive(true);

    public void cr() => cross?.SetActive(false);
}
