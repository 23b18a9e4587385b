using System.Numerics;
using Ironstep.Engine.Scenes;

namespace Ironstep.Engine.UI;

/// <summary>
/// A control the pointer can press: buttons and sliders. The canvas routes the pointer; at most
/// one control is pressed at a time, and it is released when the pointer goes up anywhere, or
/// at once when it is disabled, hidden or made non-interactable.
/// </summary>
public abstract class UiControl : Script
{
    private bool _interactable = true;

    /// <summary>A non-interactable control lets the pointer through and draws dimmed.</summary>
    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (IsAttached)
            {
                GameObject.Runtime?.RenderRegistry.ControlsChanged();
            }
            if (!value)
            {
                Cancel();
            }

            OnStateChanged();
        }
    }

    public bool IsPressed { get; private set; }

    /// <summary>The control's rectangle at the last layout.</summary>
    public ScreenRect ScreenRect { get; internal set; }

    internal void PointerDown(Vector2 pointer)
    {
        IsPressed = true;
        OnStateChanged();
        OnPointerDown(pointer);
    }

    internal void PointerDrag(Vector2 pointer) => OnPointerDrag(pointer);

    internal void PointerUp(Vector2 pointer)
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        OnStateChanged();
        OnPointerUp(ScreenRect.Contains(pointer));
    }

    /// <summary>Releases without the pointer going up; never counts as over the control.</summary>
    internal void Cancel()
    {
        if (!IsPressed)
        {
            return;
        }

        IsPressed = false;
        OnStateChanged();
        OnPointerUp(releasedOver: false);
    }

    protected abstract void OnPointerDown(Vector2 pointer);

    protected virtual void OnPointerDrag(Vector2 pointer)
    {
    }

    protected abstract void OnPointerUp(bool releasedOver);

    /// <summary>Pressed or interactable changed; refresh the look.</summary>
    protected virtual void OnStateChanged()
    {
    }

    /// <summary>Changes whenever a control may have appeared, gone, moved in a tree or changed whether
    /// it can be used: a menu's list of controls stays right until it does.</summary>
    public static int ChangeCount(GameRuntime runtime) => runtime.RenderRegistry.ControlsVersion;

    protected internal sealed override void OnEnabled() => Runtime.RenderRegistry.ControlsChanged();

    protected internal sealed override void OnDisabled()
    {
        Runtime.RenderRegistry.ControlsChanged();
        Cancel();
    }

    /// <summary>Runs a bound action; a failing one is logged so the UI keeps working.</summary>
    protected void Run(IUiAction? action)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action.Invoke();
        }
        catch (Exception exception)
        {
            ReportFailure(exception);
        }
    }

    protected void Run(IUiValueAction? action, float value)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action.Invoke(value);
        }
        catch (Exception exception)
        {
            ReportFailure(exception);
        }
    }

    private void ReportFailure(Exception exception) =>
        GameObject.Runtime?.Log.Error($"{GetType().Name} action on '{GameObject.Name}' failed: {exception}");
}
