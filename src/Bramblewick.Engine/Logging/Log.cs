using Bramblewick.Engine.Timing;
using System.Globalization;
using System.Text;

namespace Bramblewick.Engine.Logging;

/// <summary>
/// Information, warning and error lines, written to a console writer and appended to a log file,
/// each line stamped with UTC time and its level. Callable from any thread: a line is written whole.
/// <see cref="LineWritten"/> is raised on the calling thread after the line is written and outside
/// the log's lock, so a handler may log again. Control characters in a message are written escaped,
/// so text from outside (a key in a file, an argument) can neither forge a line nor steer the
/// terminal. A file that cannot be opened or written is reported
/// on the console and dropped; logging never throws.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly Lock gate = new();
    private readonly TextWriter? console;
    private readonly TextWriter? errorConsole;
    private readonly TimeProvider clock;
    private readonly StringBuilder line = new();
    private StreamWriter? file;

    /// <param name="console">Receives information lines (and every line when <paramref name="errorConsole"/> is null).</param>
    /// <param name="filePath">The log file, appended to; null for none.</param>
    /// <param name="errorConsole">Receives warnings and errors, for example standard error.</param>
    /// <param name="clock">Source of the time stamps.</param>
    public Log(TextWriter? console = null, string? filePath = null, TextWriter? errorConsole = null, TimeProvider? clock = null)
    {
        this.console = console;
        this.errorConsole = errorConsole ?? console;
        this.clock = clock ?? DeviceTime.Provider;
        FilePath = filePath;
        if (filePath is null)
        {
            return;
        }
        try
        {
            var stream = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read);
            file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Warning($"Log file '{filePath}' cannot be opened ({ex.Message}); logging to the console only.");
        }
    }

    /// <summary>Raised once per line with its level and the message as given (no time stamp).</summary>
    public event Action<LogLevel, string>? LineWritten;

    public string? FilePath { get; }

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        message ??= string.Empty;
        lock (gate)
        {
            line.Clear();
            line.Append(clock.GetUtcNow().UtcDateTime.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            line.Append(' ').Append(LevelName(level)).Append(' ');
            LogText.AppendEscaped(line, message);
            string text = line.ToString();
            WriteConsole(level == LogLevel.Info ? console : errorConsole, text);
            WriteFile(text);
        }
        LineWritten?.Invoke(level, message);
    }

    public void Dispose()
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Info => "INFO",
        LogLevel.Warning => "WARNING",
        LogLevel.Error => "ERROR",
        _ => level.ToString().ToUpperInvariant(),
    };

    private static void WriteConsole(TextWriter? writer, string text)
    {
        if (writer is null)
        {
            return;
        }
        try
        {
            writer.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            // A closed pipe on the console must not take the program down.
        }
    }

    private void WriteFile(string text)
    {
        if (file is null)
        {
            return;
        }
        try
        {
            file.WriteLine(text);
        }
        catch (Exception ex) when (ex is IOException or ObjectDisposedException)
        {
            var broken = file;
            file = null;
            try
            {
                broken.Dispose();
            }
            catch (IOException)
            {
                // Already reported below; the file is given up either way.
            }
            WriteConsole(errorConsole, $"Log file '{FilePath}' cannot be written ({ex.Message}); logging to the console only.");
        }
    }
}
