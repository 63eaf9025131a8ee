/*
 * Checks how SaveManager moves player data between its static fields, the preference store and the
 * disk. Loading fills the fields and writes missing defaults, SaveMissionData writes only to the
 * store, and SaveData also flushes the store to disk. Tests can tell these stages apart because
 * host.Prefs shows the store while disk.Saved shows what was flushed. The fields are shared by the
 * whole process, and creating a new HeadlessHost puts them back to their first values, so each
 * test creates its host before touching them.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Tests.Runner;

public class SaveManagerTests
{
    /// <summary>
    /// These are the exact keys of the stored data, including the spelling "ammount". A key spelled
    /// differently would not find the values of existing players.
    /// </summary>
    private static readonly string[] IntegerKeys =
        ["Coin ammount", "Best Distance", "Extra Speed", "Shield", "Sonic Wave", "Revive", "AudioEnabled", "Skin ID", "Skin 2 Unlocked"];

    /// <summary>
    /// The callback fills the store before the host opens it, which stands for an earlier session.
    /// Without it the store is empty, as on a first launch.
    /// </summary>
    private static (HeadlessHost Host, MemoryPreferenceBackend Disk) Host(Action<PreferenceData>? stored = null)
    {
        var data = new PreferenceData();
        stored?.Invoke(data);
        var disk = new MemoryPreferenceBackend(data);
        return (new HeadlessHost(prefs: disk), disk);
    }

    [Fact]
    public void Before_anything_is_loaded_a_new_player_has_1500_coins_sound_on_and_nothing_else()
    {
        // The host is not used further, but creating it resets the static fields that another test
        // may have changed.
        _ = Host();
        Assert.Equal(1500, SaveManager.coinAmmount);
        Assert.Equal(1, SaveManager.audioEnabled);
        Assert.Equal(0, SaveManager.bestDistance + SaveManager.extraSpeed + SaveManager.shield + SaveManager.sonicWave + SaveManager.revive + SaveManager.currentSkinID + SaveManager.skin2Unlocked);
        Assert.Equal(string.Empty, SaveManager.missionDataString);
    }

    [Fact]
    public void First_launch_writes_every_key_with_its_default_and_flushes_them_to_disk()
    {
        var (host, disk) = Host();

        SaveManager.LoadData();
        SaveManager.LoadMissionData();

        var saved = disk.Saved;
        Assert.Equal(1500, saved.Ints["Coin ammount"]);
        Assert.Equal(1, saved.Ints["AudioEnabled"]);
        foreach (var key in IntegerKeys.Except(["Coin ammount", "AudioEnabled"]))
        {
            Assert.Equal(0, saved.Ints[key]);
        }

        // The mission keys are in the store, reaching the disk with the next flush.
        Assert.Equal([-1, -1, -1, 0, 0, 0], new[] { "Mission1", "Mission2", "Mission3", "Mission1Data", "Mission2Data", "Mission3Data" }.Select(k => host.Prefs.GetInt(k, 99)));
        // The fallback "absent" tells a stored empty string from a missing key, just as 99 does
        // for the numbers above.
        Assert.Equal(string.Empty, host.Prefs.GetString("Missions", "absent"));
        // LoadMissionData ran after the flush made by LoadData, so its keys have not reached the
        // disk yet.
        Assert.False(saved.Strings.ContainsKey("Missions"));
        Assert.Equal([-1, -1, -1], SaveManager.missionID);
        Assert.Equal([0, 0, 0], SaveManager.missionData);
    }

    [Fact]
    public void An_old_store_without_skin_keys_keeps_its_balance_and_gains_skin_zero()
    {
        var (host, disk) = Host(d =>
        {
            d.Ints["Coin ammount"] = 320;
            d.Ints["Shield"] = 2;
            d.Ints["AudioEnabled"] = 1;
        });

        SaveManager.LoadData();

        // A stored balance marks a returning player, so the 1500 starting coins are not given
        // again and only the missing keys are added.
        Assert.Equal(320, SaveManager.coinAmmount);
        Assert.Equal(2, SaveManager.shield);
        Assert.Equal(0, disk.Saved.Ints["Skin ID"]);
        Assert.Equal(0, disk.Saved.Ints["Skin 2 Unlocked"]);
        Assert.Equal(320, host.Prefs.GetInt("Coin ammount"));
    }

    [Fact]
    public void A_store_with_a_balance_but_no_sound_flag_reads_sound_off()
    {
        // Only a launch without a balance turns the sound on by default. With a balance of 10
        // present, the missing flag is read as 0.
        _ = Host(d => d.Ints["Coin ammount"] = 10);

        SaveManager.LoadData();

        Assert.Equal(0, SaveManager.audioEnabled);
    }

    [Fact]
    public void Saved_values_come_back_after_a_restart_of_the_game()
    {
        var (host, disk) = Host();
        // Loading comes first, because it would overwrite values assigned before it.
        SaveManager.LoadData();
        SaveManager.LoadMissionData();
        (SaveManager.coinAmmount, SaveManager.bestDistance, SaveManager.extraSpeed, SaveManager.shield) = (77, 1234, 1, 2);
        (SaveManager.sonicWave, SaveManager.revive, SaveManager.audioEnabled) = (3, 4, 0);
        (SaveManager.currentSkinID, SaveManager.skin2Unlocked) = (1, 1);
        SaveManager.missionID = [4, 7, 9];
        SaveManager.missionData = [0, 350, 0];
        SaveManager.missionDataString = "0101000111";
        // The missions go first, since SaveData does the flush. In the other order they would stay
        // in the store and be missing from the disk copy.
        SaveManager.SaveMissionData();
        SaveManager.SaveData();

        // A new process: class-level values back to their first values, the same disk.
        var again = new HeadlessHost(prefs: new MemoryPreferenceBackend(disk.Saved));
        // The new host has reset the fields but loaded nothing, so the balance is 1500 and not 77
        // until LoadData runs.
        Assert.Equal(1500, SaveManager.coinAmmount);
        SaveManager.LoadData();
        SaveManager.LoadMissionData();

        Assert.Equal((77, 1234, 1, 2, 3, 4, 0, 1, 1), (SaveManager.coinAmmount, SaveManager.bestDistance, SaveManager.extraSpeed, SaveManager.shield, SaveManager.sonicWave, SaveManager.revive, SaveManager.audioEnabled, SaveManager.currentSkinID, SaveManager.skin2Unlocked));
        Assert.Equal([4, 7, 9], SaveManager.missionID);
        Assert.Equal([0, 350, 0], SaveManager.missionData);
        Assert.Equal("0101000111", SaveManager.missionDataString);
        Assert.Empty(again.Errors);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void Mission_saves_wait_for_the_next_flush()
    {
        var (_, disk) = Host();
        SaveManager.LoadData();
        SaveManager.LoadMissionData();
        // The count is taken after loading, as LoadData flushes too on a first launch.
        var flushes = disk.SaveCount;

        SaveManager.missionDataString = "000";
        SaveManager.SaveMissionData();
        Assert.Equal(flushes, disk.SaveCount);

        SaveManager.SaveData();
        Assert.Equal("000", disk.Saved.Strings["Missions"]);
    }

    [Fact]
    public void Resetting_the_missions_clears_slots_progress_and_completion()
    {
        var (host, _) = Host(d =>
        {
            d.Strings["Missions"] = "110";
            d.Ints["Mission1"] = 2;
            d.Ints["Mission1Data"] = 40;
        });
        // Loading first gives the fields real values, so the reset has to clear both them and the
        // store.
        SaveManager.LoadMissionData();
        Assert.Equal(2, SaveManager.missionID[0]);

        SaveManager.ResetMissions();

        Assert.Equal([-1, -1, -1], SaveManager.missionID);
        Assert.Equal([0, 0, 0], SaveManager.missionData);
        Assert.Equal(string.Empty, host.Prefs.GetString("Missions", "absent"));
        Assert.Equal(-1, host.Prefs.GetInt("Mission1"));
        Assert.Equal(0, host.Prefs.GetInt("Mission1Data"));
    }

    [Fact]
    public void Saving_missions_before_they_were_loaded_stores_empty_slots_instead_of_failing()
    {
        var (host, _) = Host();

        // LoadMissionData is left out on purpose, so the slots still hold their first values when
        // they are written.
        SaveManager.SaveMissionData();

        Assert.Equal(-1, host.Prefs.GetInt("Mission2"));
        // The fallback of 5 would come back if the key were missing, so 0 proves that it was
        // written.
        Assert.Equal(0, host.Prefs.GetInt("Mission2Data", 5));
    }
}
