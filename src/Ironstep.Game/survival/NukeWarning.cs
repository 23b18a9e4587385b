using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Survival;

/// <summary>
/// The screen's warning while a spawner's clock is in its last ten seconds: a red frame that
/// pulses faster as the clock nears zero, and a line telling the player what to do.
/// </summary>
public sealed class NukeWarning : Script
{
    public const string SpawnerName = "EnemySpawner(Clone)";

    public UiImage? overlay;
    public TextLabel? message;
    public float strongestAlpha = 0.75f;
    public TextLabel? clockText;
    public UiImage? clockPlate;

    public bool Showing { get; private set; }

    protected override void OnUpdate()
    {
        var clock = Runtime.Find(SpawnerName)?.GetComponent<SpawnWithTime>();
        var left = clock is { explotion: false, thisspawner.isDead: false } ? clock.SecondsLeft : -1;
        Showing = left is >= 0 and <= SpawnWithTime.FastTickFrom;
        if (overlay is not null)
        {
            overlay.Enabled = Showing;
            if (Showing)
            {
                // One beat a second at first, three in the last seconds.
                var beats = left > 5 ? 1f : left > 2 ? 2f : 3f;
                var phase = Runtime.Time.Time * beats;
                var pulse = 0.5f + (0.5f * MathF.Cos(phase * MathF.Tau));
                overlay.Color = overlay.Color with { A = strongestAlpha * (0.35f + (0.65f * pulse)) };
            }
        }

        if (message is not null)
        {
            message.Visible = Showing;
        }

        if (clockPlate is not null)
        {
            clockPlate.Enabled = clockText is not null && clockText.Text.Length > 0;
        }
    }
}
