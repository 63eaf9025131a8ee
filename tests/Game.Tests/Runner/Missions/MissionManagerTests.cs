/*
 * Runs the mission manager on small catalogues built by MissionRig and reads back slots,
 * completion flags and stored preferences. A mission's id is its position in the catalogue: slots
 * hold ids, -1 marks an empty slot, and the completion text has one character per mission, '1'
 * when done. Tests build a rig, optionally with seeded preferences, and call Load before sending
 * events, because Load fills the slots. A second Load on the same rig stands for the start of the
 * next run and works from what was saved before it.
 */
using CrystalCannon.Game.Runner;
using static CrystalCannon.Game.Tests.Runner.Missions.MissionRig;

namespace CrystalCannon.Game.Tests.Runner.Missions;

/// <summary>Three slots over the catalogue: handing out in order, dispatch by kind, completion, refills and what is stored.</summary>
public class MissionManagerTests
{
    /// <summary>
    /// The order fixes the ids that the tests spell out: 0 coins, 1 collision, 2 shop, 3 distance,
    /// 4 crash. The first three fill the slots on a first launch, so 3 and 4 are the spares that
    /// refills draw from. Adding or moving an entry shifts those ids.
    /// </summary>
    private static MissionRig FiveMissions(PreferenceData? stored = null) => new(
        stored,
        Coins(10, description: "coins"),
        Collide("hit a mine", "Mine"),
        Buy("buy a shield", "Shield"),
        Distance(100, description: "go far"),
        Crash(CrashMissionTypes.CrashBetween, 100, 200, "crash"));

    /// <summary>
    /// Seeds the preferences as an earlier session would have left them: flags under "Missions",
    /// then slot ids under "Mission1" to "Mission3" and their progress under the same keys with
    /// "Data" added. Both arrays need at least three entries, or the loop runs past their end.
    /// </summary>
    private static PreferenceData Stored(string missions, int[] ids, int[] data)
    {
        var stored = new PreferenceData();
        stored.Strings["Missions"] = missions;
        for (var i = 0; i < 3; i++)
        {
            stored.Ints["Mission" + (i + 1)] = ids[i];
            stored.Ints["Mission" + (i + 1) + "Data"] = data[i];
        }

        return stored;
    }

    [Fact]
    public void First_launch_hands_out_the_first_three_and_stores_everything()
    {
        var rig = FiveMissions();

        rig.Load();

        Assert.Equal([0, 1, 2], rig.Slots);
        Assert.Equal("00000", rig.Completion);
        // Both sides must hold the same array object, so that a slot changed by the manager is
        // also changed for SaveManager without copying.
        Assert.Same(SaveManager.missionID, rig.Manager.missionID);
        Assert.Equal("00000", rig.StoredText("Missions"));
        Assert.Equal([0, 1, 2], [rig.StoredInt("Mission1"), rig.StoredInt("Mission2"), rig.StoredInt("Mission3")]);
        Assert.Equal(["coins", "hit a mine", "buy a shield"], rig.Manager.GetMissionTexts());
        // The coin mission has a running count to show, while the collision and shop missions give
        // an empty text.
        Assert.Equal(["0/10", string.Empty, string.Empty], rig.Manager.GetMissionStats());
    }

    [Fact]
    public void A_mission_completed_in_a_run_keeps_its_slot_until_the_next_run_starts()
    {
        var rig = FiveMissions();
        rig.Load();
        // Being inside a run is what delays the refill; the purchase test below sets false and
        // sees its slot change at once.
        rig.Playing(true);

        rig.Manager.CollisionEvent("Mine");

        Assert.Equal([0, 1, 2], rig.Slots);
        Assert.Equal("01000", rig.Completion);
        Assert.Equal("hit a mine", rig.Manager.GetMissionTexts()[1]);
        // Nothing calls SaveData here, so completing a mission has to write the flags by itself.
        Assert.Equal("01000", rig.StoredText("Missions"));
        Assert.True(rig.Gui.usedMissionNotifications[0]);

        rig.Load();

        // Slot 1 held the finished mission 1. Missions 0 and 2 sit in the other slots, so the
        // lowest id left is 3.
        Assert.Equal([0, 3, 2], rig.Slots);
        Assert.Equal("01000", rig.Completion);
    }

