namespace Farmstead.Engine.Services;

public enum LogLevel { Info, Warning, Error }

/// <summary>The developer's debug log; players never see it.</summary>
public interface ILog
{
    void Write(LogLevel level, string message);
}

public static class LogExtensions
{
    public static void Info(this ILog log, string message) => log.Write(LogLevel.Info, message);
    public static void Warning(this ILog log, string message) => log.Write(LogLevel.Warning, message);
    public static void Error(this ILog log, string message) => log.Write(LogLevel.Error, message);
}

/// <summary>Keeps every line, for tests.</summary>
public sealed class MemoryLog : ILog
{
    public List<(LogLevel Level, string Message)> Lines { get; } = new();
    public void Write(LogLevel level, string message) => Lines.Add((level, message));
}

/// <summary>Writes lines to a text writer (standard error by default) with a level prefix.</summary>
public sealed class ConsoleLog(TextWriter? writer = null, LogLevel minimum = LogLevel.Info) : ILog
{
    private readonly TextWriter _writer = writer ?? Console.Error;

    public void Write(LogLevel level, string message)
    {
        if (level < minimum) return;
        _writer.WriteLine(level == LogLevel.Info ? message : $"[{level}] {message}");
    }
}
