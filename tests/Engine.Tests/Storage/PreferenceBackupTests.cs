/*
 * Exercises preference stores through saves, backups and moves aside. A save turns the former
 * value into backup generation 1 and shifts older ones down, while KeepAside takes generation 0,
 * the current value, or a backup out of that chain. Shared rules run against both the file and the
 * memory store; tests about raw bytes, unreadable values and failed moves use files only. A file
 * store locks its folder, so it must be disposed before the folder is opened again.
 */
using System.Text;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>Backup generations, byte-exact texts, and what cannot be read: named, never written over,
/// moved aside whole under the name the store answers.</summary>
public class PreferenceBackupTests
{
    /// <summary>
    /// Names the store types for the theories; Open turns a name into a store, and the memory store
    /// ignores the folder.
    /// </summary>
    public static TheoryData<string> Kinds => ["file", "memory"];

    private static IPreferenceStore Open(string kind, TempFolder temp) =>
        kind == "file" ? FilePreferenceStore.Open(temp.Path) : new MemoryPreferenceStore();

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheLastFiveSavedValuesAreKeptNewestFirst(string kind)
    {
        using var temp = new TempFolder();
        var store = Open(kind, temp);
        // Eight saves leave v8 as the value and v7 to v3 as backups; v1 and v2 have dropped off
        // the end.
        for (int i = 1; i <= 8; i++)
        {
            store.SetString("k", "v" + i);
            Assert.True(store.Save());
        }
        Assert.Equal(["v7", "v6", "v5", "v4", "v3"], store.GetBackups("k").Select(b => b.Text));
        Assert.Equal([1, 2, 3, 4, 5], store.GetBackups("k").Select(b => b.Generation));
        Assert.True(store.TryGetPrevious("k", out var newest));
        Assert.Equal("v7", newest);
        if (store is FilePreferenceStore file)
        {
            // The newest backup has no number in its file name; older ones carry their generation,
            // up to ".5".
            Assert.Equal(temp.Combine("k.previous"), store.GetBackups("k")[0].Location);
            Assert.Equal(temp.Combine("k.previous.5"), store.GetBackups("k")[4].Location);
            file.Dispose();
            using var reopened = FilePreferenceStore.Open(temp.Path);
            Assert.Equal(["v7", "v6", "v5", "v4", "v3"], reopened.GetBackups("k").Select(b => b.Text));
        }
    }

    /// <summary>
    /// Starts with an empty current value and the backups "good two" and "good one". The empty text
    /// is a real value: it is saved, pushes the others down and can be kept aside.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void AValueKeptAsideLeavesTheStoreAndTheBackupsUntouchedByTheNextSaves(string kind)
    {
        using var temp = new TempFolder();
        var store = Open(kind, temp);
        foreach (var text in new[] { "good one", "good two", "" })
        {
            store.SetString("k", text);
            store.Save();
        }
        string? aside = store.KeepAside("k", 0, "20261223-093015");
        Assert.False(store.HasKey("k"));
        // Nothing is left at generation 0, so there is nothing to move and the answer is null.
        Assert.Null(store.KeepAside("k", 0, "again"));

        store.SetString("k", "new start");
        Assert.True(store.Save());
        // The save found no current value to back up, so the generations stay where they were.
        Assert.Equal(["good two", "good one"], store.GetBackups("k").Select(b => b.Text));
        // a gap left by a backup kept aside is filled before anything older moves down
        Assert.NotNull(store.KeepAside("k", 1, "x"));
        store.SetString("k", "newer");
        store.Save();
        Assert.Equal(["new start", "good one"], store.GetBackups("k").Select(b => b.Text));

        if (store is FilePreferenceStore file)
        {
            // The name is built from key, stamp and kind: ".value" for the current value and
            // ".previous" for the first backup.
            Assert.Equal(temp.Combine("kept", "k.20261223-093015.value"), aside);
            Assert.Equal("", File.ReadAllText(aside!));
            Assert.Equal("good two", File.ReadAllText(temp.Combine("kept", "k.x.previous")));
            file.Dispose();
        }
        else
        {
            Assert.Equal("kept/k.20261223-093015.value", aside);
            Assert.Equal("", ((MemoryPreferenceStore)store).KeptAside[aside!]);
        }
    }

