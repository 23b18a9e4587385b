namespace Ironstep.Engine.Scenes;

/// <summary>The repeated calls a script type overrides; the runtime skips the others, which do nothing.</summary>
[Flags]
internal enum ScriptHooks
{
    None = 0,
    Update = 1 << 0,
    FixedStep = 1 << 1,
    LateUpdate = 1 << 2,
    TriggerEnter = 1 << 3,
    TriggerStay = 1 << 4,
    TriggerLeave = 1 << 5,
    CollisionBegin = 1 << 6,
}
