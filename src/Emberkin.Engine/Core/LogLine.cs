namespace Emberkin.Engine.Core;

/// <summary>One line that went through the log, as a capture sees it.</summary>
public readonly record struct LogLine(LogLevel level, string text);
