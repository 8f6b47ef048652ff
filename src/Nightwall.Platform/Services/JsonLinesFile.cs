using System.Text;
using Nightwall.Engine;

namespace Nightwall.Platform.Services;

/// <summary>
/// A file that the local services append records to, one JSON object a line. A failed write is logged once per
/// run of failures and never thrown: a full disk must not add an error to every record or stop the game.
/// </summary>
internal sealed class JsonLinesFile(string directory, string fileName, string what)
{
    // No byte-order mark, so every line, the first included, parses on its own.
    static readonly UTF8Encoding NoBom = new(encoderShouldEmitUTF8Identifier: false);

    bool _failing;

    public string Directory { get; } = directory;

    public string Path { get; } = System.IO.Path.Combine(directory, fileName);

    /// <param name="reportRecovery">Also log when writing works again after a failure.</param>
    public void Append(string jsonLine, Logger? logger, bool reportRecovery = false)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            File.AppendAllText(Path, jsonLine + "\n", NoBom);
            if (_failing && reportRecovery) logger?.Info($"{what} are written to {Path} again.");
            _failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            if (!_failing) logger?.Error($"{what} could not be written to {Path}: {e.Message}");
            _failing = true;
        }
    }
}
