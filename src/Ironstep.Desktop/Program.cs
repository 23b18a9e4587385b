/*
 * Takes the game from its command line to its exit code. Options are parsed first, then the
 * display is checked, settings are opened and content is loaded, and only then is a runtime built
 * and adjusted by the options. Once the start scene is loaded, HeadlessRun or DesktopWindow holds
 * control until the run ends. Exit code 2 reports a bad argument or unknown scene, 1 a missing
 * display or broken content; otherwise the run supplies the code.
 */
using Ironstep.Engine.Content;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Services;
using Ironstep.Desktop.Platform;
using Ironstep.Desktop.Platform.X11;
using Ironstep.Game;
using Ironstep.Game.Frontend;
using Ironstep.Game.Player;

namespace Ironstep.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        if (!LaunchOptionsParser.TryParse(args, out var options, out var error))
        {
            Console.Error.WriteLine($"Ironstep: {error} (--help lists the options)");
            return 2;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(LaunchOptionsParser.Usage);
            return 0;
        }

        // Checked before the window library is touched: without a display it crashes the process.
        if (!options.Headless && DisplayCheck.Missing(Environment.GetEnvironmentVariable, DisplayCheck.NeedsDisplayServer, X11DisplayProbe.CanOpen) is { } missing)
        {
            Console.Error.WriteLine($"Ironstep: {missing}");
            return 1;
        }

        var log = new Logger(options.LogLevel ?? LogLevel.Info);
        // The data folder comes first: the list of methods earlier runs compiled is kept there,
        // and compiling them ahead on another core also shortens the content load.
        var settings = SettingsStore.OpenDefault(log);
        JitProfile.Start(settings, log);
        StartupMemory.HoldCollections();
        GameAssets assets;
        try
        {
            assets = GameAssets.Load(GameAssets.DefaultContentRoot, log);
        }
        catch (ContentException exception)
        {
            Console.Error.WriteLine($"Ironstep: the content has errors:{Environment.NewLine}{exception.Message}");
            return 1;
        }

        // Pairs with HoldCollections; the failed load above returns without it because the process
        // ends there.
        StartupMemory.ResumeCollections();
        // The services and DesktopWindow.Run receive this same instance, so both act on one
        // application object.
        var application = new DesktopApplication(log);
        var games = LocalGameService.Beside(settings, log);
        var services = new PlatformServices(log) { Games = games, Application = application };
        // Without a seed option the tick count stands in, so the seed differs between runs.
        var runtime = assets.CreateRuntime(log, options.Seed ?? Environment.TickCount, settings, services);
        runtime.CollectAtQuietMoments = true;
        runtime.WarmPoolsAtSceneLoad = true;
        if (!options.Headless)
        {
            FrontendStart.UseHouseCards(runtime, assets.Content);
        }

        if (options.Autoplay)
        {
            KeyBindings.SwitchOff(runtime);
        }

        if (options.JumpAssist)
        {
            JumpAssistSetting.Set(runtime.Settings, true);
        }

        // A scene name can be checked only now, because the runtime holds the scene list.
        var scene = options.Scene ?? GameScenes.Start;
        if (!runtime.Scenes.TryResolve(scene, out var start))
        {
            Console.Error.WriteLine($"Ironstep: there is no scene '{scene}'; the scenes are {runtime.Scenes.Describe()}");
            return 2;
        }

        runtime.LoadScene(start.Index);
        var exitCode = options.Headless
            ? HeadlessRun.Run(runtime, options, log)
            : DesktopWindow.Run(runtime, assets, options, log, application);
        games.Flush();
        return exitCode;
    }
}