    [Fact]
    public void ALeadingByteOrderMarkAndEveryOtherByteReadBackExactly()
    {
        using var temp = new TempFolder();
        // A UTF-8 byte order mark, two braces and a two-byte "é". Ordinary text reading would drop
        // the mark, and saving again would then change the file.
        byte[] bytes = [0xEF, 0xBB, 0xBF, (byte)'{', (byte)'}', 0xC3, 0xA9];
        File.WriteAllBytes(temp.Combine("k.value"), bytes);
        using (var store = FilePreferenceStore.Open(temp.Path))
        {
            Assert.Equal("\uFEFF{}é", store.GetString("k"));
            store.SetString("k", store.GetString("k") + "!");
            store.Save();
        }
        Assert.Equal([.. bytes, (byte)'!'], File.ReadAllBytes(temp.Combine("k.value")));
        // The backup must match the former file byte for byte, mark included.
        Assert.Equal(bytes, File.ReadAllBytes(temp.Combine("k.previous")));
    }

    /// <summary>
    /// Pairs a way of making the value unreadable with words its reported problem must contain.
    /// </summary>
    public static TheoryData<string, string> Unreadables => new()
    {
        { "folder", "folder" },
        { "not UTF-8", "UTF-8" },
    };

    [Theory]
    [MemberData(nameof(Unreadables))]
    public void AValueThatCannotBeReadIsNamedNeverWrittenOverAndMovedAsideWhole(string what, string problemWords)
    {
        using var temp = new TempFolder();
        string valuePath = temp.Combine("playerData.value");
        // 0xFF cannot occur in valid UTF-8, so strict decoding has to fail.
        byte[] garbage = [0xFF, 0xFE, 0x00, 0x41];
        if (what == "folder")
        {
            Directory.CreateDirectory(valuePath);
            // A file inside the folder lets the end of the test show that the folder was moved
            // with its contents.
            File.WriteAllText(Path.Combine(valuePath, "inside"), "x");
        }
        else File.WriteAllBytes(valuePath, garbage);
        File.WriteAllText(temp.Combine("playerData.previous"), "good");

        using var store = FilePreferenceStore.Open(temp.Path);
        Assert.Contains(problemWords, store.GetProblem("playerData"));
        Assert.False(store.HasKey("playerData"));
        using (var log = DevLog.Capture())
        {
            // The new value is accepted in memory, but Save answers false and logs why, because
            // writing would destroy the unreadable original.
            store.SetString("playerData", "new");
            Assert.False(store.Save());
            Assert.Contains(log.Lines, line => line.Contains("playerData") && line.Contains("kept aside"));
        }
        Assert.Equal("good", File.ReadAllText(temp.Combine("playerData.previous")));

        string aside = store.KeepAside("playerData", 0, "20261223-093015")!;
        // No second SetString is needed: "new" was still waiting, and moving the obstacle aside
        // lets this save write it.
        Assert.True(store.Save());
        Assert.Null(store.GetProblem("playerData"));
        Assert.Equal("new", File.ReadAllText(valuePath));
        // The unreadable value went aside and not into the backups, so "good" is still the only
        // one.
        Assert.Equal(["good"], store.GetBackups("playerData").Select(b => b.Text));
        if (what == "folder") Assert.Equal("x", File.ReadAllText(Path.Combine(aside, "inside")));
        else Assert.Equal(garbage, File.ReadAllBytes(aside));
    }

    [Fact]
    public void AMoveAsideThatFailsHoldsTheKeyBackUntilItSucceeds()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("k.value"), "broken");
        // A file named "kept" blocks creation of the folder that values are moved into.
        File.WriteAllText(temp.Combine("kept"), "a file where the folder should be");
        using var store = FilePreferenceStore.Open(temp.Path);
        using var log = DevLog.Capture();

        // Returns the intended destination even though the move has not succeeded. Until it does,
        // saves of this key are refused so that "broken" is not overwritten.
        string aside = store.KeepAside("k", 0, "stamp")!;
        store.SetString("k", "new");
        Assert.False(store.Save());
        Assert.Equal("broken", File.ReadAllText(temp.Combine("k.value")));

        File.Delete(temp.Combine("kept"));
        // Save retries the pending move first and writes the new value only after it succeeds.
        Assert.True(store.Save());
        Assert.Equal("broken", File.ReadAllText(aside));
        Assert.Equal("new", File.ReadAllText(temp.Combine("k.value")));
        // The value moved aside does not also become a backup.
        Assert.Empty(store.GetBackups("k"));
    }
}
