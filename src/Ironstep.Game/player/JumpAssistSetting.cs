using Ironstep.Engine.Services;

namespace Ironstep.Game.Player;

/// <summary>The "Jump assist" option in the stored settings: 1 on, anything else off (the default).</summary>
public static class JumpAssistSetting
{
    public const string Key = "jumpAssist";

    public static bool IsOn(SettingsStore settings) => settings.GetInt(Key) == 1;

    public static void Set(SettingsStore settings, bool on) => settings.SetInt(Key, on ? 1 : 0);
}
