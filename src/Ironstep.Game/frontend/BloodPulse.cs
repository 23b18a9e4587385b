using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>The blood overlay of low health beats like a pulse while it shows; with reduced
/// flashing it holds still at its own strength.</summary>
public sealed class BloodPulse : Script
{
    public UiImage? image;
    public float beatsPerSecond = 1.2f;

    /// <summary>The faintest the overlay gets in a beat, as a share of its own alpha.</summary>
    public float faintest = 0.55f;

    private float _alpha = -1f;

    protected override void OnStart()
    {
        image ??= GameObject.GetComponent<UiImage>();
        if (image is not null)
        {
            _alpha = image.Color.A;
        }
    }

    protected override void OnUpdate()
    {
        if (image is null || _alpha < 0f)
        {
            return;
        }

        var strength = 1f;
        if (image.Enabled && !StoredOptions.ReducedFlashing(Runtime))
        {
            // A quick rise and a slow fall, once per beat.
            var phase = (float)(Runtime.Time.RealTimeAsDouble * beatsPerSecond % 1.0);
            var beat = phase < 0.15f ? phase / 0.15f : 1f - ((phase - 0.15f) / 0.85f);
            strength = faintest + ((1f - faintest) * beat);
        }

        image.Color = image.Color with { A = _alpha * strength };
    }
}
