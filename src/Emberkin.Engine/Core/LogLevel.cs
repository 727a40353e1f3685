/*
 * Ranks log lines in ascending severity, since Log compares them with consoleLevel using >=.
 */
namespace Emberkin.Engine.Core;

public enum LogLevel
{
    /// <summary>
    /// Only this level bypasses the repeat filter.
    /// </summary>
    Info,
    Warning,
    Error,
}
