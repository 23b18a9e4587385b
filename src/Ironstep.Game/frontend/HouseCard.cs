using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// The desktop's interstitial: a card of the game's own tips and modes over the game, which can
/// be closed once it has been up <see cref="closeAfter"/> seconds of real time (the game may be
/// frozen behind it). In test mode it says "TEST". While it is up it takes the keys and the pointer.
/// </summary>
public sealed class HouseCard : Script
{
    public const string TemplateName = "HouseCard";
    public const string TestText = "TEST";

    public List<string> tips = new();
    public TextLabel? tipText;
    public TextLabel? testText;
    public TextLabel? countdownText;
    public GameObject? closeButton;
    public float closeAfter = 2f;
    public bool testMode;

    private double _shownAt;
    private bool _counted;
    private int _shownCountdown = -1;

    public bool CanClose => Runtime.Time.RealTimeAsDouble - _shownAt >= closeAfter;

    protected override void OnCreated()
    {
        _shownAt = Runtime.Time.RealTimeAsDouble;
        FrontendState.Of(Runtime).OpenModals++;
        _counted = true;
    }

    protected override void OnStart()
    {
        if (tipText is not null && tips.Count > 0)
        {
            // Not the game's seeded random numbers: a card must not change the run behind it.
            tipText.Text = tips[Random.Shared.Next(tips.Count)];
        }

        if (testText is not null)
        {
            testText.Text = testMode ? TestText : "";
        }

        closeButton?.SetActive(false);
    }

    protected override void OnUpdate()
    {
        var canClose = CanClose;
        if (closeButton is not null && closeButton.ActiveSelf != canClose)
        {
            closeButton.SetActive(canClose);
        }

        if (countdownText is not null)
        {
            var left = canClose ? 0 : (int)Math.Ceiling(closeAfter - (Runtime.Time.RealTimeAsDouble - _shownAt));
            if (left != _shownCountdown)
            {
                _shownCountdown = left;
                countdownText.Text = left > 0 ? left.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
            }
        }
    }

    protected override void OnRemoved()
    {
        if (_counted && GameObject.Runtime is { } runtime)
        {
            _counted = false;
            var state = FrontendState.Of(runtime);
            state.OpenModals = Math.Max(0, state.OpenModals - 1);
        }
    }

    /// <summary>Bound to the close control and the back key; does nothing before the card may close.</summary>
    public void Close()
    {
        if (CanClose)
        {
            Runtime.Remove(GameObject);
        }
    }
}
