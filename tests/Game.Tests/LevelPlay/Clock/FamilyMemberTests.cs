using System.Reflection;
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.LevelPlay;

namespace CrystalCannon.Game.Tests.LevelPlay;

/// <summary>
/// Every member of the numbered families is wired to its own number: its launcher starts its own
/// clock, which drives its own controller and display values and no other member's.
/// </summary>
public class FamilyMemberTests
{
    private static readonly Assembly Game = typeof(timer).Assembly;

    private static Type Member(string family, int number) =>
        Game.GetType("CrystalCannon.Game.LevelPlay." + family + (number == 0 ? string.Empty : number.ToString()), throwOnError: true)!;

    private static FieldInfo Static(string family, string field, int number) =>
        Member(family, number).GetField(field + (number == 0 ? string.Empty : number.ToString()), BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"{family}{number} has no {field}");

    private static float Read(string family, string field, int number) => (float)Static(family, field, number).GetValue(null)!;

    public static TheoryData<int> Numbers => new(Enumerable.Range(0, 16));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_launch_starts_the_members_own_clock_controller_and_display(int number)
    {
        var host = new HeadlessHost();
        host.Prefs.SetFloat(number == 0 ? "HighScore" : "HighScore" + number, 7.25f);
        Component clock = null!;
        Component controller = null!;
        host.Build(w =>
        {
            foreach (var name in new[] { "star1", "star2", "star3" })
            {
                new SceneObject(w, name).AddComponent<Image>();
            }

            var goal = new SceneObject(w, "Goal");
            controller = goal.AddComponent(Member("timer", number));
            controller.Enabled = false;
            var clockHolder = new SceneObject(w, "Clock");
            clock = clockHolder.AddComponent(Member("scorefunction", number));
            clock.Enabled = false;
            Member("scorefunction", number).GetField("timestart")!.SetValue(clock, goal);
            new SceneObject(w, "Score").AddComponent(Member("highscore", number));

            LevelKit.FireButton(w);
            var launcher = new SceneObject(w, "Cannon").AddComponent(Member("PF_Shooting", number));
            var launcherType = Member("PF_Shooting", number);
            launcherType.GetField(number == 0 ? "timestart" : "timestart" + number)!.SetValue(launcher, clockHolder);
            launcherType.GetField("bullet_Template")!.SetValue(launcher, LevelKit.BallTemplate(w, BallKind.Leather));
        }, "Level1.5");
        host.Step();

        host.Press(Key.Space);
        host.RunSeconds(1f);

        Assert.True(clock.Enabled);
        Assert.True(controller.Enabled);
        var elapsed = Read("scorefunction", "score", number);
        Assert.InRange(elapsed, 0.9f, 1f);
        Assert.Equal(elapsed, Read("highscore", "score", number));
        Assert.Equal(7.25f, Read("highscore", "Highscore", number));
        foreach (var other in Enumerable.Range(0, 16).Where(n => n != number))
        {
            Assert.Equal(0f, Read("scorefunction", "score", other));
            Assert.Equal(0f, Read("highscore", "Highscore", other));
        }
    }

    [Fact]
    public void Every_class_level_value_of_the_families_returns_to_zero()
    {
        foreach (var number in Enumerable.Range(0, 16))
        {
            Static("scorefunction", "score", number).SetValue(null, 5f);
            Static("highscore", "score", number).SetValue(null, 5f);
            Static("highscore", "Highscore", number).SetValue(null, 5f);
        }

        ClassLevelValues.ResetAll(Game);

        foreach (var number in Enumerable.Range(0, 16))
        {
            Assert.Equal(0f, Read("scorefunction", "score", number));
            Assert.Equal(0f, Read("highscore", "score", number));
            Assert.Equal(0f, Read("highscore", "Highscore", number));
        }
    }
}
