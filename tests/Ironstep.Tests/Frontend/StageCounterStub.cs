using Ironstep.Engine.Scenes;
using Ironstep.Game.Common;

namespace Ironstep.Tests.Frontend;

/// <summary>A stage counter set by the test, in place of the survival spawner.</summary>
public sealed class StageCounterStub : Script, IStageCounter
{
    public int StageNumber { get; set; }
}
