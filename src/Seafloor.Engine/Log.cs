namespace Seafloor.Engine;

/// <summary>Severity of a log line.</summary>
public enum LogLevel
{
    Log,
    Warning,
    Error,
}

/// <summary>
/// The one logger of the game. Lines go to standard error; a host may add a sink
/// (the headless host fails a test on any error it sees).
/// </summary>
public sealed class Logger
{
    private readonly List<Action<LogLevel, string>> _sinks = [];

    /// <summary>Writes to standard error when true (the default).</summary>
    public bool WriteToStandardError { get; set; } = true;

    public void AddSink(Action<LogLevel, string> sink) => _sinks.Add(sink);

    public void RemoveSink(Action<LogLevel, string> sink) => _sinks.Remove(sink);

    public void Log(string message) => Write(LogLevel.Log, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Error(Exception exception, string? context = null) =>
        Write(LogLevel.Error, context is null ? exception.ToString() : context + ": " + exception);

    public void Write(LogLevel level, string message)
    {
        if (WriteToStandardError)
        {
            string prefix = level switch
            {
                LogLevel.Warning => "[warning] ",
                LogLevel.Error => "[error] ",
                _ => "[log] ",
            };
            StandardError.WriteLine(prefix + message);
        }

        foreach (var sink in _sinks.ToArray())
        {
            sink(level, message);
        }
    }

    private static readonly TextWriter StandardError = CreateStandardError();

    private static TextWriter CreateStandardError()
    {
#pragma warning disable RS0030 // the logger is the one place that owns standard error
        var writer = new StreamWriter(System.Console.OpenStandardError()) { AutoFlush = true };
#pragma warning restore RS0030
        return TextWriter.Synchronized(writer);
    }
}
