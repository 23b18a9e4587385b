namespace Ironstep.Engine.Rendering;

/// <summary>Drawing layers, back to front. Within a layer, order-in-layer and then creation decide.</summary>
public enum SortingLayer
{
    Background,
    Far,
    Middle,
    Default,
    Foreground,
    Effects,
}
