using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PrefsTests : IDisposable
{
    readonly TempFolder _dir = new("nightwall-engine");
    readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    string PrefsPath => _dir.File("prefs.json");

    FilePrefs Open() => new(PrefsPath, _log.Add);

    [Fact]
    public void Values_RoundTripThroughTheFile()
    {
        var p = Open();
        p.SetInt("coins", int.MinValue);
        p.SetInt("zero", 0);
        p.SetFloat("volume", 0.1f);
        p.SetFloat("big", float.MaxValue);
        p.SetFloat("tiny", -float.Epsilon);
        p.SetString("name", "Nächte \"quoted\"\nline two\t🙂");
        p.SetString("empty", "");
        p.Save();
        Assert.False(p.IsDirty);

        var back = Open();
        Assert.Equal(int.MinValue, back.GetInt("coins"));
        Assert.True(back.HasKey("zero"));
        Assert.Equal(0.1f, back.GetFloat("volume"));
        Assert.Equal(float.MaxValue, back.GetFloat("big"));
        Assert.Equal(-float.Epsilon, back.GetFloat("tiny"));
        Assert.Equal("Nächte \"quoted\"\nline two\t🙂", back.GetString("name"));
        Assert.True(back.HasKey("empty"));
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANonFiniteFloat_SavesAndReadsBack(float value)
    {
        var p = Open();
        p.SetFloat("odd", value);
        p.SetInt("other", 5);
        p.Save();
        var back = Open();
        Assert.Equal(value, back.GetFloat("odd"));
        Assert.Equal(5, back.GetInt("other"));
    }

    [Fact]
    public void MissingKeysAndOtherTypes_ReadAsTheDefault()
    {
        IPrefsStore p = new MemoryPrefs();
        p.SetString("text", "x");
        Assert.Equal(0, p.GetInt("nothing"));
        Assert.Equal(0f, p.GetFloat("nothing"));
        Assert.Equal("", p.GetString("nothing"));
        Assert.Equal(7, p.GetInt("nothing", 7));
        Assert.Equal(2.5f, p.GetFloat("nothing", 2.5f));
        Assert.Equal("dflt", p.GetString("nothing", "dflt"));
        Assert.Equal(3, p.GetInt("text", 3));
        Assert.False(p.HasKey("nothing"));
    }

    [Fact]
    public void MemoryPrefs_TracksChangesAndDeletes()
    {
        var p = new MemoryPrefs();
        Assert.False(p.IsDirty);
        p.SetInt("a", 1);
        p.SetInt("b", 2);
        Assert.True(p.IsDirty);
        p.Save();
        Assert.False(p.IsDirty);
        p.SetInt("a", 1);
        Assert.False(p.IsDirty); // writing the same value is no change
        p.DeleteKey("a");
        Assert.True(p.IsDirty);
        Assert.False(p.HasKey("a"));
        p.DeleteAll();
        Assert.False(p.HasKey("b"));
    }

    [Fact]
    public void AfterASave_TheBackupHoldsThePreviousVersion()
    {
        var p = Open();
        p.SetInt("level", 1);
        p.Save();
        p.SetInt("level", 2);
        p.Save();
        Assert.Equal(1, new FilePrefs(PrefsPath + ".bak").GetInt("level"));
        p.SetInt("level", 3);
        p.Save(); // over an existing backup
        Assert.Equal(2, new FilePrefs(PrefsPath + ".bak").GetInt("level"));
        Assert.Equal(3, Open().GetInt("level"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    public static TheoryData<string, string> Corruptions() => new()
    {
        { "garbage", "this is not json at all" },
        { "empty", "" },
        { "truncated", "{\n  \"level\": {\n    \"type\": \"int\",\n    \"val" },
        { "array", "[1, 2, 3]" },
        { "null", "null" },
        { "malformed entry", "{ \"level\": 5 }" },
        { "unknown type", "{ \"level\": { \"type\": \"bool\", \"value\": true } }" },
        { "wrong value", "{ \"level\": { \"type\": \"int\", \"value\": \"two\" } }" },
        { "fraction as int", "{ \"level\": { \"type\": \"int\", \"value\": 2.5 } }" },
        { "overflow", "{ \"level\": { \"type\": \"int\", \"value\": 99999999999999999999 } }" },
        { "duplicate key", "{ \"level\": { \"type\": \"int\", \"value\": 1 }, \"level\": { \"type\": \"int\", \"value\": 2 } }" },
        { "binary", "\u0000\u0001\u0002\u00ff" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void ACorruptFile_FallsBackToTheBackup_AndIsLogged(string what, string content)
    {
        var p = Open();
        p.SetInt("level", 1);
        p.Save();
        p.SetInt("level", 2);
        p.Save();
        File.WriteAllText(PrefsPath, content);

        var back = Open();
        Assert.Equal(1, back.GetInt("level"));
        Assert.True(_log.Count > 0, what);
        Assert.True(back.IsDirty); // the sound values are written back at the next save
        back.Save();
        Assert.Equal(1, Open().GetInt("level"));
    }

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void ACorruptFileWithACorruptBackup_StartsEmpty_AndIsLogged(string what, string content)
    {
        File.WriteAllText(PrefsPath, content);
        File.WriteAllText(PrefsPath + ".bak", content.Length > 2 ? content[..(content.Length / 2)] : "{");
        var p = Open();
        Assert.False(p.HasKey("level"), what);
        Assert.Equal(0, p.GetInt("level"));
        Assert.NotEmpty(_log);
        p.SetInt("level", 3);
        p.Save();
        Assert.Equal(3, Open().GetInt("level"));
    }

    [Theory]
    [InlineData(SpecialFiles.Fifo, "it is a FIFO, not a regular file")]
    [InlineData(SpecialFiles.LinkToZero, "it is a character device, not a regular file")]
    [InlineData(SpecialFiles.Oversize, "it is larger than the 4 MB a file of its kind may have")]
    public void AFileThatCanNotBeReadSafely_FallsBackToTheBackup_AndIsLogged(string kind, string why)
    {
        var p = Open();
        p.SetInt("level", 1);
        p.Save();
        p.SetInt("level", 2);
        p.Save();
        SpecialFiles.Make(kind, PrefsPath, FilePrefs.MaxFileBytes + 1);

        var back = SpecialFiles.ReadWithoutHanging(PrefsPath, Open);
        Assert.Equal(1, back.GetInt("level"));
        Assert.Equal(
            [$"Preference file prefs.json is unreadable ({why}); trying its backup.", "Preferences restored from prefs.json.bak."],
            _log);
        back.Save(); // a sound main file takes the place of the bad one
        Assert.Equal(1, new FilePrefs(PrefsPath).GetInt("level"));
    }

    [Fact]
    public void AFileAtTheCap_StillReads()
    {
        var p = Open();
        p.SetString("padding", "");
        p.Save();
        // Pad the string value out so that the file is exactly the cap.
        var text = File.ReadAllText(PrefsPath);
        var padded = text.Replace("\"value\": \"\"", "\"value\": \"" + new string('x', (int)(FilePrefs.MaxFileBytes - text.Length)) + "\"");
        File.WriteAllText(PrefsPath, padded);
        Assert.Equal(FilePrefs.MaxFileBytes, new FileInfo(PrefsPath).Length);

        Assert.Equal(FilePrefs.MaxFileBytes - text.Length, Open().GetString("padding").Length);
        Assert.Empty(_log);
    }

    [Theory]
    [InlineData("float", "5000", "int", "a float", "an int")]
    [InlineData("int", "7", "float", "an int", "a float")]
    [InlineData("string", "\"5000\"", "int", "a string", "an int")]
    [InlineData("int", "7", "string", "an int", "a string")]
    public void AKeyStoredAsAnotherType_IsWarnedAboutOnceWhenFirstRead(string storedType, string storedValue, string readAs, string storedName, string readName)
    {
        File.WriteAllText(PrefsPath, $"{{ \"TotalCoins\": {{ \"type\": \"{storedType}\", \"value\": {storedValue} }}, \"level\": {{ \"type\": \"int\", \"value\": 3 }} }}");
        var p = Open();
        Assert.Empty(_log);

        for (int i = 0; i < 3; i++)
        {
            switch (readAs)
            {
                case "int": Assert.Equal(1000, p.GetInt("TotalCoins", 1000)); break;
                case "float": Assert.Equal(1000f, p.GetFloat("TotalCoins", 1000f)); break;
                default: Assert.Equal("none", p.GetString("TotalCoins", "none")); break;
            }
        }
        Assert.Equal(3, p.GetInt("level"));
        var line = Assert.Single(_log);
        Assert.Equal($"Preference 'TotalCoins' is stored as {storedName} but read as {readName}; the read gets its default and the next save of {readName} replaces the stored value.", line);
        Assert.True(p.HasKey("TotalCoins")); // nothing is dropped until the game writes the key
    }

    [Fact]
    public void ATypeMismatch_IsToldOncePerTypeAsked_AndNotAtAllWithoutALog()
    {
        var told = new List<string>();
        var p = new MemoryPrefs(told.Add);
        p.SetFloat("volume", 0.5f);
        p.GetInt("volume");
        p.GetInt("volume");
        p.GetString("volume");
        Assert.Equal(0.5f, p.GetFloat("volume"));
        Assert.Equal(2, told.Count);
        Assert.Contains("read as an int", told[0]);
        Assert.Contains("read as a string", told[1]);

        var quiet = new MemoryPrefs();
        quiet.SetFloat("volume", 0.5f);
        Assert.Equal(0, quiet.GetInt("volume"));
    }

    [Fact]
    public void AMissingFile_StartsEmptyWithoutComplaint()
    {
        var p = Open();
        Assert.False(p.HasKey("level"));
        Assert.Empty(_log);
    }

    [Fact]
    public void TheWorld_WritesTheStoreAtTheEndOfAFrameThatChangedIt()
    {
        var prefs = Open();
        using var t = new TestWorld(prefs);
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnUpdateDo = _ => Prefs.SetInt("frames", Prefs.GetInt("frames") + 1));
        t.Step(3);
        Assert.False(prefs.IsDirty);
        Assert.Equal(3, Open().GetInt("frames"));
    }

    [Fact]
    public void AFailingWrite_IsLoggedOnce_KeepsTheValues_AndNeverThrows()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var prefs = new FilePrefs(Path.Combine(blocker, "prefs.json"));
        using var t = new TestWorld(prefs);
        t.Scene(() => { });
        Prefs.SetInt("level", 4);
        t.Step(5);
        Assert.True(prefs.IsDirty);
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.Single(t.Errors, e => e.Contains("Preferences could not be saved"));
    }
}
