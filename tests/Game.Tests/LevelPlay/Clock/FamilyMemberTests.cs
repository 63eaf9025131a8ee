/*
 * Checks that the sixteen numbered sets of level scripts, 0 to 15, are not mixed up with one
 * another. LevelFamily supplies each member's typed components and accessors, while the helpers
 * here find the same classes and static fields by name through reflection, as a second route to
 * compare with. The main test builds a level for one member, fires its launcher and follows the
 * effect through the clock, the controller and the stored values. The static values are shared by
 * the whole process, and the last test checks that they can be reset together.
 */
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

    /// <summary>
    /// Number 0 has no suffix, so family "timer" gives the class timer for 0 and timer7 for 7. A
    /// missing class throws during the lookup, which names the gap better than a later null would.
    /// </summary>
    private static Type Member(string family, int number) =>
        Game.GetType("CrystalCannon.Game.LevelPlay." + family + (number == 0 ? string.Empty : number.ToString()), throwOnError: true)!;

    /// <summary>
    /// The field carries the same suffix as its class, so score of scorefunction number 7 is
    /// scorefunction7.score7. Only public static fields are found; a missing one throws with the
    /// family, number and field in the message.
    /// </summary>
    private static FieldInfo Static(string family, string field, int number) =>
        Member(family, number).GetField(field + (number == 0 ? string.Empty : number.ToString()), BindingFlags.Public | BindingFlags.Static)
        ?? throw new InvalidOperationException($"{family}{number} has no {field}");

    private static float Read(string family, string field, int number) => (float)Static(family, field, number).GetValue(null)!;

    public static TheoryData<int> Numbers => new(Enumerable.Range(0, 16));

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_launch_starts_the_members_own_clock_controller_and_display(int number)
    {
        var member = LevelFamily.Member(number);
        Assert.Equal(number, member.Number);
        var host = new HeadlessHost();
        // The best time is stored before the level is built, because the controller loads it when
        // it starts. The value 7.25 is exact in binary, so it can be compared without a tolerance.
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
            controller = member.AddController(goal);
            // Controller and clock both begin disabled, so finding them enabled later proves the
            // chain: the launcher enables the clock on its holder, and the clock enables the
            // controller through timestart.
            controller.Enabled = false;
            var clockHolder = new SceneObject(w, "Clock");
            var runClock = member.AddClock(clockHolder);
            runClock.Enabled = false;
            runClock.timestart = goal;
            clock = runClock;
            member.AddDisplay(new SceneObject(w, "Score"));

            LevelKit.FireButton(w);
            var launcher = member.AddLauncher(new SceneObject(w, "Cannon"));
            launcher.ClockHolder = clockHolder;
            launcher.bullet_Template = LevelKit.BallTemplate(w, BallKind.Leather.Tag());
        }, "Level1.5");
        // One frame passes before the key press, so the start work of the new components is done
        // by the time the shot is fired.
        host.Step();

        host.Press(Key.Space);
        host.RunSeconds(1f);

        Assert.True(clock.Enabled);
        Assert.True(controller.Enabled);
        var elapsed = member.Elapsed();
        // The clock begins a little after the key press, so after one second it may lag by up to
        // 0.1 s but must not run ahead.
        Assert.InRange(elapsed, 0.9f, 1f);
        Assert.Equal(elapsed, member.Current());
        Assert.Equal(7.25f, member.Best());
        Assert.Equal(elapsed, Read("scorefunction", "score", number));
        // The fifteen other members must still read zero; a clock or controller writing to another
        // member's field would show up here.
        foreach (var other in LevelFamily.Members.Where(m => m.Number != number))
        {
            Assert.Equal(0f, other.Elapsed());
            Assert.Equal(0f, other.Best());
        }
    }

    /// <summary>The typed table holds each member's own scripts: member N's launcher is <c>PF_ShootingN</c>, and so on.</summary>
    [Theory]
    [MemberData(nameof(Numbers))]
    public void The_table_gives_each_member_the_scripts_of_its_own_number(int number)
    {
        var member = LevelFamily.Member(number);
        var suffix = number == 0 ? string.Empty : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        var host = new HeadlessHost();
        host.Build(w =>
        {
            // One holder takes all four components, since only their type names matter and no
            // frame is run.
            var o = new SceneObject(w, "Holder");
            Assert.Equal("timer" + suffix, member.AddController(o).GetType().Name);
            Assert.Equal("scorefunction" + suffix, member.AddClock(o).GetType().Name);
            Assert.Equal("highscore" + suffix, member.AddDisplay(o).GetType().Name);
            Assert.Equal("PF_Shooting" + suffix, member.AddLauncher(o).GetType().Name);
        });
    }

    [Fact]
    public void Every_class_level_value_of_the_families_returns_to_zero()
    {
        foreach (var number in Enumerable.Range(0, 16))
        {
            // Each field is first set to a value other than zero, so that reading zero afterwards
            // shows the reset and not merely an untouched field.
            Static("scorefunction", "score", number).SetValue(null, 5f);
            Static("highscore", "score", number).SetValue(null, 5f);
            Static("highscore", "Highscore", number).SetValue(null, 5f);
        }

        // One call covers the whole game assembly, so a family field left out of the reset keeps
        // its 5 and fails below.
        ClassLevelValues.ResetAll(Game);

        foreach (var number in Enumerable.Range(0, 16))
        {
            Assert.Equal(0f, Read("scorefunction", "score", number));
            Assert.Equal(0f, Read("highscore", "score", number));
            Assert.Equal(0f, Read("highscore", "Highscore", number));
        }
    }
}
