using System.Numerics;

namespace Ironstep.Engine.UI;

/// <summary>
/// A horizontal slider: pressing or dragging on its rectangle sets the value from the pointer's
/// x. The fill's right anchor and the handle's anchors follow the normalised value.
/// The value is kept as set and read back clamped to the range (and rounded for whole
/// numbers), so content may set the value and the range in any order.
/// </summary>
public sealed class Slider : UiControl
{
    private float _value;

    public float MinValue { get; set; }

    public float MaxValue { get; set; } = 1f;

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => Constrain(_value);
        set => SetValue(value, notify: true);
    }

    /// <summary>Where the value sits in the range, 0 to 1.</summary>
    public float NormalizedValue
    {
        get
        {
            var range = MaxValue - MinValue;
            return range == 0f ? 0f : Math.Clamp((Value - MinValue) / range, 0f, 1f);
        }

        set => Value = MinValue + ((MaxValue - MinValue) * Math.Clamp(value, 0f, 1f));
    }

    /// <summary>Stretched from the slider's left to the value.</summary>
    public UiRect? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public UiRect? HandleRect { get; set; }

    /// <summary>Called with the new value whenever it changes, by the pointer or by code.</summary>
    public IUiValueAction? OnValueChanged { get; set; }

    /// <summary>Sets the value without calling <see cref="OnValueChanged"/>, e.g. when showing a stored setting.</summary>
    public void SetValueWithoutNotify(float value) => SetValue(value, notify: false);

    protected internal override void OnCreated() => RefreshVisuals();

    protected internal override void OnLateUpdate() => RefreshVisuals();

    protected override void OnPointerDown(Vector2 pointer) => SetFromPointer(pointer);

    protected override void OnPointerDrag(Vector2 pointer) => SetFromPointer(pointer);

    protected override void OnPointerUp(bool releasedOver)
    {
    }

    private void SetFromPointer(Vector2 pointer)
    {
        var rect = ScreenRect;
        if (!(rect.Width > 0f))
        {
            return;
        }

        NormalizedValue = (pointer.X - rect.X) / rect.Width;
    }

    private void SetValue(float value, bool notify)
    {
        if (float.IsNaN(value))
        {
            return;
        }

        var before = Value;
        _value = value;
        var after = Value;
        RefreshVisuals();
        if (notify && after != before)
        {
            Run(OnValueChanged, after);
        }
    }

    private float Constrain(float value)
    {
        var low = MathF.Min(MinValue, MaxValue);
        var high = MathF.Max(MinValue, MaxValue);
        if (WholeNumbers)
        {
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        }

        return Math.Clamp(value, low, high);
    }

    private void RefreshVisuals()
    {
        var normalized = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = FillRect.AnchorMin with { X = 0f };
            FillRect.AnchorMax = FillRect.AnchorMax with { X = normalized };
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = HandleRect.AnchorMin with { X = normalized };
            HandleRect.AnchorMax = HandleRect.AnchorMax with { X = normalized };
        }
    }
}
