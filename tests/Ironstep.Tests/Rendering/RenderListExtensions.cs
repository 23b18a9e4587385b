/*
 * Copies a render list's sprite commands into a new array.
 */
using Ironstep.Engine.Rendering;

namespace Ironstep.Tests.Rendering;

internal static class RenderListExtensions
{
    public static SpriteDrawCommand[] ToArray(this RenderList list) => list.Sprites.ToArray();
}
