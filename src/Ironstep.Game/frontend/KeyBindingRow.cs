/*
 * Lets the player rebind one action, looked up by name when the row is created. Capture starts the
 * wait, OnUpdate polls for the key and hands it to KeyBindings, and EndCapture closes the wait on
 * every path, including the row being disabled. The shared FrontendState carries the wait to other
 * scripts through CapturingKey and CaptureEndedFrame.
 */
using Ironstep.Engine.Input;
using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>
/// One row of the key-binding panel. Pressing it waits for the next key: a bindable key takes
/// the action (swapping with the action that had it), Escape cancels, any other key is ignored.
/// </summary>
public sealed class KeyBindingRow : Script
{
    public const string WaitingText = "press a key";

    /// <summary>The action's name as <see cref="KeyBindings.Actions"/> gives it.</summary>
    public string actionName = "";
    public TextLabel? nameText;
    public TextLabel? keyText;

    private KeyAction? _action;
    private Key _shownKey = Key.None;

    public bool IsCapturing { get; private set; }

    protected override void OnCreated()
    {
        foreach (var action in KeyBindings.Actions)
        {
            if (action.Name == actionName)
            {
                _action = action;
            }
        }

        if (_action is null)
        {
            Runtime.Log.Warning($"KeyBindingRow on '{GameObject.Path}': no action named '{actionName}'");
        }
    }

    protected override void OnStart()
    {
        if (nameText is not null && _action is not null)
        {
            nameText.Text = _action.Name;
        }
    }

    protected override void OnDisabled() => EndCapture();

    /// <summary>Bound to the row's button.</summary>
    public void Capture()
    {
        // Without a known action there is nothing to bind, so the row never starts waiting;
        // OnUpdate relies on this when it passes _action on as non-null.
        if (_action is null || IsCapturing)
        {
            return;
        }

        IsCapturing = true;
        FrontendState.Of(Runtime).CapturingKey = true;
    }

    protected override void OnUpdate()
    {
        if (IsCapturing)
        {
            var key = Runtime.Input.PhysicalKeyWentDown;
            if (key == Key.Escape)
            {
                EndCapture();
            }
            else if (KeyBindings.IsBindable(key))
            {
                KeyBindings.Bind(Runtime, _action!, key);
                EndCapture();
            }
        }

        if (keyText is not null && _action is not null)
        {
            // Read again on each update, so a swap or reset made from another row shows here too.
            // Key.None stands for the waiting state, and the label is rewritten only when this
            // value changes or the text is still empty.
            var shown = IsCapturing ? Key.None : KeyBindings.BoundKey(Runtime.Settings, _action);
            if (shown != _shownKey || keyText.Text.Length == 0)
            {
                _shownKey = shown;
                keyText.Text = IsCapturing ? WaitingText : KeyNames.Of(shown);
            }
        }
    }

    private void EndCapture()
    {
        // OnDisabled also calls this on rows that are not waiting; without the check they would
        // clear the shared flag while another row is capturing.
        if (!IsCapturing)
        {
            return;
        }

        IsCapturing = false;
        if (GameObject.Runtime is { } runtime)
        {
            var state = FrontendState.Of(runtime);
            state.CapturingKey = false;
            // Keeps KeyCaptureBusy true for the rest of this frame, so the key that ended the wait
            // does not act again, for example Escape leaving the menu.
            state.CaptureEndedFrame = runtime.Time.FrameCount;
        }
    }
}
