/*
 * Creates a uniquely named directory under the system's temporary path and deletes it with its
 * contents on Dispose.
 */
namespace Nightwall.Engine.Tests;

/// <summary>A directory of its own for one test, removed afterwards.</summary>
sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "nightwall-engine-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public void Dispose()
    {
        // An IOException, such as for a missing directory, does not fail the test.
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
