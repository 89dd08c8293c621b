using System.Diagnostics.CodeAnalysis;

namespace Bramblewick.Desktop.CommandLine;

/// <summary>Either the parsed options or a message saying what is wrong with the arguments.</summary>
internal sealed class CommandLineParseResult
{
    private CommandLineParseResult(CommandLineOptions? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public CommandLineOptions? Options { get; }

    /// <summary>One line for the user; the caller prints it and exits with code 2.</summary>
    public string? Error { get; }

    [MemberNotNullWhen(true, nameof(Options))]
    [MemberNotNullWhen(false, nameof(Error))]
    public bool IsSuccess => Options is not null;

    internal static CommandLineParseResult Success(CommandLineOptions options) => new(options, null);

    internal static CommandLineParseResult Failure(string error) => new(null, error);
}
