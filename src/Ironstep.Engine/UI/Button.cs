using System.Numerics;
using Ironstep.Engine.Mathematics;

namespace Ironstep.Engine.UI;

/// <summary>
/// A pressable control. <see cref="OnPress"/> fires when the pointer goes down on it and
/// <see cref="OnRelease"/> when the pointer goes up wherever it is, so hold controls (run left,
/// fire) work; <see cref="OnClick"/> fires only when released over the button.
/// It colours its image by state.
/// </summary>
public sealed class Button : UiControl
{
    /// <summary>The image coloured by state; the one on the same object unless set.</summary>
    public UiImage? Image { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1f);

    public Color DisabledColor { get; set; } = new(0.6f, 0.6f, 0.6f, 0.5f);

    public IUiAction? OnPress { get; set; }

    public IUiAction? OnRelease { get; set; }

    public IUiAction? OnClick { get; set; }

    public Color CurrentColor => !Interactable ? DisabledColor : IsPressed ? PressedColor : NormalColor;

    protected internal override void OnCreated()
    {
        Image ??= GameObject.GetComponent<UiImage>();
        OnStateChanged();
    }

    /// <summary>Presses and releases the button over itself, as a keyboard or gamepad does: press,
    /// release and click actions run in that order. Ignored while it is not live or not interactable.</summary>
    public void Click()
    {
        if (!IsLive || !Interactable)
        {
            return;
        }

        Run(OnPress);
        Run(OnRelease);
        Run(OnClick);
    }

    // Colours set from content after creation still show.
    protected internal override void OnLateUpdate() => OnStateChanged();

    protected override void OnPointerDown(Vector2 pointer) => Run(OnPress);

    protected override void OnPointerUp(bool releasedOver)
    {
        Run(OnRelease);
        if (releasedOver)
        {
            Run(OnClick);
        }
    }

    protected override void OnStateChanged()
    {
        if (Image is not null)
        {
            Image.Color = CurrentColor;
        }
    }
}
