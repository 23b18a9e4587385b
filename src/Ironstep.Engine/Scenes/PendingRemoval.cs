/*
 * Life tells a reused pooled copy from the one scheduled.
 */
namespace Ironstep.Engine.Scenes;

internal readonly record struct PendingRemoval(GameObject GameObject, double Due, int Life);
