/*
 * Builds the whole showcase into the given world in a single call to Build, which keeps no
 * reference to it afterwards; later movement and input belong to the components it attaches. The
 * camera and the fog material come first, then small builders place the scenery. Bust hands back
 * the head, which the orbit camera follows and the picker dresses, and LightRig hands back the
 * rotation that both stages' controls are given. The two control stages come last, and the menu is
 * wired once everything it refers to exists.
 */
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Effects;

namespace CrystalCannon.Game.Scenes.Effects;

/// <summary>
/// "EffectsShowcase": a bust on a plinth under moving coloured lights, with fog of every shape
/// (mist lying on the floor, a lamp's beam, a glow about a swinging lantern), a dissolving
/// crystal, the effect picker and the generated source of the picked shader. The camera orbits
/// the bust under the mouse; "Main Menu" leads back.
/// </summary>
public static class EffectsShowcaseScene
{
    public const string Name = "EffectsShowcase";

    private static readonly Color Stone = new(0.3f, 0.32f, 0.38f);
    private static readonly Color Marble = new(0.82f, 0.8f, 0.76f);
    /// <summary>
    /// Made on first use and kept in a static field, so each later build gets the same mesh object;
    /// altering its vertices would alter the head in later builds too.
    /// </summary>
    private static readonly Lazy<Mesh> HeadMesh = new(() => PrimitiveMeshes.Sphere(12, 8));

    /// <summary>The bust's skin: every map its shader effects read, painted in code.</summary>
    public static Material HeadMaterial()
    {
        // A new material on each call, so changes to one head's skin do not carry over to the next
        // build. The maps are set by property name, and a name must match the shader's own for
        // that shader to read the map.
        var skin = new Material(Shader.Find("Standard")) { Name = "skin", Color = new Color(1f, 0.86f, 0.76f, 1f) };
        skin.MainTexture = ShowcaseMaps.Albedo();
        skin.MainTextureScale = new Vector2(3f, 2f);
        skin.SetTexture("_BumpMap", ShowcaseMaps.Normals());
        skin.SetTexture("_SpecMap", ShowcaseMaps.SpecularAndHeight());
        skin.SetTexture("_RelaxedConeMap", ShowcaseMaps.Cones());
        skin.SetTexture("_EmissiveMap", ShowcaseMaps.Emissive());
        skin.SetTexture("_LightingRamp", ShowcaseMaps.Ramp());
        skin.SetTexture("_Cube", ShowcaseMaps.Environment());

        // Closer than the family's defaults, so that at the orbit's distance the three ways of
        // choosing a tessellation level give visibly different detail.
        skin.SetFloat("_Tess", 12f);
        // The orbit starts 6 units from the head and may range from 3 to 30. The starting view
        // therefore falls between these limits of 2 and 9, and zooming out goes past the far one.
        skin.SetFloat("_TessDistanceMin", 2f);
        skin.SetFloat("_TessDistanceMax", 9f);
        skin.SetFloat("_EdgeLength", 4f);
        skin.SetFloat("_Displacement", 0.05f);
        return skin;
    }

