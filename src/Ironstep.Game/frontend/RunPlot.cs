/*
 * Works in two phases split by _drawn. While that is false, OnUpdate looks up the player, hands
 * the elapsed time to TrackHits and TrackCoins, and at each interval stores CurrentScore through
 * AddSample. Draw sets the flag, which ends recording, adds a closing sample if the last one is
 * old, and turns the arrays into small image objects under area. Curve and marks both take their
 * height from ValueAtTime and YOf, so a mark sits by the line at its moment.
 */
using System.Globalization;
using System.Numerics;
using Ironstep.Engine.Mathematics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;
using Ironstep.Game.Common;
using Ironstep.Game.Pickups;
using Ironstep.Game.Player;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Records the run while it lasts (its score against game time, the hits taken, the coins
/// picked up) and draws it on the game-over panel as a small pixel plot, so a player sees at
/// a glance where the run went wrong. Recording allocates nothing: when the samples fill up,
/// every other one is dropped and the interval doubles.
/// </summary>
public sealed class RunPlot : Script
{
    public const int SampleCapacity = 512;
    /// <summary>
    /// Hits and coins each have this many slots; once they are full, later marks are dropped, not
    /// thinned as samples are.
    /// </summary>
    public const int MarkCapacity = 256;

    /// <summary>The rectangle the plot is drawn in.</summary>
    public UiRect? area;
    public TextLabel? scoreAxisText;
    public TextLabel? timeAxisText;
    public float sampleInterval = 0.25f;
    public Color lineColor = new(0.95f, 0.96f, 0.97f, 1f);
    public Color hitColor = new(0.91f, 0.25f, 0.23f, 1f);
    public Color coinColor = new(1f, 0.85f, 0.29f, 1f);
    public Color gridColor = new(1f, 1f, 1f, 0.16f);

    private readonly float[] _sampleTimes = new float[SampleCapacity];
    private readonly int[] _sampleValues = new int[SampleCapacity];
    private readonly float[] _hitTimes = new float[MarkCapacity];
    private readonly float[] _coinTimes = new float[MarkCapacity];
    private SaveSystem? _endless;
    private SaveSystemSurvival? _survival;
    private PLayerHealth? _health;
    /// <summary>
    /// int.MinValue means no reading yet, so the first reading only sets the baseline and marks
    /// nothing.
    /// </summary>
    private int _lastHealth = int.MinValue;
    private int _lastCoins = int.MinValue;
    private float _interval;
    private double _startTime;
    private double _nextSample;
    private bool _drawn;

    public int SampleCount { get; private set; }

    public int HitCount { get; private set; }

    public int CoinMarkCount { get; private set; }

    /// <summary>Coins picked up since the run began.</summary>
    public int CoinsThisRun { get; private set; }

    /// <summary>Game seconds from the start of the run to the last sample.</summary>
    public float Duration { get; private set; }

    /// <summary>
    /// The index must be below SampleCount: it is not checked, and after thinning the slots beyond
    /// still hold old values.
    /// </summary>
    public int ValueAt(int sample) => _sampleValues[sample];

    public float TimeAt(int sample) => _sampleTimes[sample];

    public float HitTime(int mark) => _hitTimes[mark];

    protected override void OnCreated()
    {
        _endless = GameObject.GetComponentInParent<SaveSystem>();
        _survival = GameObject.GetComponentInParent<SaveSystemSurvival>();
    }

    protected override void OnStart()
    {
        // A zero or negative interval would sample on every frame, so it falls back to a quarter
        // second.
        _interval = sampleInterval > 0f ? sampleInterval : 0.25f;
        _startTime = Runtime.Time.TimeAsDouble;
        _nextSample = _startTime;
    }

    protected override void OnUpdate()
    {
        if (_drawn)
        {
            return;
        }

        var player = Runtime.FindByPath(PlayerLookup.Path);
        if (player is not { IsRemoved: false })
        {
            return;
        }

        var now = Runtime.Time.TimeAsDouble;
        var elapsed = (float)(now - _startTime);
        TrackHits(player, elapsed);
        TrackCoins(elapsed);
        // The small tolerance lets a frame that lands on the due time, but rounds just under it,
        // still count.
        if (now + 1e-6 >= _nextSample)
        {
            AddSample(elapsed, CurrentScore());
            // Set after AddSample, which may have doubled _interval. Counting from now means a
            // long gap yields one sample, not a burst to catch up.
            _nextSample = now + _interval;
        }
    }

    /// <summary>Draws what was recorded into <see cref="area"/>; once per run.</summary>
    public void Draw()
    {
        // Without an area the flag stays unset, so recording goes on and a later call can still
        // draw.
        if (_drawn || area is null)
        {
            return;
        }

        _drawn = true;
        // Thinning can stretch the interval past half a second. With samples 1 s apart and the
        // last 0.8 s old, this adds one so the curve reaches the end of the run.
        if (SampleCount == 0 || _sampleTimes[SampleCount - 1] < (float)(Runtime.Time.TimeAsDouble - _startTime) - 0.5f)
        {
            AddSample((float)(Runtime.Time.TimeAsDouble - _startTime), CurrentScore());
        }

        var size = area.SizeDelta;
        var width = MathF.Max(8f, size.X);
        var height = MathF.Max(8f, size.Y);
        var top = MaxValue();
        // At least one second, so XOf never divides by zero; a shorter run fills only part of the
        // width.
        var duration = MathF.Max(Duration, 1f);

        // A faint frame line at the bottom and one at half height.
        Dot(new Vector2(0f, height - 1f), new Vector2(width, 1f), gridColor);
        Dot(new Vector2(0f, MathF.Floor(height * 0.5f)), new Vector2(width, 1f), gridColor);

        var columns = (int)(width / 2f);
        // Starts on the baseline, so the first column rises from zero to the first value.
        var previousY = height - 2f;
        for (var column = 0; column < columns; column++)
        {
            var t = duration * column / Math.Max(1, columns - 1);
            var y = YOf(ValueAtTime(t), top, height);
            var from = MathF.Min(previousY, y);
            var to = MathF.Max(previousY, y);
            // Each two-pixel column spans from the previous height to its own, which joins steps
            // into an unbroken line. Going from y 30 to y 20 draws from 20 with height 12.
            Dot(new Vector2(column * 2f, from), new Vector2(2f, MathF.Max(2f, to - from + 2f)), lineColor);
            previousY = y;
        }

        for (var i = 0; i < CoinMarkCount; i++)
        {
            var x = MathF.Round(XOf(_coinTimes[i], duration, width));
            var y = YOf(ValueAtTime(_coinTimes[i]), top, height);
            Dot(new Vector2(x, MathF.Max(0f, y - 5f)), new Vector2(2f, 2f), coinColor);
        }

        for (var i = 0; i < HitCount; i++)
        {
            var x = MathF.Round(XOf(_hitTimes[i], duration, width));
            var y = YOf(ValueAtTime(_hitTimes[i]), top, height);
            Dot(new Vector2(MathF.Max(0f, x - 2f), MathF.Max(0f, y - 1f)), new Vector2(4f, 4f), hitColor);
        }

        if (scoreAxisText is not null)
        {
            // The distance script takes precedence, as in CurrentScore. The stage counter runs one
            // ahead of the stage reached, so a top of 5 reads "Stage 4".
            scoreAxisText.Text = _survival?.start is not null && _endless?.distanceScript is null
                ? "Stage " + Math.Max(0, top - 1).ToString(CultureInfo.InvariantCulture)
                : top.ToString(CultureInfo.InvariantCulture) + "m";
        }

        if (timeAxisText is not null)
        {
            timeAxisText.Text = ((int)MathF.Round(duration)).ToString(CultureInfo.InvariantCulture) + "s";
        }
    }

    /// <summary>The recorded score at a time, stepping from sample to sample.</summary>
    public int ValueAtTime(float time)
    {
        var value = 0;
        // Relies on samples being in rising time order; a time before the first sample gives 0.
        for (var i = 0; i < SampleCount && _sampleTimes[i] <= time + 1e-4f; i++)
        {
            value = _sampleValues[i];
        }

        return value;
    }

    private int CurrentScore()
    {
        if (_endless?.distanceScript is { } meter)
        {
            return meter.integerDistance;
        }

        // With neither a distance script nor a stage counter the score is 0.
        return _survival?.start?.GetComponent<IStageCounter>()?.StageNumber ?? 0;
    }

    private void TrackHits(GameObject player, float elapsed)
    {
        _health ??= player.GetComponent<PLayerHealth>();
        if (_health is null)
        {
            return;
        }

        var health = _health.currentHealth;
        // Any drop between two frames is one mark, whatever its size. Healing only raises the
        // baseline for the next comparison.
        if (_lastHealth != int.MinValue && health < _lastHealth && HitCount < MarkCapacity)
        {
            _hitTimes[HitCount++] = elapsed;
        }

        _lastHealth = health;
    }

    private void TrackCoins(float elapsed)
    {
        var coins = CoinPurse.Of(Runtime).Amount;
        if (_lastCoins != int.MinValue && coins > _lastCoins)
        {
            // Only rises count, so spending never lowers the total. Going from 10 to 13 adds 3
            // coins but one mark, and the total keeps growing when the marks are full.
            CoinsThisRun += coins - _lastCoins;
            if (CoinMarkCount < MarkCapacity)
            {
                _coinTimes[CoinMarkCount++] = elapsed;
            }
        }

        _lastCoins = coins;
    }

    private void AddSample(float time, int value)
    {
        if (SampleCount == SampleCapacity)
        {
            // Keeps the odd slots, so slot 511, the newest, survives as slot 255. Reading always
            // runs ahead of writing, which makes the copy in place work.
            for (var i = 0; i < SampleCapacity / 2; i++)
            {
                _sampleTimes[i] = _sampleTimes[(2 * i) + 1];
                _sampleValues[i] = _sampleValues[(2 * i) + 1];
            }

            SampleCount = SampleCapacity / 2;
            _interval *= 2f;
        }

        _sampleTimes[SampleCount] = time;
        _sampleValues[SampleCount] = value;
        SampleCount++;
        Duration = time;
    }

    private int MaxValue()
    {
        // Starts at 1 so that YOf can divide by it even when every sample is 0.
        var top = 1;
        for (var i = 0; i < SampleCount; i++)
        {
            top = Math.Max(top, _sampleValues[i]);
        }

        return top;
    }

    private static float XOf(float time, float duration, float width) => Math.Clamp(time / duration, 0f, 1f) * (width - 2f);

    /// <summary>
    /// Y grows downwards. With height 40, a value of 0 lands at 38 and the top value at 2, leaving
    /// room for the two-pixel line at both edges.
    /// </summary>
    private static float YOf(int value, int top, float height) =>
        MathF.Round((height - 2f) - (Math.Clamp(value / (float)top, 0f, 1f) * (height - 4f)));

    /// <summary>
    /// Needs a non-null area, which Draw has checked. Each call creates a new object, and nothing
    /// here removes it.
    /// </summary>
    private void Dot(Vector2 position, Vector2 size, Color color)
    {
        var dot = new GameObject("PlotDot");
        var rect = dot.AddComponent<UiRect>();
        rect.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, position, size);
        dot.AddComponent<UiImage>().Color = color;
        Runtime.Introduce(dot, area!.Transform);
    }
}
