using System.Diagnostics;
using Ironstep.Desktop.Platform;
using Ironstep.Engine;
using Ironstep.Engine.Hosting;
using Ironstep.Engine.Logging;
using Ironstep.Engine.Rendering;
using Ironstep.Game;
using Ironstep.Game.Autoplay;
using Raylib_cs;

namespace Ironstep.Desktop;

/// <summary>The game in a real window: input, the frame, sound and drawing, until the window closes.</summary>
internal static class DesktopWindow
{
    private const string Title = "Ironstep";

    public static int Run(GameRuntime runtime, GameAssets assets, LaunchOptions options, Logger log, DesktopApplication application)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // The sound device first: only with one are the samples needed, and they are then made
        // on other cores while the window opens.
        var sound = new RaylibSoundOutput(runtime.Audio, log);
        var soundsMade = runtime.Audio.HasDevice ? assets.Sounds.RenderInBackground() : null;
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        var (width, height) = InitialWindowSize();
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            log.Error("could not open a window");
            sound.Dispose();
            return 1;
        }

        DrawBatch.Shrink(log);
        // Escape belongs to the game (pause), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(VirtualScreen.Width, VirtualScreen.Height);
        // A run of a set number of frames (a smoke test, a screenshot) steps a fixed 1/60 s a frame
        // as fast as it can, so it plays the same as the headless run of the same seed.
        var fixedStep = options.Frames is not null;
        var refresh = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
        // Vsync paces the loop on a real display; the cap only matters where it does not (no GPU).
        Raylib.SetTargetFPS(fixedStep ? 0 : refresh > 0 ? refresh : 60);

        var atlas = new AtlasTexture(assets.Atlas);
        assets.Atlas.ReleasePixels();
        var target = ColorRenderTexture.Load(VirtualScreen.Width, VirtualScreen.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        var renderer = new RaylibRenderer(atlas, assets.Font);
        var input = new RaylibInputReader(log);
        var pilot = options.Autoplay ? new ScenePilot(runtime) : null;
        var list = new RenderList();
        var frameTimer = new Stopwatch();
        double frameMilliseconds = 0;
        var frames = 0;

        while (!Raylib.WindowShouldClose() && !application.QuitRequested)
        {
            frameTimer.Restart();
            HandleFullscreenKeys();
            var screen = new WindowLayout(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
            input.Read(runtime.Input, screen);
            if (!Raylib.IsWindowFocused() && pilot is null)
            {
                runtime.Input.ReleaseAll();
                input.Forget();
            }

            pilot?.BeforeFrame();

            runtime.RunFrame(fixedStep ? 1f / 60f : Raylib.GetFrameTime());
            sound.Pump();
            SceneRenderer.Build(runtime, list);

            Raylib.BeginTextureMode(target);
            renderer.Draw(list);
            Raylib.EndTextureMode();

            Raylib.BeginDrawing();
            Raylib.ClearBackground(Color.Black);
            Raylib.DrawTexturePro(
                target.Texture,
                new Rectangle(0, 0, VirtualScreen.Width, -VirtualScreen.Height),
                new Rectangle(screen.OffsetX, screen.OffsetY, VirtualScreen.Width * screen.Scale, VirtualScreen.Height * screen.Scale),
                System.Numerics.Vector2.Zero,
                0f,
                Color.White);

            frames++;
            var last = options.Frames is { } limit && frames >= limit;
            // Measured before the end of drawing, which waits for the display's pace.
            frameMilliseconds += frameTimer.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            StartupClock.FirstFrameDone(log);
            if (last && options.ScreenshotPath is { } path)
            {
                // After the swap the finished frame is what the screen shows.
                SaveScreenshot(path, log);
            }
            if (last)
            {
                break;
            }
        }

        runtime.FlushSettings();
        log.Info($"{frames} frames drawn, {frameMilliseconds / Math.Max(1, frames):0.00} ms of work per frame on average");
        if (soundsMade is { IsCompletedSuccessfully: true })
        {
            log.Debug($"audio: samples made in {soundsMade.Result.TotalMilliseconds:0} ms");
        }

        // Everything on the graphics card and the sound device goes before the window does.
        Raylib.UnloadRenderTexture(target);
        atlas.Dispose();
        sound.Dispose();
        input.Dispose();
        Raylib.CloseWindow();
        return log.ErrorCount == 0 ? 0 : 1;
    }

    private static (int Width, int Height) InitialWindowSize()
    {
        // Twice the virtual screen suits most displays; the player can resize freely.
        return (VirtualScreen.Width * 2, VirtualScreen.Height * 2);
    }

    private static void HandleFullscreenKeys()
    {
        var altEnter = (Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)) && Raylib.IsKeyPressed(KeyboardKey.Enter);
        if (Raylib.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            Raylib.ToggleBorderlessWindowed();
        }
    }

    private static void SaveScreenshot(string path, Logger log)
    {
        var full = Path.GetFullPath(path);
        // Checked when the options were read; the folder may still vanish during the run.
        if (!ScreenshotPath.TryPrepare(full, out var problem))
        {
            log.Error($"could not write the screenshot: {problem}");
            return;
        }

        var image = Raylib.LoadImageFromScreen();
        var saved = Raylib.ExportImage(image, full);
        Raylib.UnloadImage(image);
        if (saved)
        {
            log.Info($"screenshot written to {full}");
        }
        else
        {
            log.Error($"could not write the screenshot to {full}");
        }
    }
}
