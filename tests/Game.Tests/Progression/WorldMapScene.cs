/*
 * Builds the world map that the map tests load, with one object carrying both map scripts and the
 * covers and pictures named as the tests look them up. Register puts it under a chosen scene name
 * and adds an empty Level1.3 for a level button to lead to.
 */
using CrystalCannon.Engine.Ui;
using CrystalCannon.Game.Progression;

namespace CrystalCannon.Game.Tests.Progression;

/// <summary>A world map: a lock cover for levels 2 to 30 and four hidden star pictures for levels 1 to 29.</summary>
internal static class WorldMapScene
{
    public static void Register(SceneRegistry scenes, string name = "World1")
    {
        scenes.Register(name, Build);
        scenes.Register("Level1.3", _ => { });
    }

    public static void Build(World w)
    {
        var map = new SceneObject(w, "Map");
        map.AddComponent<LockLevel>();
        map.AddComponent<LevelSelectScript>();
        for (var level = 1; level <= 30; level++)
        {
            if (level >= 2)
            {
                _ = new SceneObject(w, "LockedLevel" + level);
            }

            if (level <= 29)
            {
                for (var stars = 0; stars <= 3; stars++)
                {
                    // Level 3 gets 3star0 to 3star3. All start disabled, so one that shows was
                    // enabled later.
                    new SceneObject(w, level + "star" + stars).AddComponent<Image>().Enabled = false;
                }
            }
        }
    }

    public static bool Shown(HeadlessHost host, string picture) => host.FindRequired(picture).GetComponent<Image>()!.Enabled;

    public static bool Covered(HeadlessHost host, int level) => host.FindRequired("LockedLevel" + level).ActiveSelf;
}
