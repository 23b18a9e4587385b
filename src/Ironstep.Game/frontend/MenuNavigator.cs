using System.Numerics;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// Keyboard and gamepad focus for a menu: Tab, the arrows or the d-pad move the focus through
/// the shown controls in their order, Enter or the south button presses, left and right move a
/// slider, Escape or the east button goes back. The mouse moves the focus by hovering. A frame
/// drawn over the focused control shows where it is.
/// </summary>
public sealed class MenuNavigator : Script
{
    private const float FrameMargin = 3f;

    /// <summary>Where the navigable controls are, the later over the earlier: only the last one
    /// shown is driven. The navigator's own object when empty.</summary>
    public List<GameObject> panels = new();

    /// <summary>Laid over the focused control; a direct child of a canvas root, anchored top left.</summary>
    public UiRect? focusFrame;

    public IUiAction? onBack;

    /// <summary>Focused when the menu opens or the focused control disappears.</summary>
    public UiControl? first;

    /// <summary>The button to focus when the menu opens coming back from the scene it leads to.</summary>
    public List<FocusOnReturn> returnFocus = new();

    /// <summary>A slider moves this share of its range per press.</summary>
    public float sliderStep = 0.05f;

    /// <summary>Laid out as a grid: the arrows move to the nearest control that way on screen,
    /// Tab still walks the controls in their order.</summary>
    public bool grid;

    /// <summary>A card over everything: it takes the keys even while another card count is up.</summary>
    public bool modal;

    private readonly List<UiControl> _controls = new();
    private readonly Dictionary<GameObject, UiControl> _focusByPanel = new();
    private GameObject? _panel;
    private readonly List<UiControl> _scratch = new();
    private Vector2 _lastPointer = new(float.NaN, float.NaN);
    private bool _collected;
    private int _collectedVersion;

    public UiControl? Focused { get; private set; }

    /// <summary>The controls that can take the focus now, in order.</summary>
    public IReadOnlyList<UiControl> Controls => _controls;

    public void Focus(UiControl? control)
    {
        Focused = control;
        PlaceFrame();
    }

    protected override void OnStart()
    {
        Collect();
        Focus(KeptFocus() ?? ReturnFocus() ?? (first is not null && _controls.Contains(first) ? first : FirstControl()));
    }

    private UiControl? KeptFocus()
    {
        var kept = FrontendState.Of(Runtime).KeptFocusPath;
        if (kept is null)
        {
            return null;
        }

        foreach (var control in _controls)
        {
            if (control.GameObject.Path == kept)
            {
                return control;
            }
        }

        return null;
    }

    // Back from another scene, the button that opened it.
    private UiControl? ReturnFocus()
    {
        var cameFrom = FrontendState.Of(Runtime).CameFromScene;
        foreach (var way in returnFocus)
        {
            if (way.from == cameFrom && way.button is not null && _controls.Contains(way.button))
            {
                return way.button;
            }
        }

        return null;
    }

    protected override void OnUpdate()
    {
        var before = _panel;
        Collect();
        if (before != _panel && before is not null && Focused is not null)
        {
            // Coming back to a panel puts the focus where it was, on the button that opened the other.
            _focusByPanel[before] = Focused;
        }

        if (Focused is null || !_controls.Contains(Focused))
        {
            Focused = _panel is not null && _focusByPanel.TryGetValue(_panel, out var kept) && _controls.Contains(kept)
                ? kept
                : first is not null && _controls.Contains(first) ? first : FirstControl();
        }

        if (modal || !FrontendState.Of(Runtime).ModalOpen)
        {
            FollowPointer();
            HandleKeys();
        }

        PlaceFrame();
    }

    protected override void OnLateUpdate() => PlaceFrame();

