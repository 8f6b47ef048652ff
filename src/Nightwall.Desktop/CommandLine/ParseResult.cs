namespace Nightwall.Desktop.CommandLine;

/// <summary>The options of a good command line, or the one-line reason a bad one was refused.</summary>
internal sealed class ParseResult
{
    ParseResult(Options? options, string? error)
    {
        Options = options;
        Error = error;
    }

    public Options? Options { get; }

    public string? Error { get; }

    public bool IsError => Error is not null;

    public static ParseResult Ok(Options options) => new(options, null);

    public static ParseResult Fail(string error) => new(null, error);
}