    /// <summary>
    /// Adds a full set of objects and removes none, so it expects a world without an earlier
    /// showcase in it.
    /// </summary>
    public static void Build(World world)
    {
        // The showcase is often entered from a paused level; it runs in ordinary time.
        world.Clock.TimeScale = 1f;
        // The picker and the source panel are worked with the mouse, so the pointer has to be
        // visible.
        Display.CursorVisible = true;

        // The camera comes first: fog volumes ask the main camera for scene depth when they start.
        var camera = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        // The head's centre is at height 2.85 (the bust's 1 plus 1.85). From here it is about 6.02
        // units away, which agrees with the orbit's starting distance of 6; change one without the
        // other and the view jumps when the orbit takes over.
        camera.Transform.Position = new Vector3(0, 3.4f, -6f);
        camera.Transform.LookAt(new Vector3(0, 2.85f, 0));
        var lens = camera.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.ClearColor = new Color(0.05f, 0.06f, 0.1f).ToVector4();
        camera.AddComponent<Engine.Audio.AudioListener>();
        // One material serves the beam, the haze and the mist; what sets them apart, such as
        // colour and visibility, goes in each volume's own fields.
        var fog = new Material(Shader.Find("Hidden/VolumetricFog")) { Name = "Volumetric Fog" };
        Floor(world);
        var head = Bust(world);
        var rig = LightRig(world);
        Lamp(world, fog);
        Lantern(world, fog);
        Mist(world, fog);
        Crystal(world);
        Wanderer(world);

        camera.AddComponent(new OrbitCamera { target = head.Transform, distance = 6f, minDistance = 3f, maxDistance = 30f, zoomSpeed = 1f });

        // Ends at x = 408, while the source panel's default area begins at 832, so the middle
        // stays free for the bust. Both stages use this rectangle for their controls.
        var panel = new Rect(16, 16, 392, 690);
        var controls = new SceneObject(world, "Effect Picker");
        // Added with its references still empty, because the objects it needs are made further
        // down.
        var menu = controls.AddComponent<ShowcaseMenu>();
        var selector = controls.AddComponent(new ShaderSelector
        {
            panelArea = panel,
            objectRenderer = head.GetComponent<MeshRenderer>(),
            toggleRotateScripts = [rig],
        });
        // The panel reads the shader description from this selector and calls it to dress the head
        // when a variant is switched; without one it generates and draws nothing.
        var source = controls.AddComponent(new ShaderSourcePanel { selector = selector });

        // The second stage: the same bust without the picker, where P also lays running water
        // over every surface (and takes it off again).
        var water = new SceneObject(world, "Running Water Stage");
        var swap = water.AddComponent(new SwapHeadMaterials { panelArea = panel, toggleRotateScripts = [rig] });
        // Falls back to the second shader only when the first is not found. The two components
        // below must share this one material: one lays it over surfaces, the other slides its
        // texture, and with separate copies the water would stand still.
        var layer = new Material(Shader.Find("Transparent") ?? Shader.Find("Unlit/Transparent")) { Name = "running water", MainTexture = ShowcaseMaps.RunningWater(), RenderQueue = 3000 };
        layer.MainTextureScale = new Vector2(2f, 2f);
        water.AddComponent(new TestRunningWater { addMaterial = layer });
        // After 10 seconds the raw offset is (0.5, -3.5), which wraps to (0.5, 0.5). The scroller
        // restarts its time every 1000 seconds; these speeds give whole numbers there (50 and
        // -350), so no jump shows. Speeds in steps of 0.001 keep that true.
        water.AddComponent(new ScrollingTexture { material = layer, speed = new Vector2(0.05f, -0.35f) });
        // Starts hidden, so the picker's stage is the one that opens.
        water.SetActive(false);
        menu.controls = selector;
        menu.picker = controls;
        menu.sourcePanel = source;
        menu.waterStage = water;
        menu.waterControls = swap;
    }

    private static void Floor(World world)
    {
        // Cylinders reach their y scale both above and below their centre, so the floor's top is
        // at 0.
        StageKit.Shape(world, "Floor", PrimitiveType.Cylinder, new Vector3(0, -0.05f, 0), new Vector3(16f, 0.05f, 16f), StageKit.Paint(new Color(0.16f, 0.17f, 0.22f)));
        // Its top is at 0.02, just clear of the floor, so the two surfaces do not coincide and
        // flicker.
        StageKit.Shape(world, "Floor Ring", PrimitiveType.Cylinder, new Vector3(0, -0.02f, 0), new Vector3(6.4f, 0.04f, 6.4f), StageKit.Paint(new Color(0.24f, 0.26f, 0.34f)));
        StageKit.Shape(world, "Plinth", PrimitiveType.Cylinder, new Vector3(0, 0.45f, 0), new Vector3(1.8f, 0.45f, 1.8f), StageKit.Paint(Marble));
        // Reaches from 0.89 to 1.01, overlapping the plinth's top at 0.9 and the bust's base
        // height of 1, which leaves no gap.
        StageKit.Shape(world, "Plinth Cap", PrimitiveType.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(2.1f, 0.06f, 2.1f), StageKit.Paint(Marble));
        var sun = new SceneObject(world, "Moonlight");
        // The object stays at the origin, so the point looked at doubles as the light's direction:
        // steeply downward.
        sun.Transform.LookAt(new Vector3(0.4f, -1f, 0.6f));
        var moon = sun.AddComponent<Light>();
        moon.Type = LightType.Directional;
        moon.Color = new Color(0.55f, 0.6f, 0.8f);
        moon.Intensity = 0.45f;
    }

