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
