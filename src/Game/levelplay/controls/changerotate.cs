/*
 * Each button method hands its own object, plus all five, to one shared helper, so a switch takes
 * a single call. Start goes through leather, which makes p1 the opening choice.
 */
namespace CrystalCannon.Game.LevelPlay;

/// <summary>Shows exactly one of five objects, one per ball kind.</summary>
public class changerotate : Component
{
    public SceneObject? p1;
    public SceneObject? p2;
    public SceneObject? p3;
    public SceneObject? p4;
    public SceneObject? p5;

    protected override void Start() => leather();

    public void leather() => ShowOnly(p1);

    public void fire() => ShowOnly(p2);

    public void electric() => ShowOnly(p3);

    public void granite() => ShowOnly(p4);

    public void antimater() => ShowOnly(p5);

    private void ShowOnly(SceneObject? shown) => ShownGroup.ShowOnly(shown, p1, p2, p3, p4, p5);
}
