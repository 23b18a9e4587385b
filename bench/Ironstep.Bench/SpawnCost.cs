using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Game;

namespace Ironstep.Bench;

/// <summary>
/// What laying each segment costs in the running endless scene, split into building its objects
/// from the template and bringing them into the game (creation calls, bodies, tile maps, the
/// objects its scripts spawn). Each is laid six times far off and removed; the first lay is left out.
/// </summary>
internal static class SpawnCost
{
    private const int Lays = 6;

    public static void Run(GameAssets assets, Logger log)
    {
        var runtime = assets.CreateRuntime(log, seed: 1);
        var host = new HeadlessHost(runtime, 1f / 60f);
        host.StartScene("EndLess");
        host.Step(10);
        foreach (var file in Directory.GetFiles(Path.Combine(GameAssets.DefaultContentRoot, "templates", "segments")).Order(StringComparer.Ordinal))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (!assets.Content.TryGetTemplate(name, out var template))
            {
                continue;
            }

            double build = 0, introduce = 0;
            long buildBytes = 0, introduceBytes = 0;
            for (var lay = 0; lay < Lays; lay++)
            {
                var bytesBefore = GC.GetAllocatedBytesForCurrentThread();
                var watch = Stopwatch.StartNew();
                var root = template.Instantiate();
                var built = watch.Elapsed.TotalMilliseconds;
                var bytesBuilt = GC.GetAllocatedBytesForCurrentThread();
                root.Transform.LocalPosition = new Vector3(5000f + (lay * 100f), 0f, 0f);
                runtime.Introduce(root);
                var introduced = watch.Elapsed.TotalMilliseconds;
                var bytesIntroduced = GC.GetAllocatedBytesForCurrentThread();
                if (lay > 0)
                {
                    build += built;
                    introduce += introduced - built;
                    buildBytes += bytesBuilt - bytesBefore;
                    introduceBytes += bytesIntroduced - bytesBuilt;
                }

                runtime.Remove(root);
                host.Step();
            }

            const int measured = Lays - 1;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name,-24} build {build / measured:0.000} ms {buildBytes / measured,8} B   introduce {introduce / measured:0.000} ms {introduceBytes / measured,8} B"));
        }
    }
}