    /// <summary>
    /// Returns the head rather than the bust's root, since the head carries the renderer and is
    /// what the camera circles.
    /// </summary>
    private static SceneObject Bust(World world)
    {
        var bust = new SceneObject(world, "Bust");
        bust.Transform.Position = new Vector3(0, 1f, 0);
        StageKit.Shape(world, "Shoulders", PrimitiveType.Sphere, new Vector3(0, 0.35f, 0), new Vector3(1.9f, 0.8f, 1.1f), StageKit.Paint(Stone), bust.Transform);
        StageKit.Shape(world, "Neck", PrimitiveType.Cylinder, new Vector3(0, 0.95f, 0), new Vector3(0.55f, 0.35f, 0.55f), StageKit.Paint(new Color(0.8f, 0.64f, 0.53f)), bust.Transform);

        // A coarse head, so that smoothing and displacing tessellation have something to do.
        var head = StageKit.Shape(world, "Head", HeadMesh.Value, new Vector3(0, 1.85f, 0), new Vector3(1.25f, 1.5f, 1.35f), HeadMaterial(), bust.Transform);
        var eyePaint = StageKit.Paint(new Color(0.08f, 0.08f, 0.1f), name: "eye");
        // Face parts are children of the head, so its scale stretches their offsets: -0.45 in
        // depth becomes about -0.61, on the side facing the camera's starting place.
        StageKit.Shape(world, "Left Eye", PrimitiveType.Sphere, new Vector3(-0.18f, 0.08f, -0.45f), new Vector3(0.14f, 0.1f, 0.1f), eyePaint, head.Transform);
        StageKit.Shape(world, "Right Eye", PrimitiveType.Sphere, new Vector3(0.18f, 0.08f, -0.45f), new Vector3(0.14f, 0.1f, 0.1f), eyePaint, head.Transform);
        StageKit.Shape(world, "Nose", PrimitiveType.Sphere, new Vector3(0, -0.04f, -0.5f), new Vector3(0.1f, 0.16f, 0.12f), StageKit.Paint(new Color(0.84f, 0.66f, 0.55f)), head.Transform);
        return head;
    }

    /// <summary>Two coloured lights circling the bust (still until P is pressed).</summary>
    private static Rotate LightRig(World world)
    {
        // The lights sit opposite each other around this pivot, so turning it carries both round
        // the head.
        var pivot = new SceneObject(world, "Light Rig");
        pivot.Transform.Position = new Vector3(0, 2.9f, 0);
        StageKit.Bulb(world, "Warm Light", new Vector3(2.6f, 0.4f, -1.2f), new Color(1f, 0.62f, 0.3f), 9f, 1.4f, pivot.Transform);
        StageKit.Bulb(world, "Cool Light", new Vector3(-2.6f, -0.2f, 1.2f), new Color(0.35f, 0.75f, 1f), 9f, 1.3f, pivot.Transform);
        // At 50 degrees a second a full circle takes 7.2 seconds.
        return pivot.AddComponent(new Rotate { degreesPerSecond = 50f, worldSpace = true });
    }

    /// <summary>A street lamp whose light falls in a cone of fog.</summary>
    private static void Lamp(World world, Material fog)
    {
        var lamp = new SceneObject(world, "Lamp");
        lamp.Transform.Position = new Vector3(2.1f, 0, 2.4f);
        var iron = StageKit.Paint(new Color(0.15f, 0.16f, 0.18f));
        StageKit.Shape(world, "Post", PrimitiveType.Cylinder, new Vector3(0, 2.2f, 0), new Vector3(0.14f, 2.2f, 0.14f), iron, lamp.Transform);
        StageKit.Shape(world, "Arm", PrimitiveType.Cube, new Vector3(-0.45f, 4.35f, 0), new Vector3(1f, 0.1f, 0.1f), iron, lamp.Transform);
        StageKit.Shape(world, "Hood", PrimitiveType.Cylinder, new Vector3(-0.9f, 4.3f, 0), new Vector3(0.5f, 0.08f, 0.5f), iron, lamp.Transform);
        var bulb = StageKit.Bulb(world, "Lamp Bulb", new Vector3(-0.9f, 4.18f, 0), new Color(1f, 0.86f, 0.5f), 7f, 1.2f, lamp.Transform);
        bulb.Transform.LocalScale = new Vector3(0.3f, 0.14f, 0.3f);

        var beam = new SceneObject(world, "Lamp Beam", lamp.Transform);
        beam.Transform.LocalPosition = new Vector3(-0.9f, 4.15f, 0);
        // Starting at 4.15 with a height of 4.1, the cone stops 0.05 above the ground; move the
        // hood and both numbers need to follow.
        beam.AddComponent(new ConeVolume { volumetricMaterial = fog, coneHeight = 4.1f, coneAngle = 22f, volumeColor = new Color(1f, 0.88f, 0.55f, 0.5f), visibility = 2.5f });
    }

