using Ironstep.Engine.Scenes;
using Ironstep.Engine.UI;

namespace Ironstep.Game.Frontend;

/// <summary>An option with a few named values kept as 0, 1, 2... under a stored key: a switch
/// ("Off", "On") or a choice ("Auto", "Always", "Never"). Pressing it moves to the next value.</summary>
public sealed class OptionChoice : Script
{
    public string key = "";
    public List<string> choices = new();
    public TextLabel? valueText;

    private int _shown = -1;

    public int Value
    {
        get
        {
            var stored = key.Length == 0 ? 0 : Runtime.Settings.GetInt(key);
            return stored >= 0 && stored < choices.Count ? stored : 0;
        }
    }

    /// <summary>Bound to the option's button.</summary>
    public void Next()
    {
        if (key.Length == 0 || choices.Count == 0)
        {
            return;
        }

        Runtime.Settings.SetInt(key, (Value + 1) % choices.Count);
    }

    protected override void OnUpdate()
    {
        var value = Value;
        if (value != _shown && valueText is not null && value < choices.Count)
        {
            _shown = value;
            valueText.Text = choices[value];
        }
    }
}
