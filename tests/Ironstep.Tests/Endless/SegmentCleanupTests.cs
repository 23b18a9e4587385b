using System.Numerics;
using Ironstep.Engine.Input;
using Ironstep.Engine.Rendering;
using Ironstep.Engine.Scenes;
using Ironstep.Game.Endless.Furniture;

namespace Ironstep.Tests.Endless;

/// <summary>
/// A segment behind the player is cleared away only once the camera can no longer show it. The
/// soldier stops a few units past each segment's end, where a person stops to fight or to look,
/// and stands there longer than the clean-up's delay; every segment cleared in the meantime must
/// be out of the view.
/// </summary>
public sealed class SegmentCleanupTests
{
    private const float SegmentLength = 39f;

    // The start segment is watched in every run: it is the one cleared behind the first stop.
    [Theory]
    [MemberData(nameof(SegmentCrossingTests.LaidSegments), MemberType = typeof(SegmentCrossingTests))]
    public void A_segment_is_cleared_only_once_it_is_out_of_the_view(string templateName)
    {
        var faults = new List<string>();
        foreach (var stop in new[] { 2f, 11f })
        {
            faults.AddRange(StopPastEachEnd(templateName, stop));
        }

        Assert.Empty(faults);
    }

    /// <summary>Runs the start and two copies of the segment, standing still <paramref name="stop"/>
    /// units past the end of the start and of the first copy.</summary>
    private static List<string> StopPastEachEnd(string templateName, float stop)
    {
        var run = new EndlessRun(3);
        run.Generator.test = new[] { TestGame.Library.GetTemplate(templateName) };
        run.Generator.isTest = true;
        run.Health.maxHealth = run.Health.currentHealth = 1_000_000;
        RunnerBot.PassThroughEnemies(run.Runtime);
        var bot = new RunnerBot(run.Host);
        var watch = new RemovalWatch(run);
        for (var segment = 1; segment <= 2; segment++)
        {
            var x = (segment * SegmentLength) + stop;
            for (var frame = 0; bot.Position.X < x; frame++)
            {
                Assert.True(frame < 30f / run.Host.FrameTime && !bot.IsDead, $"the soldier did not reach x {x} in {templateName}; it is at {bot.Position}");
                bot.RunFrame();
                watch.Check();
            }

            run.Host.KeyUp(Key.D);
            for (var frame = 0; frame < (onstage.RemovalDelay + 1f) / run.Host.FrameTime; frame++)
            {
                run.Host.Step();
                watch.Check();
            }
        }

        // The start at least is gone by now; a run that clears nothing proves nothing.
        Assert.True(watch.Cleared > 0, $"nothing was cleared in {templateName}");
        return watch.Faults;
    }

    /// <summary>Notes every segment removed while some of it was still in the camera's view.</summary>
    private sealed class RemovalWatch
    {
        private readonly EndlessRun _run;
        private readonly Camera2D _camera;
        private readonly Dictionary<GameObject, Bounds2D> _shown = new();

        public RemovalWatch(EndlessRun run)
        {
            _run = run;
            _camera = Camera2D.FindMain(run.Runtime)!;
            Check();
        }

        public List<string> Faults { get; } = new();

        public int Cleared { get; private set; }

        public void Check()
        {
            var view = _camera.ViewBounds;
            foreach (var (segment, extent) in _shown)
            {
                if (segment.IsRemoved && extent.Overlaps(view))
                {
                    Faults.Add($"{segment.Name} at x {extent.Min.X}..{extent.Max.X} cleared with the view at {view.Min.X}..{view.Max.X}");
                }
            }

            foreach (var removed in _shown.Keys.Where(s => s.IsRemoved).ToList())
            {
                _shown.Remove(removed);
                Cleared++;
            }

            foreach (var segment in _run.Segments())
            {
                _shown[segment] = Extent(segment);
            }

            // The start segment is no clone, but is cleared like the rest.
            if (_run.Runtime.Find("LevelStart") is { IsRemoved: false } start)
            {
                _shown[start] = Extent(start);
            }
        }

        // Its ground, and the cell of art that may stand on its last column.
        private static Bounds2D Extent(GameObject segment)
        {
            var x = segment.Transform.Position.X;
            return new Bounds2D(new Vector2(x - 0.5f, -20f), new Vector2(x + SegmentLength + 0.5f, 20f));
        }
    }
}
