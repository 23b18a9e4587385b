/*
 * Each method except Explode overwrites LastCall with its name and argument, so a test compares
 * one string to learn what ran; Ping also adds to Pings.
 */
using Ironstep.Engine.Scenes;

namespace Ironstep.Tests.Content.Fixtures;

/// <summary>A script with methods for control bindings; it records the last call.</summary>
public sealed class TestSwitchboard : Script
{
    public string LastCall { get; private set; } = string.Empty;

    public int Pings { get; private set; }

    public void Ping()
    {
        Pings++;
        LastCall = "Ping()";
    }

    public void SetLevel(int level) => LastCall = $"SetLevel({level})";

    /// <summary>
    /// The invariant culture keeps 0.5 from becoming "0,5" on some machines.
    /// </summary>
    public void SetVolume(float volume) => LastCall = $"SetVolume({volume.ToString(System.Globalization.CultureInfo.InvariantCulture)})";

    public void SetMuted(bool muted) => LastCall = $"SetMuted({muted})";

    public void Say(string words) => LastCall = $"Say({words})";

    /// <summary>
    /// Both overloads write their parameter type, which shows the one that was picked.
    /// </summary>
    public void Pick(int choice) => LastCall = $"Pick(int {choice})";

    public void Pick(string choice) => LastCall = $"Pick(string {choice})";

    public void Explode() => throw new InvalidOperationException("kaboom");
}
