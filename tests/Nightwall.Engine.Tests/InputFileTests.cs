/*
 * Checks which paths InputFile.ReadAllText reads whole and which it refuses, using a temporary
 * folder that xUnit disposes after each test case.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class InputFileTests : IDisposable
{
    /// <summary>
    /// The limit counts bytes and is inclusive: 64 reads, 65 is refused.
    /// </summary>
    const long Cap = 64;
    readonly TempFolder _dir = new("nightwall-engine");

    public void Dispose() => _dir.Dispose();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(Cap)]
    public void ARegularFileUpToTheCap_ReadsWhole(int length)
    {
        var path = _dir.File("f.txt");
        var text = new string('a', length);
        File.WriteAllText(path, text);
        Assert.Equal(text, InputFile.ReadAllText(path, Cap));
    }

    [Fact]
    public void ALinkToARegularFile_Reads_AndAByteOrderMarkIsDropped()
    {
        var path = _dir.File("f.txt");
        // The text carries a U+FEFF and the encoding writes its own mark as well, so the file
        // starts with two, and neither may reach the result.
        File.WriteAllText(path, "\uFEFFhello", new System.Text.UTF8Encoding(true));
        File.CreateSymbolicLink(_dir.File("link"), path);
        Assert.Equal("hello", InputFile.ReadAllText(_dir.File("link"), Cap));
    }

    [Theory]
    [InlineData(SpecialFiles.Fifo, "is a FIFO, not a regular file")]
    [InlineData(SpecialFiles.LinkToZero, "is a character device, not a regular file")]
    [InlineData(SpecialFiles.Oversize, "is larger than the 64 bytes a file of its kind may have")]
    [InlineData("folder", "is a folder, not a file")]
    public void AFileThatIsNotFitToRead_IsRefusedWithoutOpeningIt(string kind, string reason)
    {
        var path = _dir.File("f");
        if (kind == "folder") Directory.CreateDirectory(path);
        else SpecialFiles.Make(kind, path, Cap + 1);

        // Opening a FIFO for reading blocks until a writer appears, so the read goes through a
        // helper that guards against hanging. Record.Exception hands the exception back as a value
        // to inspect.
        var e = SpecialFiles.ReadWithoutHanging(path, () => Record.Exception(() => InputFile.ReadAllText(path, Cap)));
        var refused = Assert.IsType<InputFileException>(e);
        Assert.Equal(reason, refused.Reason);
        Assert.Equal($"{path} {reason}", refused.Message);
        Assert.Equal(path, refused.Path);
    }

    [Fact]
    public void AMissingFile_IsFileNotFound()
    {
        // Assert.Throws wants this exact type, so a missing file must not surface as an
        // InputFileException.
        Assert.Throws<FileNotFoundException>(() => InputFile.ReadAllText(_dir.File("none"), Cap));
    }
}
