/*
 * Builds the table once, when the class is initialised, and hands out its entries by index. Each
 * row ties four script types and three time readers to one number, and the private generic
 * overload of Member turns the types into delegates that add components. Nothing reaches a scene
 * object until a caller takes an entry and calls one of its Add methods. Lookup goes by list
 * position and not by the Number stored in the entry, so a row must sit at the index it names:
 * Member(3) returns the fourth row. A number outside 0 to 15 throws.
 */
namespace CrystalCannon.Game.LevelPlay;

/// <summary>
/// The numbered level-script families as one typed table: member 0 is the un-numbered
/// <see cref="timer"/>, <see cref="scorefunction"/>, <see cref="highscore"/> and
/// <see cref="PF_Shooting"/>; member N the scripts numbered N. Level scenes take their scripts
/// from here.
/// </summary>
public static class LevelFamily
{
    /// <summary>The highest member number.</summary>
    public const int LastMember = 15;

    /// <summary>Members 0 to 15, each at its own number.</summary>
    public static IReadOnlyList<FamilyMember> Members { get; } =
    [
        Member<timer, scorefunction, highscore, PF_Shooting>(0, () => scorefunction.score, () => highscore.score, () => highscore.Highscore),
        Member<timer1, scorefunction1, highscore1, PF_Shooting1>(1, () => scorefunction1.score1, () => highscore1.score1, () => highscore1.Highscore1),
        Member<timer2, scorefunction2, highscore2, PF_Shooting2>(2, () => scorefunction2.score2, () => highscore2.score2, () => highscore2.Highscore2),
        Member<timer3, scorefunction3, highscore3, PF_Shooting3>(3, () => scorefunction3.score3, () => highscore3.score3, () => highscore3.Highscore3),
        Member<timer4, scorefunction4, highscore4, PF_Shooting4>(4, () => scorefunction4.score4, () => highscore4.score4, () => highscore4.Highscore4),
        Member<timer5, scorefunction5, highscore5, PF_Shooting5>(5, () => scorefunction5.score5, () => highscore5.score5, () => highscore5.Highscore5),
        Member<timer6, scorefunction6, highscore6, PF_Shooting6>(6, () => scorefunction6.score6, () => highscore6.score6, () => highscore6.Highscore6),
        Member<timer7, scorefunction7, highscore7, PF_Shooting7>(7, () => scorefunction7.score7, () => highscore7.score7, () => highscore7.Highscore7),
        Member<timer8, scorefunction8, highscore8, PF_Shooting8>(8, () => scorefunction8.score8, () => highscore8.score8, () => highscore8.Highscore8),
        Member<timer9, scorefunction9, highscore9, PF_Shooting9>(9, () => scorefunction9.score9, () => highscore9.score9, () => highscore9.Highscore9),
        Member<timer10, scorefunction10, highscore10, PF_Shooting10>(10, () => scorefunction10.score10, () => highscore10.score10, () => highscore10.Highscore10),
        Member<timer11, scorefunction11, highscore11, PF_Shooting11>(11, () => scorefunction11.score11, () => highscore11.score11, () => highscore11.Highscore11),
        Member<timer12, scorefunction12, highscore12, PF_Shooting12>(12, () => scorefunction12.score12, () => highscore12.score12, () => highscore12.Highscore12),
        Member<timer13, scorefunction13, highscore13, PF_Shooting13>(13, () => scorefunction13.score13, () => highscore13.score13, () => highscore13.Highscore13),
        Member<timer14, scorefunction14, highscore14, PF_Shooting14>(14, () => scorefunction14.score14, () => highscore14.score14, () => highscore14.Highscore14),
        Member<timer15, scorefunction15, highscore15, PF_Shooting15>(15, () => scorefunction15.score15, () => highscore15.score15, () => highscore15.Highscore15),
    ];

    /// <summary>Member <paramref name="number"/> (0 to 15).</summary>
    public static FamilyMember Member(int number) => Members[number];

    /// <summary>
    /// Turns one row's types into delegates: for row 3, AddController(holder) runs
    /// holder.AddComponent&lt;timer3&gt;(). The base-class constraints let each result be returned
    /// as LevelController, RunClock and so on, and reject a script placed in the wrong slot. They
    /// don't check numbers, so timer4 in row 3 would compile. The times come in as lambdas because
    /// their static fields have a different name in each class, and because a lambda reads the
    /// field at every call, where a plain float would keep its value from table building. All three
    /// share one type, so only argument order tells them apart.
    /// </summary>
    private static FamilyMember Member<TController, TClock, TDisplay, TLauncher>(int number, Func<float> elapsed, Func<float> current, Func<float> best)
        where TController : LevelController, new()
        where TClock : RunClock, new()
        where TDisplay : ScoreDisplay, new()
        where TLauncher : Launcher, new() =>
        new(
            number,
            static o => o.AddComponent<TController>(),
            static o => o.AddComponent<TClock>(),
            static o => o.AddComponent<TDisplay>(),
            static o => o.AddComponent<TLauncher>(),
            elapsed,
            current,
            best);
}
