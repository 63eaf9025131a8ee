namespace CrystalCannon.Engine.Cameras;

/// <summary>Keeps the world's enabled cameras, so the main camera is found without a scene search.</summary>
internal sealed class CameraSystem : IWorldSystem
{
    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _sorted = new();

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

    /// <summary>The cameras by depth, ties in enabling order (re-sorted on every read: depths may change).</summary>
    public IReadOnlyList<Camera> Sorted
    {
        get
        {
            _sorted.Clear();
            foreach (var camera in _cameras)
            {
                // Stable insertion: after every camera of the same or lower depth.
                var at = _sorted.Count;
                while (at > 0 && _sorted[at - 1].Depth > camera.Depth)
                {
                    at--;
                }

                _sorted.Insert(at, camera);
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

    }

    public void SceneUnloaded() => _cameras.RemoveAll(c => !c.IsAlive);
}