    /// <summary>A lantern swinging on a gallows, wrapped in a ball of glowing haze.</summary>
    private static void Lantern(World world, Material fog)
    {
        var gallows = new SceneObject(world, "Gallows");
        gallows.Transform.Position = new Vector3(-2.9f, 0, 2.4f);
        var wood = StageKit.Paint(new Color(0.36f, 0.25f, 0.16f));
        StageKit.Shape(world, "Upright", PrimitiveType.Cube, new Vector3(0, 2.3f, 0), new Vector3(0.18f, 4.6f, 0.18f), wood, gallows.Transform);
        StageKit.Shape(world, "Beam", PrimitiveType.Cube, new Vector3(0.6f, 4.5f, 0), new Vector3(1.4f, 0.16f, 0.16f), wood, gallows.Transform);

        var pivot = new SceneObject(world, "Lantern Pivot", gallows.Transform);
        // This is the underside of the beam (4.5 less half of 0.16), so the chain hangs from the
        // wood and swings about its top end.
        pivot.Transform.LocalPosition = new Vector3(1.1f, 4.42f, 0);
        pivot.AddComponent(new SwingingLight { swingTime = 2.4f, swingMin = new Vector3(0, 0, -28f), swingMax = new Vector3(0, 0, 28f) });
        StageKit.Shape(world, "Chain", PrimitiveType.Cube, new Vector3(0, -0.6f, 0), new Vector3(0.03f, 1.2f, 0.03f), StageKit.Paint(new Color(0.5f, 0.5f, 0.5f)), pivot.Transform);
        var lantern = StageKit.Bulb(world, "Lantern", new Vector3(0, -1.35f, 0), new Color(0.6f, 1f, 0.55f), 6f, 1.2f, pivot.Transform);
        lantern.Transform.LocalScale = new Vector3(0.3f, 0.4f, 0.3f);
        var haze = new SceneObject(world, "Lantern Haze", pivot.Transform);
        // Same offset as the lantern, but parented to the pivot: it swings along without taking on
        // the lantern's uneven scale, which would squash the ball.
        haze.Transform.LocalPosition = new Vector3(0, -1.35f, 0);
        haze.AddComponent(new SphereVolume { volumetricMaterial = fog, radius = 0.75f, volumeColor = new Color(0.55f, 1f, 0.5f, 0.45f), visibility = 2f });
    }

    /// <summary>Cold mist lying on the floor.</summary>
    private static void Mist(World world, Material fog)
    {
        var mist = new SceneObject(world, "Floor Mist");
        // Half the box's height of 0.6, so the mist begins exactly at floor level.
        mist.Transform.Position = new Vector3(0, 0.3f, 0);
        mist.AddComponent(new BoxVolume { volumetricMaterial = fog, boxSize = new Vector3(13f, 0.6f, 13f), volumeColor = new Color(0.6f, 0.7f, 0.95f, 0.35f), visibility = 3f });
    }

    /// <summary>A turning crystal that dissolves and forms again.</summary>
    private static void Crystal(World world)
    {
        StageKit.Shape(world, "Crystal Stand", PrimitiveType.Cylinder, new Vector3(-1.8f, 0.3f, -1.4f), new Vector3(0.6f, 0.3f, 0.6f), StageKit.Paint(Stone));
        var dissolve = new Material(Shader.Find("Hidden/Dissolve")) { Name = "dissolving crystal", Color = new Color(0.5f, 0.85f, 1f) };
        var gem = StageKit.Shape(world, "Crystal", PrimitiveType.Cube, new Vector3(-1.8f, 1.05f, -1.4f), new Vector3(0.55f, 0.8f, 0.55f), dissolve, rotation: EulerAngles.ToQuaternion(new Vector3(35f, 0, 45f)));
        // The gem is tilted, so it turns in world space; about its own axes it would spin along
        // the slant.
        gem.AddComponent(new Rotate { degreesPerSecond = 40f, worldSpace = true });
        // Has to be the very material the gem wears, or the pulse would not show on it.
        gem.AddComponent(new PulsateMaterialProperty { material = dissolve, propertyName = "_Amount", minVal = 0f, maxVal = 0.85f, pulsateSpeed = 0.4f });
    }

    /// <summary>A little glowing wisp drifting to and fro in front of the bust.</summary>
    private static void Wanderer(World world)
    {
        var wisp = StageKit.Bulb(world, "Wisp", Vector3.Zero, new Color(1f, 0.4f, 0.85f), 4f, 1f);
        // Both ends share a depth of -2.6, between the bust and the camera's starting place; the
        // path rises from 0.7 to 1.5 and passes (0, 1.1, -2.6) midway.
        wisp.AddComponent(new PingPong { lerpTime = 4f, posMin = new Vector3(-2.2f, 0.7f, -2.6f), posMax = new Vector3(2.2f, 1.5f, -2.6f) });
    }
}
