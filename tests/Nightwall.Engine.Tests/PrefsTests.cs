/*
 * Checks the preference stores: MemoryPrefs for the rules on values, types and the dirty flag, and
 * FilePrefs for what reaches the main file and its .bak copy. Most file tests write through one
 * store and then open a second on the same path, so the answer comes from disk and not from the
 * first store's memory. The later tests put a store behind a TestWorld and change it through the
 * static Prefs. There a frame that changed something hands a copy to a background writer, and the
 * next frame begins by waiting for it, so the number and order of steps decide what may be
 * asserted.
 */
using Nightwall.Engine;

namespace Nightwall.Engine.Tests;

public class PrefsTests : IDisposable
{
    readonly TempFolder _dir = new("nightwall-engine");
    /// <summary>
    /// Shared by all stores that Open makes within one test, so an empty log clears the writing and
    /// the reading store alike. xUnit builds a new instance for each case, so nothing carries over
    /// between cases.
    /// </summary>
    readonly List<string> _log = new();

    public void Dispose() => _dir.Dispose();

    string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Each call gives a separate store on the same path; values pass from one to another only
    /// through the file.
    /// </summary>
    FilePrefs Open() => new(PrefsPath, _log.Add);

    [Fact]
    public void Values_RoundTripThroughTheFile()
    {
        var p = Open();
        p.SetInt("coins", int.MinValue);
        p.SetInt("zero", 0);
        p.SetFloat("volume", 0.1f);
        p.SetFloat("big", float.MaxValue);
        // The negative of the smallest positive float, which is lost if the text form rounds to
        // zero.
        p.SetFloat("tiny", -float.Epsilon);
        p.SetString("name", "Nächte \"quoted\"\nline two\t🙂");
        p.SetString("empty", "");
        p.Save();
        Assert.False(p.IsDirty);

        var back = Open();
        Assert.Equal(int.MinValue, back.GetInt("coins"));
        // Zero is also the default of GetInt, so only HasKey can tell a stored 0 from a lost key.
        // The same holds for the empty string below.
        Assert.True(back.HasKey("zero"));
        Assert.Equal(0.1f, back.GetFloat("volume"));
        Assert.Equal(float.MaxValue, back.GetFloat("big"));
        Assert.Equal(-float.Epsilon, back.GetFloat("tiny"));
        Assert.Equal("Nächte \"quoted\"\nline two\t🙂", back.GetString("name"));
        Assert.True(back.HasKey("empty"));
        Assert.Empty(_log);
    }

