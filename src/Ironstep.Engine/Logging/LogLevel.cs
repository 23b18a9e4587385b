/*
 * Severities in ascending order, because Logger compares them numerically with its minimum.
 */
namespace Ironstep.Engine.Logging;

public enum LogLevel
{
    Trace = 0,
    Debug = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
    Off = 5,
}
