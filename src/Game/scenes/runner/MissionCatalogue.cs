/*
 * Builds the fixed list of runner missions and hands it back as an array. Build goes down its
 * entries one by one: the local Add creates a child object with the mission component, records it
 * and gives it its description, and the entry then sets the target through a Configure overload or
 * a direct assignment. The component therefore exists before its target does, and nothing may rely
 * on the target until Build returns. No state is kept here, so another call creates a second set
 * of objects.
 */
using CrystalCannon.Game.Runner;

namespace CrystalCannon.Game.Scenes.Runner;

/// <summary>
/// The runner's missions, in the order they are handed out. Each is a mission component on its
/// own child of the mission manager; its position in the list is its id in the saved completion
/// string, so new missions are only ever added at the end.
/// </summary>
internal static class MissionCatalogue
{
    public static MissionTemplate[] Build(World world, Transform parent)
    {
        var missions = new List<MissionTemplate>();

        // Returns the concrete type rather than MissionTemplate, because the entries below need
        // it: it selects the matching Configure overload and gives access to fields such as
        // requiredPurchase.
        T Add<T>(string description)
            where T : MissionTemplate, new()
        {
            // The count is read before the mission joins the list, so the name carries the array
            // index: the first is "Mission 0", the twentieth "Mission 19".
            var holder = new SceneObject(world, "Mission " + missions.Count, parent);
            var mission = holder.AddComponent<T>();
            missions.Add(mission);
            SetDescription(mission, description);
            return mission;
        }

        Add<CoinMission>("Collect 30 coins in one run").Configure(30, inOneRun: true);
        Add<DistanceMission>("Travel 250 m in one run").Configure(250, DistanceMissionType.InOneRun);
        Add<ShopMission>("Buy a shield in the shop").requiredPurchase = ["Shield"];
        Add<CollisionMission>("Blow up a mine").requiredCollision = ["Mine"];
        Add<CoinMission>("Collect 200 coins in total").Configure(200, inOneRun: false);
        Add<DistanceMission>("Travel 150 m without a coin").Configure(150, DistanceMissionType.NoCoin);
        Add<CrashMission>("Crash between 200 m and 300 m").Configure(CrashMissionTypes.CrashBetween, 200, 300);
        Add<CollisionMission>("Pick up a shield bubble").requiredCollision = ["Shield"];
        Add<DistanceMission>("Travel 2000 m in total").Configure(2000, DistanceMissionType.InMultipleRun);
        Add<ShopMission>("Buy a sonic wave in the shop").requiredPurchase = ["SonicBlast"];
        Add<CollisionMission>("Get hit by a torpedo").requiredCollision = ["Torpedo"];
        Add<DistanceMission>("Travel 600 m without powerups").Configure(600, DistanceMissionType.NoPowerup);
        Add<CrashMission>("Crash before 40 m").Configure(CrashMissionTypes.CrashBefore, 40, 40);
        Add<CoinMission>("Collect 100 coins in one run").Configure(100, inOneRun: true);
        Add<ShopMission>("Buy extra speed or a revive").requiredPurchase = ["ExtraSpeed", "Revive"];
        Add<CollisionMission>("Pick up a sonic wave or extra speed").requiredCollision = ["SonicBlast", "ExtraSpeed"];
        Add<DistanceMission>("Travel 1200 m in one run").Configure(1200, DistanceMissionType.InOneRun);
        Add<CrashMission>("Crash after 1500 m").Configure(CrashMissionTypes.CrashAfter, 0, 1500);
        Add<CoinMission>("Collect 1000 coins in total").Configure(1000, inOneRun: false);
        Add<CollisionMission>("Pick up a revive").requiredCollision = ["Revive"];
        return [.. missions];
    }

    /// <summary>
    /// Each case assigns the description through the concrete type. A mission type without a case
    /// here falls through silently and keeps whatever description it had, so a new type needs its
    /// own case.
    /// </summary>
    private static void SetDescription(MissionTemplate mission, string description)
    {
        switch (mission)
        {
            case CoinMission m: m.description = description; break;
            case DistanceMission m: m.description = description; break;
            case CrashMission m: m.description = description; break;
            case CollisionMission m: m.description = description; break;
            case ShopMission m: m.description = description; break;
        }
    }

    private static void Configure(this CoinMission mission, int coins, bool inOneRun)
    {
        mission.requiredCoins = coins;
        mission.inOneRune = inOneRun;
    }

    private static void Configure(this DistanceMission mission, int metres, DistanceMissionType type)
    {
        mission.requiredDistance = metres;
        mission.missionType = type;
    }

    /// <summary>
    /// Both bounds are stored whatever the type, so a one-sided mission passes two numbers as well:
    /// CrashBefore gets 40 and 40, CrashAfter gets 0 and 1500.
    /// </summary>
    private static void Configure(this CrashMission mission, CrashMissionTypes type, int min, int max)
    {
        mission.missionType = type;
        mission.minDistance = min;
        mission.maxDistance = max;
    }
}
