namespace CrystalCannon.Engine;

/// <summary>The engine hooks a component type overrides; only overridden hooks are ever called.</summary>
[Flags]
public enum Hooks
{
    None = 0,
    Awake = 1 << 0,
    OnEnable = 1 << 1,
    Start = 1 << 2,
    Update = 1 << 3,
    FixedUpdate = 1 << 4,
    LateUpdate = 1 << 5,
    OnDisable = 1 << 6,
    OnDestroy = 1 << 7,
    OnGui = 1 << 8,
    Trigger = 1 << 9,
    Collision = 1 << 10,
    Trigger2D = 1 << 11,
    Mouse = 1 << 12,
}
