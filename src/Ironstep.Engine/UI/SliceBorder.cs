namespace Ironstep.Engine.UI;

/// <summary>Nine-slice margins in source pixels: the corners keep their size and the edges and
/// centre stretch.</summary>
public readonly record struct SliceBorder(int Left, int Top, int Right, int Bottom)
{
    public bool IsEmpty => Left == 0 && Top == 0 && Right == 0 && Bottom == 0;
}