    [Fact]
    public void A_purchase_on_the_start_screen_completes_the_shop_mission_and_refills_its_slot_at_once()
    {
        var rig = FiveMissions();
        rig.Load();
        rig.Playing(false);

        rig.Manager.ShopEvent("Shield");

        Assert.Equal([0, 1, 3], rig.Slots);
        Assert.Equal("00100", rig.Completion);
        Assert.True(rig.Host.Log.Contains("Shield"));
    }

    [Fact]
    public void Events_reach_only_active_unfinished_missions_of_their_kind()
    {
        var rig = FiveMissions();
        rig.Load();

        // The distance and crash missions (ids 3 and 4) are not in a slot yet.
        rig.Manager.DistanceEvent(5000);
        // 150 lies between the crash mission's 100 and 200, and 5000 is far past the distance
        // mission's 100, so either event would complete its mission if that mission were in a
        // slot.
        rig.Manager.CrashEvent(150);
        // The names are swapped on purpose: "Shield" is what the shop mission waits for and "Mine"
        // what the collision mission waits for. An event handed to the wrong kind would therefore
        // show up as a completion.
        rig.Manager.CollisionEvent("Shield");
        rig.Manager.ShopEvent("Mine");

        Assert.Equal("00000", rig.Completion);
        Assert.False(rig.Mission<DistanceMission>(3).IsCompleted());
        Assert.False(rig.Mission<CrashMission>(4).IsCompleted());
    }

    [Fact]
    public void Distance_events_carry_the_run_coins_and_powerup_use()
    {
        var rig = new MissionRig(Distance(100, DistanceMissionType.NoCoin, "no coin"), Distance(100, DistanceMissionType.NoPowerup, "no powerup"));
        // The coins and powerup use that go with a distance event are read from these two
        // managers, so they are attached before any event is sent.
        rig.Host.Build(w =>
        {
            rig.Manager.levelManager = new SceneObject(w, "LevelManager").AddComponent<LevelManager>();
            rig.Manager.powerupManager = new SceneObject(w, "PowerupManager").AddComponent<PowerupManager>();
        });
        rig.Load();
        rig.Playing(true);
        rig.Manager.levelManager!.collectedCoins = 1;
        rig.Manager.powerupManager!.powerupUsed = true;

        // The distance is far beyond 100, but one coin and a used powerup break both conditions.
        // Clearing the coins then completes mission 0 alone ("10"), and clearing the powerup flag
        // completes mission 1 as well ("11").
        rig.Manager.DistanceEvent(10000);
        Assert.Equal("00", rig.Completion);

        rig.Manager.levelManager.collectedCoins = 0;
        rig.Manager.DistanceEvent(10001);
        Assert.Equal("10", rig.Completion);

        rig.Manager.powerupManager.powerupUsed = false;
        rig.Manager.DistanceEvent(10002);
        Assert.Equal("11", rig.Completion);
    }

    [Fact]
    public void Multi_run_progress_is_saved_and_the_next_run_only_needs_the_rest()
    {
        var rig = new MissionRig(Distance(1000, DistanceMissionType.InMultipleRun, "far"));
        rig.Load();
        rig.Manager.DistanceEvent(600);
        rig.Manager.SaveData();
        Assert.Equal(600, rig.StoredInt("Mission1Data"));

        rig.Load();
        // 600 from the earlier run plus 400 makes exactly 1000, which is not enough: the required
        // distance has to be passed, as the 401 then does.
        rig.Manager.DistanceEvent(400);
        Assert.Equal("0", rig.Completion);
        rig.Manager.DistanceEvent(401);
        Assert.Equal("1", rig.Completion);
    }

    [Fact]
    public void Loaded_progress_is_not_counted_twice_by_a_save_before_the_runs_first_report()
    {
        var rig = new MissionRig(Coins(1000, description: "many coins"), Collide("hit", "Mine"));
        rig.Load();
        rig.Manager.CoinEvent(30);
        rig.Manager.SaveData();

        // The next run: the missions reload, then another mission completes before any coin.
        rig.Load();
        rig.Playing(true);
        // Completing this mission triggers a save while the coin mission holds 30 loaded coins and
        // has had no event in this run. Adding the loaded amount to the stored one again would
        // give 60 instead of 30.
        rig.Manager.CollisionEvent("Mine");

        Assert.Equal(30, rig.StoredInt("Mission1Data"));
        Assert.Equal("30/1000", rig.Manager.GetMissionStats()[0]);
    }

