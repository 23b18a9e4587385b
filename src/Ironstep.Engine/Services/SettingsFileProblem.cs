namespace Ironstep.Engine.Services;

/// <summary>Why a settings file was rejected, and the first line that shows it.</summary>
internal readonly record struct SettingsFileProblem(int LineNumber, string Description);
