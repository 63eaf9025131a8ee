/*
 * Turns hook calls into journal entries, so that tests can compare the order of calls, also across
 * objects when several recorders are given the same list. OnUpdate lets a test run its own code in
 * the middle of the update walk.
 */
namespace CrystalCannon.Engine.Tests.Core;

/// <summary>Writes "&lt;object&gt;.&lt;hook&gt;" into a shared journal for every hook the engine calls.</summary>
internal sealed class HookRecorder : Component
{
    /// <summary>
    /// Set the list before adding the component, because Awake can run during AddComponent and
    /// would write to the old list.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public Action<HookRecorder>? OnUpdate { get; set; }

    private void Note(string hook) => Journal.Add($"{Name}.{hook}");

    protected override void Awake() => Note("Awake");

    protected override void OnEnable() => Note("OnEnable");

    protected override void Start() => Note("Start");

    protected override void FixedUpdate() => Note("FixedUpdate");

    protected override void Update()
    {
        Note("Update");
        OnUpdate?.Invoke(this);
    }

    protected override void LateUpdate() => Note("LateUpdate");

    protected override void OnGui() => Note("OnGui");

    protected override void OnDisable() => Note("OnDisable");

    protected override void OnDestroy() => Note("OnDestroy");
}