    [Fact]
    public void When_every_mission_is_done_the_slots_show_completed_and_events_change_nothing()
    {
        var rig = new MissionRig(Collide("a", "Mine"), Collide("b", "Mine"));
        rig.Load();
        // Two missions cannot fill three slots, so the last one gets -1.
        Assert.Equal([0, 1, -1], rig.Slots);

        // One collision completes both missions. No run is going on, so the refill happens at
        // once, finds nothing unfinished and leaves -1 everywhere.
        rig.Manager.CollisionEvent("Mine");

        Assert.Equal("11", rig.Completion);
        Assert.Equal([-1, -1, -1], rig.Slots);
        Assert.Equal(["Completed", "Completed", "Completed"], rig.Manager.GetMissionTexts());
        Assert.Equal([string.Empty, string.Empty, string.Empty], rig.Manager.GetMissionStats());
        // With every slot at -1 there is no mission to look up, and events must pass without using
        // -1 as an index.
        rig.Manager.CollisionEvent("Mine");
        rig.Manager.CoinEvent(100);
        Assert.Equal("11", rig.Completion);
    }

    [Fact]
    public void A_grown_catalogue_keeps_all_progress_and_a_shrunk_one_starts_again()
    {
        // Three stored flags meet five missions: "101" is padded to "10100". Slot 0 keeps the
        // unfinished mission 1, and the two empty slots take 3 and 4 because 0 and 2 are done.
        var grown = FiveMissions(Stored("101", [1, -1, -1], [0, 0, 0]));
        grown.Load();
        Assert.Equal("10100", grown.Completion);
        Assert.Equal([1, 3, 4], grown.Slots);

        // Seven flags do not fit five missions, so flags, slots and progress are all dropped and
        // the slots are dealt as on a first launch. The 7 and 3 in the data show that old progress
        // does not leak into the new missions.
        var shrunk = FiveMissions(Stored("0000011", [5, 6, 0], [7, 0, 3]));
        shrunk.Load();
        Assert.Equal("00000", shrunk.Completion);
        Assert.Equal([0, 1, 2], shrunk.Slots);
        Assert.Equal([0, 0, 0], shrunk.Manager.missionData);
    }

    [Fact]
    public void Completed_flags_and_slots_come_back_from_the_store()
    {
        // Missions 0 and 1 are finished and 2 and 3 keep their slots, which leaves only 4 for slot
        // 0.
        var rig = FiveMissions(Stored("11000", [0, 2, 3], [0, 0, 55]));
        rig.Load();

        // Slot 0 held a finished mission: it gets the first free unfinished one.
        Assert.Equal([4, 2, 3], rig.Slots);
        Assert.True(rig.Mission<CoinMission>(0).IsCompleted());
        // Progress is stored by slot, not by mission id: the third data value goes to whichever
        // mission the third slot names, here 3.
        Assert.Equal(55, rig.Mission<DistanceMission>(3).storedValue);
    }

    /// <summary>
    /// 17 is far outside, 5 is the first index past a catalogue of five, and -4 is negative without
    /// being the empty mark -1.
    /// </summary>
    [Theory]
    [InlineData(17)]
    [InlineData(5)]
    [InlineData(-4)]
    public void A_stored_slot_outside_the_catalogue_is_refilled_with_a_warning(int badId)
    {
        var rig = FiveMissions(Stored("00000", [0, badId, 1], [0, 9, 0]));

        rig.Load();

        Assert.Equal([0, 2, 1], rig.Slots);
        // The stored 9 was progress on the unknown mission, so it must not be credited to mission
        // 2, which takes over the slot.
        Assert.Equal(0, rig.Manager.missionData[1]);
        Assert.True(rig.Host.Log.Contains("no mission of the catalogue"));
        Assert.Empty(rig.Host.Errors);
    }

    [Fact]
    public void No_two_slots_ever_hold_the_same_mission()
    {
        var rig = FiveMissions();
        rig.Load();
        for (var i = 0; i < 3; i++)
        {
            // Asks for a new mission while all slots are occupied. A choice that overlooked the
            // other slots could hand out an id twice.
            rig.Manager.GetNewMission(i);
        }

        Assert.Equal(3, rig.Slots.Distinct().Count());
    }
}
