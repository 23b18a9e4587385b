namespace Ironstep.Engine.Rendering;

/// <summary>A live component that adds world drawing to the list, kept in draw order by the registry.</summary>
internal interface IDrawSource
{
    DrawOrder Order { get; }
}
