/*
 * Tests each kind of mission as a single component, without a level or a mission manager. Make
 * creates the mission in a host of its own, the test sets its target and any stored progress, and
 * one UpdateMission call reports an event. The result is read from IsCompleted, MissionStatus and
 * MissionData. UpdateMission has three forms: one number for coins and crashes, a name for
 * collisions and purchases, and distance, coins and powerup use for distance missions.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner.Missions;

/// <summary>The five kinds on their own: when each counts as done (strictly past its target) and what it shows and saves.</summary>
public class MissionKindTests
{
    /// <summary>
    /// No frame is run after the build, so the missions have to work from their fields alone. Build
    /// has assigned the variable by the time it returns.
    /// </summary>
    private static T Make<T>()
        where T : MissionTemplate, new()
    {
        var host = new HeadlessHost();
        T? made = null;
        host.Build(w => made = new SceneObject(w, "Mission").AddComponent<T>());
        return made!;
    }

    /// <summary>
    /// Over several runs the stored coins count too: 60 + 40 = 100 is not enough, while 60 + 41 =
    /// 101 is. The status stops at the target and shows "100/100", but the saved value stays 101. A
    /// mission for one run saves 0.
    /// </summary>
    [Theory]
    [InlineData(50, true, 0, 49, false, "49/50", 0)]
    [InlineData(50, true, 0, 50, false, "50/50", 0)]
    [InlineData(50, true, 0, 51, true, "50/50", 0)]
    [InlineData(100, false, 60, 40, false, "100/100", 100)]
    [InlineData(100, false, 60, 41, true, "100/100", 101)]
    public void Coin_missions_count_this_run_or_all_runs(int required, bool oneRun, int stored, int coins, bool done, string status, int saved)
    {
        var m = Make<CoinMission>();
        m.requiredCoins = required;
        m.inOneRune = oneRun;
        m.SetStoredValue(stored);

        m.UpdateMission(coins);

        Assert.Equal(done, m.IsCompleted());
        Assert.Equal(status, m.MissionStatus());
        Assert.Equal(saved, m.MissionData());
    }

    /// <summary>
    /// The target is 300, so 301 is the first distance that counts, and over several runs 200 + 101
    /// reaches it. One coin spoils NoCoin and a used powerup spoils NoPowerup even at 5000, while
    /// NoPowerup does not mind 5 coins.
    /// </summary>
    [Theory]
    [InlineData(DistanceMissionType.InOneRun, 0, 300, 0, false, false)]
    [InlineData(DistanceMissionType.InOneRun, 0, 301, 0, false, true)]
    [InlineData(DistanceMissionType.InMultipleRun, 200, 100, 0, false, false)]
    [InlineData(DistanceMissionType.InMultipleRun, 200, 101, 0, false, true)]
    [InlineData(DistanceMissionType.NoCoin, 0, 5000, 1, false, false)]
    [InlineData(DistanceMissionType.NoCoin, 0, 301, 0, false, true)]
    [InlineData(DistanceMissionType.NoPowerup, 0, 5000, 0, true, false)]
    [InlineData(DistanceMissionType.NoPowerup, 0, 301, 5, false, true)]
    public void Distance_missions_follow_their_rule(DistanceMissionType type, int stored, int distance, int coins, bool powerupUsed, bool done)
    {
        var m = Make<DistanceMission>();
        m.requiredDistance = 300;
        m.missionType = type;
        m.SetStoredValue(stored);

        m.UpdateMission(distance, coins, powerupUsed);

        Assert.Equal(done, m.IsCompleted());
    }

    [Fact]
    public void A_multi_run_distance_saves_its_total_and_a_single_run_one_saves_nothing()
    {
        var multi = Make<DistanceMission>();
        multi.requiredDistance = 1000;
        multi.missionType = DistanceMissionType.InMultipleRun;
        multi.SetStoredValue(600);
        multi.UpdateMission(120, 0, false);
        // The total is the stored 600 plus the 120 of this run, and that sum is what the next run
        // would start from.
        Assert.Equal(720, multi.MissionData());
        Assert.Equal("720/1000", multi.MissionStatus());

        // The type is left at its default here, which keeps no progress between runs.
        var single = Make<DistanceMission>();
        single.requiredDistance = 1000;
        single.UpdateMission(120, 0, false);
        Assert.Equal(0, single.MissionData());
    }

    /// <summary>
    /// CrashBetween includes both ends, 100 and 200. CrashBefore looks only at minDistance and
    /// needs less than 100, and CrashAfter looks only at maxDistance and needs more than 200.
    /// </summary>
    [Theory]
    [InlineData(CrashMissionTypes.CrashBetween, 99, false)]
    [InlineData(CrashMissionTypes.CrashBetween, 100, true)]
    [InlineData(CrashMissionTypes.CrashBetween, 150, true)]
    [InlineData(CrashMissionTypes.CrashBetween, 200, true)]
    [InlineData(CrashMissionTypes.CrashBetween, 201, false)]
    [InlineData(CrashMissionTypes.CrashBefore, 99, true)]
    [InlineData(CrashMissionTypes.CrashBefore, 100, false)]
    [InlineData(CrashMissionTypes.CrashAfter, 200, false)]
    [InlineData(CrashMissionTypes.CrashAfter, 201, true)]
    public void Crash_missions_compare_the_crash_distance_with_their_range(CrashMissionTypes type, int distance, bool done)
    {
        var m = Make<CrashMission>();
        m.missionType = type;
        m.minDistance = 100;
        m.maxDistance = 200;

        m.UpdateMission(distance);

        Assert.Equal(done, m.IsCompleted());
        // A crash is judged in a single call, so there is no progress to show or to save.
        Assert.Equal(string.Empty, m.MissionStatus());
        Assert.Equal(0, m.MissionData());
    }

    /// <summary>
    /// One match from the list is enough, but upper and lower case count: "mine" does not match
    /// "Mine".
    /// </summary>
    [Theory]
    [InlineData("Mine", true)]
    [InlineData("Torpedo", true)]
    [InlineData("mine", false)]
    [InlineData("Shield", false)]
    public void Collision_and_shop_missions_need_an_exact_name_of_their_list(string name, bool done)
    {
        var hit = Make<CollisionMission>();
        hit.requiredCollision = ["Mine", "Torpedo"];
        var buy = Make<ShopMission>();
        buy.requiredPurchase = ["Mine", "Torpedo"];

        hit.UpdateMission(name);
        buy.UpdateMission(name);

        Assert.Equal(done, hit.IsCompleted());
        Assert.Equal(done, buy.IsCompleted());
    }

    [Fact]
    public void The_variants_a_kind_does_not_take_are_not_implemented()
    {
        // Each call uses a form that the kind does not support, and it throws instead of being
        // ignored. Code that reports events must therefore choose the form by the kind of mission.
        Assert.Throws<NotImplementedException>(() => Make<CoinMission>().UpdateMission("Mine"));
        Assert.Throws<NotImplementedException>(() => Make<ShopMission>().UpdateMission(3));
        Assert.Throws<NotImplementedException>(() => Make<CrashMission>().UpdateMission(1, 2, false));
    }
}