    /// <summary>
    /// JSON has no number literal for these values, so they need a form of their own in the file.
    /// The second key shows that such a value does not spoil the rest.
    /// </summary>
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
        // Assert.Equal compares with Equals, under which NaN equals NaN; a check with == would
        // fail for that case.
        Assert.Equal(value, back.GetFloat("odd"));
        Assert.Equal(5, back.GetInt("other"));
    }

    [Fact]
    public void MissingKeysAndOtherTypes_ReadAsTheDefault()
    {
        // Typed as the interface, so the defaults left out below are the ones IPrefsStore
        // declares.
        IPrefsStore p = new MemoryPrefs();
        p.SetString("text", "x");
        Assert.Equal(0, p.GetInt("nothing"));
        Assert.Equal(0f, p.GetFloat("nothing"));
        Assert.Equal("", p.GetString("nothing"));
        Assert.Equal(7, p.GetInt("nothing", 7));
        Assert.Equal(2.5f, p.GetFloat("nothing", 2.5f));
        Assert.Equal("dflt", p.GetString("nothing", "dflt"));
        // The key exists but holds a string, and the read gives the caller's default instead of
        // converting or throwing.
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
        // Removing an existing key is a change that needs saving, just as a new value is.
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
        // The backup is opened as a main file in its own right. After the second save the main
        // file holds 2 and the backup 1; after the third they hold 3 and 2.
        Assert.Equal(1, new FilePrefs(PrefsPath + ".bak").GetInt("level"));
        p.SetInt("level", 3);
        p.Save(); // over an existing backup
        Assert.Equal(2, new FilePrefs(PrefsPath + ".bak").GetInt("level"));
        Assert.Equal(3, Open().GetInt("level"));
        // A finished save leaves no temporary file behind.
        Assert.False(File.Exists(PrefsPath + ".tmp"));
    }

    /// <summary>
    /// Pairs of a label, used in assertion messages, and the file's content. Some are not JSON at
    /// all; others parse but break the store's rules on shape, type or range. A duplicate key makes
    /// the whole file unsound: neither the first nor the last entry wins.
    /// </summary>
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
        // The main file held 2 and the backup holds 1, so reading 1 below can only mean the backup
        // was used: the default would give 0.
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
        // Half of a document is broken too: "null" becomes "nu". The empty content cannot be cut
        // shorter, so it gets a lone brace instead.
        File.WriteAllText(PrefsPath + ".bak", content.Length > 2 ? content[..(content.Length / 2)] : "{");
        var p = Open();
        Assert.False(p.HasKey("level"), what);
        Assert.Equal(0, p.GetInt("level"));
        Assert.NotEmpty(_log);
        // Losing both files must not leave the store unusable: a new value can be set, saved and
        // read back.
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
        // The size is one byte over the cap, the smallest that must be refused.
        SpecialFiles.Make(kind, PrefsPath, FilePrefs.MaxFileBytes + 1);

        // Opening or reading a FIFO that has no writer can block forever, so the store is opened
        // through a helper that guards the test run against that.
        var back = SpecialFiles.ReadWithoutHanging(PrefsPath, Open);
        Assert.Equal(1, back.GetInt("level"));
        // Compares the whole log, so the order counts as well: first the reason the main file was
        // refused, then the restore.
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
        // Each added x is one byte, so the file grows by exactly the cap minus its present length.
        // This relies on the saved text being ASCII and holding the empty value with just this
        // spacing.
        var padded = text.Replace("\"value\": \"\"", "\"value\": \"" + new string('x', (int)(FilePrefs.MaxFileBytes - text.Length)) + "\"");
        File.WriteAllText(PrefsPath, padded);
        // Fails here if the replacement above found nothing to replace, before the read could pass
        // on a small file.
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
        // Written by hand so that the stored type is fixed by the file and not by an earlier Set
        // call.
        File.WriteAllText(PrefsPath, $"{{ \"TotalCoins\": {{ \"type\": \"{storedType}\", \"value\": {storedValue} }}, \"level\": {{ \"type\": \"int\", \"value\": 3 }} }}");
        var p = Open();
        // Opening the file does not warn; the mismatch is noticed only when the key is read.
        Assert.Empty(_log);

        // All three reads return the default, yet together they leave a single log line.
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
        // Four reads give two lines: the repeated int read adds none, the string read adds its
        // own, and the float read matches the stored type.
        Assert.Equal(2, told.Count);
        Assert.Contains("read as an int", told[0]);
        Assert.Contains("read as a string", told[1]);

        // Without a log callback the mismatched read still returns the default.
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
    public void TheWorld_HandsTheStoreToItsWriterAtTheEndOfAFrameThatChangedIt_AndTheNextFrameFindsItWritten()
    {
        // Declared before the world, so it is disposed after it and the world can still write
        // while it shuts down.
        using var prefs = Open();
        using var t = new TestWorld(prefs);
        // Adds one per frame, so the stored number tells which frame's copy reached the disk.
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnUpdateDo = _ => Prefs.SetInt("frames", Prefs.GetInt("frames") + 1));
        t.Step(3);
        // Frame 3's copy may still be on its way; frame 4 starts by waiting for the writer, so frame 3's value is on disk.
        t.World.HandOver.WaitForWork();
        Assert.Equal(3, Open().GetInt("frames"));
        t.Step();
        // The using disposes the world once more at the end of the method, so TestWorld.Dispose
        // has to stand a second call.
        t.Dispose();
        Assert.False(prefs.IsDirty);
        Assert.Equal(4, Open().GetInt("frames"));
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AHandedOverCopy_ReachesTheFile_AndALaterOneWins()
    {
        using var p = Open();
        p.SetString("name", "first");
        p.SetFloat("volume", 0.5f);
        var first = new List<Exception?>();
        // The callback hears of the outcome: null for a finished write, otherwise the exception.
        // Flush returns only after that has happened.
        p.SaveSoon(first.Add);
        p.Flush();
        Assert.Equal([null], first);
        Assert.False(p.IsDirty);
        Assert.Equal("first", Open().GetString("name"));
        Assert.Equal(0.5f, Open().GetFloat("volume"));

        // Many copies in a row, any of them replaced before the writer begins it: the last one is what stays, and
        // the copies that were written (none, when the final save replaced them all) were heard of as written.
        var told = new List<Exception?>();
        for (int i = 0; i < 200; i++)
        {
            p.SetInt("level", i);
            // Removes the name at i = 0, so no copy made in this loop holds one, and "last" can
            // come only from the final save.
            if (i % 50 == 0) p.DeleteKey("name");
            // The callback may run on the writer's thread, so the list is locked here and where it
            // is read.
            p.SaveSoon(e => { lock (told) told.Add(e); });
        }
        p.SetString("name", "last");
        p.Save(); // waits for the writer
        Assert.False(p.IsDirty);
        var back = Open();
        Assert.Equal(199, back.GetInt("level"));
        Assert.Equal("last", back.GetString("name"));
        Assert.Equal(0.5f, back.GetFloat("volume"));
        lock (told) Assert.All(told, e => Assert.Null(e));
        // The backup is an earlier complete write (which one depends on how many copies were replaced), never the last one.
        var backup = new FilePrefs(PrefsPath + ".bak");
        Assert.NotEqual("last", backup.GetString("name"));
        Assert.Equal(0.5f, backup.GetFloat("volume"));
        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Empty(_log);
    }

    [Fact]
    public void AWriteFailure_IsLoggedOnceAtTheNextFrame_AndRetriedUntilItGoesThrough()
    {
        var folder = _dir.File("saves");
        // A file in the folder's place makes the save fail whatever rights the user running the
        // tests has.
        File.WriteAllText(folder, "a file where a folder should be");
        using var prefs = new FilePrefs(Path.Combine(folder, "prefs.json"));
        using var t = new TestWorld(prefs);
        bool changed = false;
        t.Scene(() => new GameObject("H").AddComponent<Hook>().OnUpdateDo = _ =>
        {
            // Sets the value only once, so later attempts come from the store still being dirty
            // and not from a new change.
            if (!changed) Prefs.SetInt("level", 4);
            changed = true;
        });
        t.Step(); // frame 1 hands the copy over and does not wait for it
        Assert.Empty(t.Errors);
        t.Step(); // frame 2 starts by waiting for the writer: the failure enters here
        Assert.Single(t.Errors, e => e.StartsWith("Preferences could not be saved", StringComparison.Ordinal));
        t.Step(5); // each frame tries again, silently
        Assert.Single(t.Errors);
        Assert.True(prefs.IsDirty);
        Assert.Equal(4, prefs.GetInt("level"));

        File.Delete(folder);
        Directory.CreateDirectory(folder);
        // Two steps are needed: the first hands over a fresh copy at its end, and the second waits
        // for it and hears that it succeeded.
        t.Step(2);
        Assert.False(prefs.IsDirty);
        Assert.Contains(t.Logs, l => l.Text == "Preferences are saved again.");
        Assert.Equal(4, new FilePrefs(Path.Combine(folder, "prefs.json")).GetInt("level"));
        // The recovery message goes to the ordinary log and adds no error.
        Assert.Single(t.Errors);
    }

    public static TheoryData<string> Ends() => new() { "dispose", "quit", "save" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void TheEndOfAGame_WaitsUntilTheLastCopyIsOnDisk(string end)
    {
        using var prefs = Open();
        // Not a using declaration, because disposing is itself one of the ends under test; the
        // finally block covers the others and failed asserts.
        var t = new TestWorld(prefs);
        try
        {
            t.Scene(() => new GameObject("H").AddComponent<Hook>().OnUpdateDo = _ => Prefs.SetInt("frames", Prefs.GetInt("frames") + 1));
            t.Step(3); // frame 3's copy is handed over, nothing waits for it
            Prefs.SetString("quit", end); // changed outside any frame: only the end saves it
            switch (end)
            {
                case "dispose": t.Dispose(); break;
                case "quit": t.World.Application.Quit(); break;
                default: Prefs.Save(); break;
            }
            Assert.False(prefs.IsDirty);
            // Read before the finally block runs, so for "quit" and "save" a later dispose cannot
            // be what put the values on disk.
            var back = Open();
            Assert.Equal(3, back.GetInt("frames"));
            Assert.Equal(end, back.GetString("quit"));
        }
        finally
        {
            t.Dispose();
        }
        // Checked after the dispose, so errors raised while shutting down count too.
        Assert.Empty(t.Errors);
    }

    [Fact]
    public void AnExplicitSaveOfAFailingStore_ThrowsAndStaysDirty()
    {
        var folder = _dir.File("saves");
        File.WriteAllText(folder, "a file where a folder should be");
        using var prefs = new FilePrefs(Path.Combine(folder, "prefs.json"));
        prefs.SetInt("level", 2);
        // An explicit save reports failure to its caller, unlike the saves at the end of a frame,
        // which only log it.
        Assert.Throws<PrefsWriteException>(prefs.Save);
        Assert.True(prefs.IsDirty);
        // The folder is not created here, so the save below also shows that the store makes a
        // missing folder itself.
        File.Delete(folder);
        prefs.Save(); // tried again although nothing changed since
        Assert.False(prefs.IsDirty);
        Assert.Equal(2, new FilePrefs(Path.Combine(folder, "prefs.json")).GetInt("level"));
    }

    [Fact]
    public void AFailingWrite_IsLoggedOnce_KeepsTheValues_AndNeverThrows()
    {
        var blocker = _dir.File("blocker");
        File.WriteAllText(blocker, "a file where a folder should be");
        var prefs = new FilePrefs(Path.Combine(blocker, "prefs.json"));
        using var t = new TestWorld(prefs);
        t.Scene(() => { });
        // Set from the test body and not from a behaviour; it reaches the store given to the
        // current world, so the world must exist first.
        Prefs.SetInt("level", 4);
        // The blocker stays in place, so no attempt can succeed, and neither these frames nor the
        // world's dispose at the end may throw.
        t.Step(5);
        Assert.True(prefs.IsDirty);
        Assert.Equal(4, prefs.GetInt("level"));
        Assert.Single(t.Errors, e => e.Contains("Preferences could not be saved"));
    }
}
