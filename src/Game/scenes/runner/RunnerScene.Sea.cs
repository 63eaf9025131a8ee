using CrystalCannon.Engine.Rendering;
using CrystalCannon.Game.Runner;
using Camera = CrystalCannon.Engine.Cameras.Camera;

namespace CrystalCannon.Game.Scenes.Runner;

public static partial class RunnerScene
{
    /// <summary>Width of the screen in world units at the layout's aspect of 1.28 (the fitter stretches wider screens).</summary>
    private const float DesignWidth = 12.8f;

    private static SeaParts BuildSea(World world)
    {
        var view = new SceneObject(world, "Main Camera") { Tag = Camera.MainCameraTag };
        view.Transform.Position = new Vector3(0f, 0f, -10f);
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 5f;
        camera.ClearColor = RunnerArt.DeepSea.ToVector4();

        var backdrop = Strip(world, "Sea Backdrop", RunnerArt.SeaBackdrop(), new Vector2(0f, 0f), 10f, 30f, transparent: false);
        var rocks = Strip(world, "Far Rocks", RunnerArt.RockStrip(), new Vector2(0f, -2.3f), 3.2f, 20f, transparent: true);
        var floor = Strip(world, "Sea Floor", RunnerArt.SandStrip(), new Vector2(0f, -4.15f), 1.8f, 5f, transparent: true);

        var strips = new List<ScrollingLayer>
        {
            Scroller(backdrop, 0.004f),
            Scroller(rocks, 0.04f),
            // The sand keeps pace with the mines and coins: one texture width is one design width.
            Scroller(floor, FloorSpeed / DesignWidth),
        };

        var hangar = new SceneObject(world, "Hangar");
        hangar.Transform.Position = new Vector3(SubmarineStart.X, -2.3f, 0f);
        var dock = hangar.AddComponent<SpriteRenderer>();
        dock.Sprite = RunnerArt.Hangar();
        dock.SortingOrder = 4;

        return new SeaParts(strips, [backdrop.SceneObject, rocks.SceneObject, floor.SceneObject], floor, hangar);
    }

    private static MeshRenderer Strip(World world, string name, Texture2D texture, Vector2 centre, float height, float depth, bool transparent)
    {
        var strip = new SceneObject(world, name);
        strip.Transform.Position = new Vector3(centre, depth);
        strip.Transform.LocalScale = new Vector3(DesignWidth, height, 1f);
        strip.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Quad();
        var renderer = strip.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        renderer.ReceiveShadows = false;
        renderer.SharedMaterial = new Material(Shader.Find(transparent ? "Unlit/Transparent" : "Unlit/Texture")) { MainTexture = texture, Name = name };
        return renderer;
    }

    private static ScrollingLayer Scroller(MeshRenderer renderer, float speed)
    {
        var layer = renderer.SceneObject.AddComponent<ScrollingLayer>();
        layer.mainRenderer = renderer;
        layer.startingSpeed = speed;
        return layer;
    }

    private sealed record SeaParts(List<ScrollingLayer> Strips, List<SceneObject> Stretched, MeshRenderer Floor, SceneObject Hangar);
}
