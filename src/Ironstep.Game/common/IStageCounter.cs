namespace Ironstep.Game.Common;

/// <summary>The survival run's stage counter as the records read it: one more than the number of
/// the last stage whose enemies were released. The survival stage spawner carries it.</summary>
public interface IStageCounter
{
    int StageNumber { get; }
}
