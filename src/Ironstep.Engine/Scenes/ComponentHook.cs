/*
 * Tells GameRuntime.Invoke which hook to run on a component.
 */
namespace Ironstep.Engine.Scenes;

internal enum ComponentHook
{
    Created,
    Enabled,
    Disabled,
    Removed,
    Start,
    Update,
    FixedStep,
    LateUpdate,
}
