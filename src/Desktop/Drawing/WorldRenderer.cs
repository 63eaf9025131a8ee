using CrystalCannon.Engine;
using CrystalCannon.Engine.Cameras;
using CrystalCannon.Engine.Diagnostics;
using CrystalCannon.Engine.Particles;
using CrystalCannon.Engine.Rendering;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace CrystalCannon.Desktop.Drawing;

/// <summary>
/// Draws one frame of the world into the current target: every active camera in depth order
/// (meshes, then sprites, then particles), then the UI canvases, then the immediate-mode GUI.
/// </summary>
public sealed class WorldRenderer : IDisposable
{
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly ShaderLibrary _shaders;
    private readonly SceneLights _lights = new();
    private readonly MeshDrawer _meshDrawer;
    private readonly SpriteDrawer _spriteDrawer;
    private readonly ParticleDrawer _particleDrawer;
    private readonly UiDrawer _uiDrawer;
    private readonly GuiDrawer _guiDrawer;
    private readonly List<Camera> _cameras = new();
    private readonly KeptInterface _keptInterface = new();

    public WorldRenderer(DebugLog log)
    {
        _textures = new TextureCache(log);
        _meshes = new MeshCache(log);
        _shaders = new ShaderLibrary(log);
        _meshDrawer = new MeshDrawer(_meshes, _textures, _shaders);
        _spriteDrawer = new SpriteDrawer(_textures);
        _particleDrawer = new ParticleDrawer(_textures, _shaders);
        _uiDrawer = new UiDrawer(_textures);
        _guiDrawer = new GuiDrawer(_textures);
    }

    public int MeshDrawCalls => _meshDrawer.LastDrawCalls;

    /// <summary>
    /// While set (a view drawn straight into the window), the interface is laid over from a kept
    /// picture of it as long as its draw list holds still (<see cref="KeptInterface"/>).
    /// </summary>
    public bool KeepInterface { get; set; }

    /// <summary>How often the kept picture of the interface was drawn anew and laid over as it was, and how often a changed interface was drawn item by item instead (the end-of-run line).</summary>
    public (int Redrawn, int Reused, int DrawnDirectly) KeptInterfaceUse => (_keptInterface.Picture.Redrawn, _keptInterface.Picture.Reused, _keptInterface.Picture.DrawnDirectly);

    public void Draw(World world, Letterbox box)
    {
        world.MakeCurrent();
        _cameras.Clear();
        // By index: a foreach over the interface would box an enumerator every frame.
        var all = Camera.AllCameras;
        for (var i = 0; i < all.Count; i++)
        {
            if (all[i].IsActiveAndEnabled)
            {
                _cameras.Add(all[i]);
            }
        }

        if (_cameras.Count == 0)
        {
            ClearBackground(RlColor.Black);
        }
        else
        {
            _lights.Gather(world);
            // The world's registries of what is active: no walk of the scene tree, no list per frame.
            var meshes = world.Registry<MeshRenderer>().Items;
            var sprites = world.Registry<SpriteRenderer>().Items;
            var particles = world.Registry<ParticleSystem>().Items;
            for (var i = 0; i < _cameras.Count; i++)
            {
                var camera = _cameras[i];
                CameraPass.Begin(camera, first: i == 0);
                _meshDrawer.Draw(meshes, camera, _lights, (float)(world.Clock.Time % 100000.0));
                _spriteDrawer.Draw(sprites, camera);
                _particleDrawer.Draw(particles, camera);
                CameraPass.End();
            }
        }

        if (KeepInterface)
        {
            _uiDrawer.Draw(world, box, _keptInterface);
        }
        else
        {
            _keptInterface.Forget();
            _uiDrawer.Draw(world, box);
        }

        _guiDrawer.Draw(world, box);
        _textures.EndFrame();
        _meshes.EndFrame();
        _meshDrawer.EndFrame();
    }

    public void Dispose()
    {
        _keptInterface.Dispose();
        _meshDrawer.Dispose();
        _particleDrawer.Dispose();
        _shaders.Dispose();
        _meshes.Dispose();
        _textures.Dispose();
    }
}
