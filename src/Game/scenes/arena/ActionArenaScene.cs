/*
 * Builds the arena scene from code: Build lays out the yard, braziers and frost hall, then makes
 * the player, the ghoul crowd, the gate that calls ghouls, and the HUD. The helpers place plain
 * shapes, lights and trigger volumes through ArenaKit, all measured from HalfSize and a floor
 * whose top is at height 0. Order matters in Build: the gate gets its templates and crowd before
 * the first call, and the HUD comes last because it is handed the player and the crowd. After that
 * the components attached here run the scene.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Physics;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Characters;
using CrystalCannon.Game.Characters.Utilities;
using CrystalCannon.Game.Effects.Ragdoll;

namespace CrystalCannon.Game.Scenes.Arena;

/// <summary>
/// "ActionArena": a walled stone yard with pillars, braziers that warm, a frost hall that chills
/// and dims its lights, and ghouls that chase the first-person player. Hold the
/// right mouse button to look around, WASD to walk, Space to jump, Shift to run, left click to
/// swing; P calls more ghouls, Escape pauses.
/// </summary>
public static partial class ActionArenaScene
{
    public const string Name = "ActionArena";

    public const string MainMenuScene = "MainMenu";

    /// <summary>Half the side of the square yard, in metres.</summary>
    public const float HalfSize = 16f;

    /// <summary>Ghouls in the yard when the player arrives; the gate (P) calls more.</summary>
    public const int StartingGhouls = 3;

    private static readonly Color Stone = new(0.42f, 0.4f, 0.37f);
    private static readonly Color DarkStone = new(0.28f, 0.27f, 0.26f);
    private static readonly Color Ember = new(1f, 0.55f, 0.2f);
    private static readonly Color Frost = new(0.55f, 0.75f, 1f);

    public static void Build(World world)
    {
        // Entered from menus that may have paused the game.
        world.Clock.TimeScale = 1f;
        Display.CursorVisible = true;

        Yard(world);
        Braziers(world);
        FrostHall(world);
        var player = Player(world);
        var crowd = new SceneObject(world, "Ghoul Crowd").AddComponent<GhoulCrowd>();
        // The walls' inner faces stand at 16, so the crowd's limit of 15.4 stays 0.6 short of
        // them.
        crowd.HalfExtent = HalfSize - 0.6f;
        var gateObject = new SceneObject(world, "Ghoul Gate");
        gateObject.Transform.Position = new Vector3(0f, 0.05f, HalfSize - 3f);
        // A half turn about the upright axis points the gate's local Z axis back into the yard,
        // toward the side where the player starts.
        gateObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        var gate = gateObject.AddComponent<GhoulGate>();
        // One template for each way of dying. Both are switched off and parked far below the
        // floor; they must be set, like the crowd, before Call makes the first ghouls.
        gate.Templates = [GhoulTemplate(world, "dissolve"), GhoulTemplate(world, "ragdoll")];
        gate.Crowd = crowd;
        gate.Call(StartingGhouls);
        var sign = ArenaKit.Shape(world, "Gate Sign", PrimitiveType.Cube, new Vector3(0f, 3.2f, HalfSize - 0.8f), new Vector3(1.2f, 0.5f, 0.02f), ArenaKit.Paint(new Color(0.9f, 0.25f, 0.2f), glow: true, name: "gate sign"));
        sign.AddComponent<BillBoard>();

        // The friendly keeper writes "isVisible" to the log in every frame it is on screen, which
        // in a yard where it is nearly always seen floods the log; the arena does without it.
        var bounds = ArenaKit.Volume(world, "Play Bounds", new Vector3(0f, 5f, 0f), new Vector3(HalfSize * 2f + 8f, 30f, HalfSize * 2f + 8f));
        // The volume reaches 4 m past HalfSize on each side and from -10 to 20 in height, so the
        // walls lie well within it, while the templates parked at -50 lie outside.
        bounds.AddComponent<Destroyboundary>();

        Hud(world, player, crowd);
    }

    private static void Hud(World world, SceneObject player, GhoulCrowd crowd)
    {
        // The spare camera sits above and behind the south wall, looking at the yard's centre. It
        // starts switched off and without the main camera tag, because the player's eye holds that
        // role; ArenaHud turns it on when the player is gone.
        var watch = new SceneObject(world, "Watch Camera");
        watch.Transform.Position = new Vector3(0f, 14f, -HalfSize - 4f);
        watch.Transform.LookAt(Vector3.Zero);
        var lens = watch.AddComponent<Camera>();
        lens.ClearColor = new Color(0.05f, 0.06f, 0.1f).ToVector4();
        watch.SetActive(false);

        var hud = new SceneObject(world, "HUD").AddComponent<ArenaHud>();
        hud.Player = player;
        hud.WatchCamera = watch;
        hud.Crowd = crowd;
    }

    private static void Yard(World world)
    {
        var stone = ArenaKit.Paint(Stone, name: "stone");
        var dark = ArenaKit.Paint(DarkStone, name: "dark stone");
        var sun = new SceneObject(world, "Moon");
        sun.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.6f, 0.9f, 0f);
        var moon = sun.AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.75f, 0.78f, 0.9f);
        moon.Intensity = 0.7f;

        var size = HalfSize * 2f;
        // The slab is 1 thick and centred at -0.5, which puts its top at exactly 0, the height
        // everything else is placed from. It is 2 wider than the yard so that it also runs under
        // the walls.
        ArenaKit.Block(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(size + 2f, 1f, size + 2f), ArenaKit.Paint(new Color(0.33f, 0.31f, 0.29f), name: "flagstones"));
        // Wall centres sit half a thickness outside HalfSize, leaving the full 32 by 32 free
        // inside. The north and south walls are 2 longer to fill the corners; the east and west
        // walls fit between them.
        ArenaKit.Block(world, "Wall North", new Vector3(0f, 2f, HalfSize + 0.5f), new Vector3(size + 2f, 4f, 1f), dark);
        ArenaKit.Block(world, "Wall South", new Vector3(0f, 2f, -HalfSize - 0.5f), new Vector3(size + 2f, 4f, 1f), dark);
        ArenaKit.Block(world, "Wall East", new Vector3(HalfSize + 0.5f, 2f, 0f), new Vector3(1f, 4f, size), dark);
        ArenaKit.Block(world, "Wall West", new Vector3(-HalfSize - 0.5f, 2f, 0f), new Vector3(1f, 4f, size), dark);

        // These are ground positions: the Y of each Vector2 is used as world Z below.
        var pillarSpots = new[] { new Vector2(-6f, -4f), new Vector2(6f, -4f), new Vector2(-6f, 4f), new Vector2(6f, 4f), new Vector2(-11f, 0f), new Vector2(11f, 0f) };
        foreach (var (spot, i) in pillarSpots.Select((s, i) => (s, i)))
        {
            ArenaKit.Block(world, "Pillar " + (i + 1), new Vector3(spot.X, 2.5f, spot.Y), new Vector3(1.2f, 5f, 1.2f), stone);
            // The pillar's face is 0.6 from its centre, so an offset of 0.75 hangs the bulb's
            // centre 0.15 in front of the south face instead of inside the stone.
            ArenaKit.Bulb(world, "Torch " + (i + 1), new Vector3(spot.X, 3.2f, spot.Y - 0.75f), Ember, 7f, 1.1f);
        }

        // A low step and a ledge to jump on, so landings have something to land from.
        ArenaKit.Block(world, "Step", new Vector3(-3f, 0.25f, -9f), new Vector3(3f, 0.5f, 2f), stone);
        // The step's top is at 0.5 and the ledge's at 1.5. They meet at Z -10, so the climb is two
        // jumps, of 0.5 and then 1.
        ArenaKit.Block(world, "Ledge", new Vector3(-3f, 0.75f, -11.5f), new Vector3(3f, 1.5f, 3f), stone);
    }

    private static void Braziers(World world)
    {
        var iron = ArenaKit.Paint(new Color(0.2f, 0.18f, 0.17f), name: "iron");
        var coals = ArenaKit.Paint(Ember, glow: true, name: "coals");
        foreach (var (spot, i) in new[] { new Vector3(-12f, 0f, -12f), new Vector3(12f, 0f, -12f) }.Select((s, i) => (s, i)))
        {
            var brazier = ArenaKit.Shape(world, "Brazier " + (i + 1), PrimitiveType.Cylinder, spot + new Vector3(0f, 0.5f, 0f), new Vector3(0.9f, 0.5f, 0.9f), iron);
            // Shape only draws, so the collider is added here to make the brazier solid. The coals
            // get none.
            brazier.AddComponent<BoxCollider>();
            ArenaKit.Shape(world, "Coals", PrimitiveType.Sphere, spot + new Vector3(0f, 1.02f, 0f), new Vector3(0.75f, 0.25f, 0.75f), coals);
            ArenaKit.Bulb(world, "Fire Light", spot + new Vector3(0f, 1.6f, 0f), Ember, 9f, 1.6f);
            // The warm box reaches 2.5 m from the brazier on each side and from -0.5 to 2.5 in
            // height, so a player standing on the floor beside the fire is inside it.
            var warmth = ArenaKit.Volume(world, "Warmth " + (i + 1), spot + new Vector3(0f, 1f, 0f), new Vector3(5f, 3f, 5f));
            warmth.AddComponent<HeatTrigger>();
        }
    }

    private static void FrostHall(World world)
    {
        var ice = ArenaKit.Paint(Frost, name: "ice");
        // The hall is an open area, not a room: 8 by 8 around this point covers X 6 to 14 and Z 7
        // to 15, inside the yard's north-east corner. Everything below is placed relative to it.
        var hall = new Vector3(10f, 0f, 11f);
        // The ice is a thin drawn sheet resting on the floor, without a collider; the floor block
        // beneath still carries the player.
        ArenaKit.Shape(world, "Frost Floor", PrimitiveType.Cube, hall + new Vector3(0f, 0.01f, 0f), new Vector3(8f, 0.02f, 8f), ice);
        var lights = new List<Light>();
        foreach (var (offset, i) in new[] { new Vector3(-2.5f, 3f, 0f), new Vector3(2.5f, 3f, 0f) }.Select((o, i) => (o, i)))
        {
            var bulb = ArenaKit.Bulb(world, "Frost Light " + (i + 1), hall + offset, Frost, 8f, 1.3f);
            // The lookup relies on Bulb putting its Light on the very object it returns.
            lights.Add(bulb.GetComponent<Light>()!);
        }

        var zone = ArenaKit.Volume(world, "Frost Hall", hall + new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 8f));
        var lighting = zone.AddComponent<ZoneLighting>();
        lighting.LightObjects = [.. lights];
        // The default colour and intensity repeat what the bulbs were made with above (Frost,
        // 1.3). Change them together, or the zone's idea of normal light no longer matches the
        // bulbs.
        lighting.lightdefaultColor = Frost;
        lighting.lightdefaultIntensity = 1.3f;
        lighting.lightdefaultShadowStrength = 1f;
        lighting.lighttargetIntensity = 0.35f;
        lighting.lighttargetShadowStrength = 0.4f;
        lighting.enterSpeed = 0.05f;
        lighting.exitSpeed = 0.05f;
        // It shares the zone's object because it works through that object's trigger collider. At
        // its default rate, ten seconds inside cost 3 degrees of body heat.
        zone.AddComponent<ChillVolume>();
    }
}
