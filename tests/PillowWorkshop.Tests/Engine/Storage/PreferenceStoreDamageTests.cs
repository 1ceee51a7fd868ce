/*
 * Damages preference files by hand in the ways a bad disk or an interrupted save could, then opens
 * the store and checks what it recovers, logs and leaves on disk. Most tests first call SaveTwice,
 * which gives the save and its .bak copy different values, so the number read back tells which
 * file was used. Many then flush and open again, to show that the recovered state was written and
 * loads properly.
 */
using System.Text;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreDamageTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so every row of a theory starts in its own
    /// folder.
    /// </summary>
    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    /// <summary>Ways a save can be damaged; each gets the good save's bytes to damage.</summary>
    public static TheoryData<string> Damages() =>
    [
        "garbage", "truncated", "empty", "null", "array", "unknown version", "no version",
    ];

    [Theory]
    [MemberData(nameof(Damages))]
    public void Open_MovesADamagedSaveAside_LogsIt_AndUsesTheLastGoodCopy(string damage)
    {
        SaveTwice();
        // Kept in a variable because the file moved aside must hold exactly these bytes.
        var damaged = Damage(damage, File.ReadAllBytes(folder.PrefsPath));
        File.WriteAllBytes(folder.PrefsPath, damaged);
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Equal(1, store.GetInt("coins", -1));
        Assert.Equal("first", store.GetString("name"));
        var aside = Assert.Single(folder.FilesStartingWith("prefs.json.damaged-"));
        Assert.Equal(damaged, File.ReadAllBytes(aside));
        // The damaged file was moved, not copied, so until the flush below nothing stands at the
        // save's path. That is why the store has to report itself dirty.
        Assert.False(File.Exists(folder.PrefsPath));
        var error = Assert.Single(log.Errors());
        Assert.Contains(folder.PrefsPath, error.Message);
        Assert.Contains(aside, error.Message);

        Assert.True(store.IsDirty);
        store.Flush();
        var quiet = TestLogs.Quiet();
        Assert.Equal("first", PreferenceStore.Open(folder.PrefsPath, quiet).GetString("name"));
        // A second open must be silent, or the same damage would be reported at each launch.
        Assert.Empty(quiet.AtLeast(LogLevel.Warning));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Open_StartsEmptyAndLogs_WhenTheLastGoodCopyIsDamagedOrMissingToo(bool backupExists)
    {
        SaveTwice();
        // Cut off after the version, so the text does not parse although it starts well.
        File.WriteAllText(folder.PrefsPath, "{\"version\":1,");
        if (backupExists) File.WriteAllText(folder.PrefsPath + ".bak", "");
        else File.Delete(folder.PrefsPath + ".bak");
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Empty(store.Keys);
        Assert.Single(folder.FilesStartingWith("prefs.json.damaged-"));
        // A damaged backup is set aside like the save, while a missing one leaves nothing to move.
        // Both cases still log two errors.
        Assert.Equal(backupExists ? 1 : 0, folder.FilesStartingWith("prefs.json.bak.damaged-").Length);
        Assert.Equal(2, log.Errors().Length);
        Assert.Contains(log.Errors(), e => e.Message.Contains(folder.PrefsPath + ".bak", StringComparison.Ordinal));
        Assert.Contains(log.Errors(), e => e.Message.Contains("empty preferences", StringComparison.Ordinal));
    }

    /// <summary>
    /// The save's coins are 2 and the newer temp file's are 3. A whole temp file wins with 3 with
    /// or without a backup; a torn one falls back to the backup's 2, or to the default -1 when
    /// there is none.
    /// </summary>
    [Theory]
    [InlineData(true, "none", 2)]
    [InlineData(true, "whole", 3)]
    [InlineData(true, "torn", 2)]
    [InlineData(false, "whole", 3)]
    [InlineData(false, "torn", -1)]
    public void Open_RecoversWithoutError_WhenASaveWasInterruptedBetweenItsRenames(bool backupExists, string temp, int expectedCoins)
    {
        SaveTwice();
        var newer = SaveElsewhere(3);
        // The save became the last good copy, the new one is still the temp file.
        if (backupExists) File.Move(folder.PrefsPath, folder.PrefsPath + ".bak", overwrite: true);
        else foreach (var file in folder.FilesStartingWith("prefs.json")) File.Delete(file);
        // Must come after the deletion above, whose prefix would match the temp file as well.
        if (temp != "none") File.WriteAllBytes(folder.PrefsPath + ".tmp", temp == "whole" ? newer : newer[..(newer.Length / 2)]);
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Equal(expectedCoins, store.GetInt("coins", -1));
        Assert.Empty(log.Errors());
        // An interrupted save is an expected event, so it is logged as a warning and not as an
        // error.
        Assert.NotEmpty(log.AtLeast(LogLevel.Warning));
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(expectedCoins, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("coins", -1));
        Assert.False(File.Exists(folder.PrefsPath + ".tmp"));
    }

    [Fact]
    public void Open_MakesARecoveredTempFileTheSaveAtOnce_SoACrashInTheNextSaveCannotGoBack()
    {
        SaveTwice();
        var newer = SaveElsewhere(3);
        File.Move(folder.PrefsPath, folder.PrefsPath + ".bak", overwrite: true);
        // Here the temp name has a numbered suffix, unlike the plain .tmp above; recovery has to
        // find both forms.
        File.WriteAllBytes(folder.PrefsPath + ".tmp-1-1", newer);

        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());

        Assert.Equal(3, store.GetInt("coins", -1));
        // Checked before any Flush, and byte for byte: opening alone must put the finished temp
        // file in the save's place.
        Assert.Equal(newer, File.ReadAllBytes(folder.PrefsPath));
        Assert.Empty(folder.FilesStartingWith("prefs.json.tmp"));
        // The next save is killed half way: its torn temp file lies next to the promoted save.
        File.WriteAllBytes(folder.PrefsPath + ".tmp-2-1", newer[..(newer.Length / 2)]);
        // Had the promotion waited for a flush, only the backup with coins 2 and this torn file
        // would remain, and the store would go back from 3 to 2.
        Assert.Equal(3, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("coins", -1));
    }

    /// <summary>A save with every kind of key; each row damages one value and names the key that suffers.</summary>
    public static TheoryData<string, string, string> KeyDamages() => new()
    {
        { "text under ints", "\"ints\":{\"coins\":\"7\",\"level\":3}", "coins" },
        { "fraction under ints", "\"ints\":{\"coins\":7.5,\"level\":3}", "coins" },
        { "int beyond range", "\"ints\":{\"coins\":99999999999,\"level\":3}", "coins" },
        { "null under ints", "\"ints\":{\"coins\":null,\"level\":3}", "coins" },
        { "list under ints", "\"ints\":{\"coins\":[7],\"level\":3}", "coins" },
        { "float beyond range", "\"floats\":{\"volume\":1e309}", "volume" },
        { "word under floats", "\"floats\":{\"volume\":\"loud\"}", "volume" },
        { "number under strings", "\"strings\":{\"name\":5}", "name" },
        { "null under strings", "\"strings\":{\"name\":null}", "name" },
        { "object under strings", "\"strings\":{\"name\":{\"a\":1}}", "name" },
        { "section not an object", "\"floats\":5", "volume" },
    };

    [Theory]
    [MemberData(nameof(KeyDamages))]
    public void Open_DefaultsOnlyTheDamagedKey_LogsIt_AndKeepsTheOthers(string damage, string section, string key)
    {
        var good = new Dictionary<string, string>
        {
            ["ints"] = "\"ints\":{\"coins\":7,\"level\":3}",
            ["floats"] = "\"floats\":{\"volume\":0.5}",
            ["strings"] = "\"strings\":{\"name\":\"kept\"}",
        };
        // Takes the section's name from between its first two quotes, "ints" for example, and
        // replaces the good section of that name. The other two stay intact, so any further loss
        // is the store's doing.
        good[section[1..section.IndexOf('"', 1)]] = section;
        var bytes = Encoding.UTF8.GetBytes("{\"version\":1," + string.Join(",", good.Values) + "}");
        File.WriteAllBytes(folder.PrefsPath, bytes);
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Equal(key == "coins" ? -1 : 7, store.GetInt("coins", -1));
        Assert.Equal(3, store.GetInt("level", -1));
        Assert.Equal(key == "volume" ? -1f : 0.5f, store.GetFloat("volume", -1f));
        Assert.Equal(key == "name" ? "default" : "kept", store.GetString("name", "default"));
        var error = Assert.Single(log.Errors());
        // When the whole section is not an object, no single key can be blamed, so the message
        // names the section instead.
        Assert.Contains(key == "volume" && damage.StartsWith("section", StringComparison.Ordinal) ? "floats" : key, error.Message);
        // The whole file is preserved as it was, although only one value in it was bad.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(folder.FilesStartingWith("prefs.json.damaged-"))));
        Assert.True(store.IsDirty);
        store.Flush();
        var quiet = TestLogs.Quiet();
        // The flush rewrites the save from the values that survived, so level must still be 3 and
        // the damaged entry must cause no new warning.
        Assert.Equal(3, PreferenceStore.Open(folder.PrefsPath, quiet).GetInt("level", -1));
        Assert.Empty(quiet.AtLeast(LogLevel.Warning));
    }

    [Fact]
    public void Open_KeepsTheFirstKind_OfAKeyStoredAsTwoKinds()
    {
        // Here coins is both an int and a string. The int 5 is kept, the string "6" is reported,
        // and the other string is unaffected.
        File.WriteAllText(folder.PrefsPath, """{"version":1,"ints":{"coins":5},"floats":{},"strings":{"coins":"6","name":"kept"}}""");
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Equal(5, store.GetInt("coins", -1));
        Assert.Equal("kept", store.GetString("name"));
        Assert.Contains("coins", Assert.Single(log.Errors()).Message);
    }

    [Fact]
    public void Open_LogsAHugeDamagedValue_AsAShortStartAndItsLength()
    {
        // Long enough that quoting the value in full would swamp the log; the message must stay
        // under 400 characters and give the length instead.
        var huge = new string('q', 2_000_000);
        File.WriteAllText(folder.PrefsPath, "{\"version\":1,\"ints\":{\"StackData\":\"" + huge + "\"},\"floats\":{},\"strings\":{}}");
        var log = TestLogs.Quiet();

        PreferenceStore.Open(folder.PrefsPath, log);

        var error = Assert.Single(log.Errors()).Message;
        Assert.True(error.Length < 400, error);
        Assert.Contains("2000000 characters", error);
    }

    /// <summary>Leaves "coins" 2 / "name" "second" in the save and 1 / "first" in the last good copy.</summary>
    private void SaveTwice()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("coins", 1);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "first");
        store.Flush();
        // The flush before this line is needed: the second flush turns the file written by the
        // first into the last good copy. With a single flush there would be no backup holding 1.
        store.SetInt("coins", 2);
        store.SetString("name", "second");
        store.Flush();
    }

    /// <summary>
    /// Gets the bytes of a real, complete save from a separate folder, so the save and backup under
    /// test stay untouched. They are read before the folder is disposed on return.
    /// </summary>
    private static byte[] SaveElsewhere(int coins)
    {
        using var other = new TempFolder();
        var store = PreferenceStore.Open(other.PrefsPath, TestLogs.Quiet());
        store.SetInt("coins", coins);
        store.Flush();
        return File.ReadAllBytes(other.PrefsPath);
    }

    /// <summary>
    /// Byte-level damage is handled first and the rest is JSON text. The two version cases are
    /// well-formed, so they must be refused for their version alone; "no version" carries coins 5,
    /// which would show up if the store used it.
    /// </summary>
    private static byte[] Damage(string damage, byte[] good) => damage switch
    {
        "garbage" => [0xFF, 0x00, 0x7B, 0xC3, 0x28, 0x22, 0x0A],
        "truncated" => good[..(good.Length / 2)],
        "empty" => [],
        _ => Encoding.UTF8.GetBytes(damage switch
        {
            "null" => "null",
            "array" => "[1,2,3]",
            "unknown version" => """{"version":2,"ints":{},"floats":{},"strings":{}}""",
            "no version" => """{"ints":{"coins":5},"floats":{},"strings":{}}""",
            _ => throw new ArgumentOutOfRangeException(nameof(damage), damage, null),
        }),
    };
}
