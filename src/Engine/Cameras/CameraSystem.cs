namespace CrystalCannon.Engine.Cameras;

/// <summary>Keeps the world's enabled cameras, so the main camera is found without a scene search.</summary>
internal sealed class CameraSystem : IWorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sorted = new();
    private bool _sortedDirty;

    public int Order => -100;

    public static CameraSystem For(World world) => world.GetSystem<CameraSystem>() ?? world.AddSystem(new CameraSystem());

    public Camera? Main
    {
        get
        {
            for (var i = 0; i < _cameras.Count; i++)
            {
                var c = _cameras[i];
                if (c.IsActiveAndEnabled && c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    public IReadOnlyList<Camera> Sorted
    {
        get
        {
            if (_sortedDirty)
            {
                _sorted.Clear();
                _sorted.AddRange(_cameras);
                var order = new Dictionary<Camera, int>();
                for (var i = 0; i < _cameras.Count; i++)
                {
                    order[_cameras[i]] = i;
                }

                _sorted.Sort((a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : order[a].CompareTo(order[b]));
                _sortedDirty = false;
            }

            return _sorted;
        }
    }

    public void ComponentActivation(Component component, bool active)
    {
        if (component is not Camera camera)
        {
            return;
        }

        _cameras.Remove(camera);
        if (active)
        {
            _cameras.Add(camera);
        }

        _sortedDirty = true;
    }

    public void SceneUnloaded()
    {
        _cameras.RemoveAll(c => !c.IsAlive);
        _sortedDirty = true;
    }
}