    private void HandleKeys()
    {
        var input = Runtime.Input;
        // Nothing shown, nothing to drive: a hidden panel must not take the back key.
        if (FrontendState.Of(Runtime).KeyCaptureBusy || _controls.Count == 0)
        {
            return;
        }

        if (MenuInput.Back(input) && onBack is not null)
        {
            onBack.Invoke();
            return;
        }

        var index = Focused is null ? -1 : _controls.IndexOf(Focused);
        if (grid && Focused is not null && !(Focused is Slider && (MenuInput.LeftPressed(input) || MenuInput.RightPressed(input)))
            && GridWay(input) is { } way)
        {
            Focused = GridFocus.Step(_controls, Focused, way);
        }
        else if (MenuInput.Next(input))
        {
            Focused = _controls[(index + 1) % _controls.Count];
        }
        else if (MenuInput.Previous(input))
        {
            Focused = _controls[index <= 0 ? _controls.Count - 1 : index - 1];
        }
        else if (Focused is Slider slider && (MenuInput.LeftPressed(input) || MenuInput.RightPressed(input)))
        {
            var step = (slider.MaxValue - slider.MinValue) * sliderStep;
            if (slider.WholeNumbers)
            {
                step = MathF.Max(1f, MathF.Round(step));
            }

            slider.Value += MenuInput.RightPressed(input) ? step : -step;
        }
        else if (MenuInput.RightPressed(input))
        {
            Focused = _controls[(index + 1) % _controls.Count];
        }
        else if (MenuInput.LeftPressed(input))
        {
            Focused = _controls[index <= 0 ? _controls.Count - 1 : index - 1];
        }
        else if (MenuInput.Pressed(input) && Focused is Button button)
        {
            button.Click();
        }
    }

    private static Vector2? GridWay(Engine.Input.InputState input) =>
        MenuInput.UpPressed(input) ? GridFocus.Up
        : MenuInput.DownPressed(input) ? GridFocus.Down
        : MenuInput.LeftPressed(input) ? GridFocus.Left
        : MenuInput.RightPressed(input) ? GridFocus.Right
        : null;

    private void FollowPointer()
    {
        var pointer = Runtime.Input.PointerPosition;
        if (pointer == _lastPointer)
        {
            return;
        }

        var moved = !float.IsNaN(_lastPointer.X);
        _lastPointer = pointer;
        if (!moved)
        {
            return;
        }

        foreach (var control in _controls)
        {
            if (control.ScreenRect.Contains(pointer))
            {
                Focused = control;
                return;
            }
        }
    }

    private UiControl? FirstControl() => _controls.Count > 0 ? _controls[0] : null;

    private void Collect()
    {
        var panel = TopmostPanel();
        var version = UiControl.ChangeCount(Runtime);
        // Walking the panel's tree each frame cost a menu shown over a running world dearly.
        if (_collected && panel == _panel && version == _collectedVersion)
        {
            return;
        }

        _collected = true;
        _collectedVersion = version;
        _panel = panel;
        _controls.Clear();
        if (panel is not null)
        {
            AddFrom(panel);
        }
    }

    private GameObject? TopmostPanel()
    {
        if (panels.Count == 0)
        {
            return GameObject;
        }

        // A later panel opens over the earlier ones: only the topmost shown one is driven.
        for (var i = panels.Count - 1; i >= 0; i--)
        {
            if (panels[i] is { ActiveInHierarchy: true, IsRemoved: false } panel)
            {
                return panel;
            }
        }

        return null;
    }

    private void AddFrom(GameObject root)
    {
        _scratch.Clear();
        root.GetComponentsInChildren(_scratch);
        foreach (var control in _scratch)
        {
            if (control.IsLive && control.Interactable && control is Button or Slider)
            {
                _controls.Add(control);
            }
        }

        _scratch.Clear();
    }

    private void PlaceFrame()
    {
        if (focusFrame is null)
        {
            return;
        }

        // A card open over this menu holds the keys: only its own frame may show.
        var show = Focused is { IsLive: true } && Focused.ScreenRect.Width > 0f
            && (modal || !FrontendState.Of(Runtime).ModalOpen);
        if (focusFrame.GameObject.ActiveSelf != show)
        {
            focusFrame.GameObject.SetActive(show);
        }

        if (!show)
        {
            return;
        }

        var rect = Focused!.ScreenRect;
        focusFrame.AnchorMin = Vector2.Zero;
        focusFrame.AnchorMax = Vector2.Zero;
        focusFrame.Pivot = Vector2.Zero;
        focusFrame.AnchoredPosition = new Vector2(rect.X - FrameMargin, rect.Y - FrameMargin);
        focusFrame.SizeDelta = new Vector2(rect.Width + (2 * FrameMargin), rect.Height + (2 * FrameMargin));
    }
}
