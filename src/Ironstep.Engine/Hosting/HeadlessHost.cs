using Ironstep.Engine.Input;

namespace Ironstep.Engine.Hosting;

/// <summary>
/// Runs the game without a window at a fixed frame time, for tests, benchmarks and the
/// command line. Input is scripted: set keys and buttons, then step frames.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(GameRuntime runtime, float frameTime = 1f / 60f)
    {
        if (!(frameTime > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(frameTime), "frame time must be positive");
        }

        Runtime = runtime;
        FrameTime = frameTime;
    }

    public GameRuntime Runtime { get; }

    public float FrameTime { get; set; }

    public int FramesRun { get; private set; }

    /// <summary>Requests a scene and runs the frame that loads it; its objects exist afterwards.</summary>
    public void StartScene(string indexOrName)
    {
        if (!Runtime.Scenes.TryResolve(indexOrName, out var scene))
        {
            throw new ArgumentException($"there is no scene '{indexOrName}'", nameof(indexOrName));
        }

        Runtime.LoadScene(scene.Index);
        Step();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Runtime.RunFrame(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Runs enough frames to cover <paramref name="seconds"/> of real time.</summary>
    public void StepSeconds(float seconds) => Step((int)Math.Ceiling((seconds / FrameTime) - 1e-4));

    /// <summary>Steps until the condition holds; returns false if it never did within the limit.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    public void KeyDown(Key key) => Runtime.Input.SetKey(key, true);

    public void KeyUp(Key key) => Runtime.Input.SetKey(key, false);

    /// <summary>Presses a key for exactly one frame.</summary>
    public void TapKey(Key key)
    {
        KeyDown(key);
        Step();
        KeyUp(key);
    }

    public void ButtonDown(string button) => Runtime.Input.SetButton(button, true);

    public void ButtonUp(string button) => Runtime.Input.SetButton(button, false);
}
