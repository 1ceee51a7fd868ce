/*
 * Exercises the preference store through real files: a test opens a store on a path in a fresh
 * temporary folder, sets values, flushes, then opens a second store on the same path to see what
 * reached the disk. Reading through the second store matters, because the first would answer from
 * memory even if nothing had been written. The checks cover exact values, one kind per key, the
 * dirty flag, the file's JSON layout and the backup copy. Disposing the test class deletes the
 * folder, so no save leaks into another test.
 */
using System.Globalization;
using System.Text.Json;
using PillowWorkshop.Engine.App;
using PillowWorkshop.Engine.Storage;

namespace PillowWorkshop.Tests.Engine.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// Serves as both key fragments and values, so quotes, line breaks, backslashes, a NUL,
    /// non-ASCII text and a long run must survive escaping on both sides of a JSON property. The
    /// empty string must come back as stored, not as missing.
    /// </summary>
    private static readonly string[] OddTexts =
    [
        "",
        " ",
        "say \"hi\"",
        "two\nlines\r\nand a\ttab",
        "back\\slash and /slash",
        "{\"looks\":[\"like json\"]}",
        "nul\0inside",
        "ünïcødé, 漢字, emoji 🛋️👍",
        new string('x', 10_000),
    ];

    /// <summary>
    /// Holds the values a text format loses most easily: negative zero, the smallest and largest
    /// magnitudes, and NaN and the infinities, for which JSON has no number literal.
    /// </summary>
    private static readonly float[] Floats =
    [
        0f, -0f, 0.1f, 2.5f, -1234.5678f, 1e-30f, float.Epsilon, float.MaxValue, float.MinValue,
        float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    ];

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Values_KeepKindAndExactValue_AcrossReopen_WithOddKeysAndTexts()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        for (var i = 0; i < OddTexts.Length; i++)
        {
            // The "int " and "text " prefixes keep the two entries apart; with the bare text as
            // key, the string would replace the integer.
            store.SetInt("int " + OddTexts[i], int.MinValue + i);
            store.SetString("text " + OddTexts[i], OddTexts[i]);
        }
        // Twelve floats share nine texts, so the index wraps: float 9 reuses text 0. The number at
        // the end keeps such keys distinct, here " float 0" and " float 9".
        for (var i = 0; i < Floats.Length; i++) store.SetFloat(OddTexts[i % OddTexts.Length] + " float " + i, Floats[i]);
        store.Flush();

        var log = TestLogs.Quiet();
        var reopened = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Empty(log.AtLeast(LogLevel.Warning));
        Assert.False(reopened.IsDirty);
        Assert.Equal(store.Keys, reopened.Keys);
        for (var i = 0; i < OddTexts.Length; i++)
        {
            // The default of 1 is not among the stored values, which start at int.MinValue, so a
            // lost key cannot pass as a correct read.
            Assert.Equal(int.MinValue + i, reopened.GetInt("int " + OddTexts[i], 1));
            Assert.Equal(OddTexts[i], reopened.GetString("text " + OddTexts[i], "missing"));
        }
        for (var i = 0; i < Floats.Length; i++)
        {
            var read = reopened.GetFloat(OddTexts[i % OddTexts.Length] + " float " + i, 1f);
            // Compares bit patterns because ordinary float equality treats 0 and -0 as the same
            // value and would hide a lost sign.
            Assert.Equal(BitConverter.SingleToInt32Bits(Floats[i]), BitConverter.SingleToInt32Bits(read));
        }
    }

    [Fact]
    public void Floats_SurviveReopen_UnderACultureWithDecimalComma()
    {
        var saved = CultureInfo.CurrentCulture;
        // The invariant culture is read-only, so its separators can be changed only on a clone.
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        try
        {
            CultureInfo.CurrentCulture = comma;
            // Proves that the comma culture is really in force; without this the test could pass
            // while checking nothing.
            Assert.Equal("2,5", 2.5f.ToString());
            var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
            store.SetFloat("volume", 2.5f);
            store.SetFloat("tiny", -0.000123f);
            store.Flush();

            var underComma = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
            // One store has been read under the comma culture; the next is read under the
            // invariant one, so the same file must parse alike in both.
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            var underInvariant = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());

            foreach (var reopened in new[] { underComma, underInvariant })
            {
                Assert.Equal(2.5f, reopened.GetFloat("volume", -1f));
                Assert.Equal(-0.000123f, reopened.GetFloat("tiny", -1f));
            }
            Assert.Contains("2.5", File.ReadAllText(folder.PrefsPath));
        }
        finally
        {
            // Restored even when an assertion throws, or later code on this thread would format
            // numbers with a comma.
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Flush_WritesEachValueUnderItsKind_InAVersionedFile()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("SoundState", 1);
        store.SetFloat("Volume", 0.5f);
        store.SetString("LEVELNUM", "3");
        store.Flush();

        using var file = JsonDocument.Parse(File.ReadAllBytes(folder.PrefsPath));
        var root = file.RootElement;
        Assert.Equal(1, root.GetProperty("version").GetInt32());
        Assert.Equal(1, root.GetProperty("ints").GetProperty("SoundState").GetInt32());
        Assert.Equal(0.5f, root.GetProperty("floats").GetProperty("Volume").GetSingle());
        Assert.Equal("3", root.GetProperty("strings").GetProperty("LEVELNUM").GetString());
        // With one property in each section, a value cannot also have been written under a second
        // kind. The string "3" therefore stays text and does not turn up among the integers.
        Assert.Single(root.GetProperty("ints").EnumerateObject());
        Assert.Single(root.GetProperty("floats").EnumerateObject());
        Assert.Single(root.GetProperty("strings").EnumerateObject());
    }

    [Fact]
    public void Getters_GiveTheDefault_WhenTheKeyHoldsAnotherKind()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("int", 7);
        store.SetFloat("float", 2.5f);
        store.SetString("text", "7");
        store.Flush();

        // Runs the same checks on the live store and on a reopened one, since the kind has to be
        // respected in memory and also restored from the file. No conversion is tried: the text
        // "7" read as an integer gives -1, not 7.
        foreach (var s in new[] { store, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()) })
        {
            Assert.Equal(-1f, s.GetFloat("int", -1f));
            Assert.Equal("d", s.GetString("int", "d"));
            Assert.Equal(-1, s.GetInt("float", -1));
            Assert.Equal("d", s.GetString("float", "d"));
            Assert.Equal(-1, s.GetInt("text", -1));
            Assert.Equal(-1f, s.GetFloat("text", -1f));
            Assert.True(s.HasKey("int") && s.HasKey("float") && s.HasKey("text"));
        }
    }

    [Fact]
    public void Set_ReplacesValueAndKind_OfAnExistingKey()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("key", 3);
        // Writing another kind under the same key must remove the integer. After reopening, GetInt
        // falls back to -1 and the key is listed once.
        store.SetString("key", "now text");
        store.Flush();

        var reopened = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());

        Assert.Equal("now text", reopened.GetString("key"));
        Assert.Equal(-1, reopened.GetInt("key", -1));
        Assert.Equal(["key"], reopened.Keys);
    }

    [Fact]
    public void Set_LeavesStoreClean_WhenTheKeyAlreadyHoldsThatValue()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("int", 1);
        store.SetFloat("float", float.NaN);
        store.SetString("text", "a");
        store.Flush();

        store.SetInt("int", 1);
        // NaN is unequal to itself under the == operator, so a plain comparison would see a change
        // here and mark the store dirty again.
        store.SetFloat("float", float.NaN);
        store.SetString("text", "a");
        Assert.False(store.IsDirty);

        store.SetInt("int", 2);
        Assert.True(store.IsDirty);
    }

    [Fact]
    public void DeleteKeyAndDeleteAll_AreSaved_AndMarkTheStoreDirtyOnlyWhenSomethingWentAway()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Flush();

        store.DeleteKey("missing");
        Assert.False(store.IsDirty);
        store.DeleteKey("b");
        Assert.True(store.IsDirty);
        store.Flush();
        Assert.Equal(["a", "c"], PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).Keys);

        store.DeleteAll();
        store.Flush();
        Assert.Empty(PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).Keys);
        // The store is already empty and flushed, so this second call removes nothing and must
        // leave it clean.
        store.DeleteAll();
        Assert.False(store.IsDirty);
    }

    [Fact]
    public void Open_GivesACleanEmptyStore_WithoutLogging_WhenNoFileExists()
    {
        var log = TestLogs.Quiet();

        var store = PreferenceStore.Open(folder.PrefsPath, log);

        Assert.Empty(store.Keys);
        Assert.False(store.IsDirty);
        Assert.Empty(log.AtLeast(LogLevel.Warning));
        Assert.Equal(42, store.GetInt("LevelNumberG", 42));
    }

    [Fact]
    public void Flush_KeepsThePreviousSaveAsTheLastGoodCopy_AndLeavesNoTempFile()
    {
        var store = PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet());
        store.SetInt("coins", 1);
        store.Flush();
        var first = File.ReadAllBytes(folder.PrefsPath);
        store.SetInt("coins", 2);
        store.Flush();

        // After saving 1 and then 2, the backup must match the bytes captured from the first save,
        // while the main file reads back as 2.
        Assert.Equal(first, File.ReadAllBytes(folder.PrefsPath + ".bak"));
        Assert.Equal(2, PreferenceStore.Open(folder.PrefsPath, TestLogs.Quiet()).GetInt("coins"));
        // The prefix would also match a leftover such as "prefs.json.tmp", so the exact list shows
        // that the save cleaned up after itself. Ordinal sorting puts the shorter name first.
        Assert.Equal([folder.PrefsPath, folder.PrefsPath + ".bak"], folder.FilesStartingWith("prefs.json"));
    }

    [Fact]
    public void InMemoryStore_KeepsValues_AndWritesNothing()
    {
        var store = PreferenceStore.InMemory(TestLogs.Quiet());
        store.SetString("k", "v");
        store.Flush();

        // Flushing clears the dirty flag even though there is no path to write to, so callers can
        // treat both sorts of store alike.
        Assert.False(store.IsDirty);
        Assert.Equal("v", store.GetString("k"));
        Assert.Null(store.FilePath);
    }
}
