/*
 * Checks the rules of the preference stores through the interface they share, then the crash
 * safety of the file store. The tests that take a kind build a Fixture, write through its Store,
 * and call Reopen to see what a new run would read; the others open a FilePreferenceStore on a
 * TempFolder, or make a memory store, directly. Values count as kept only after Save, so the order
 * of set, save and reopen is what each test turns on. The crash tests use the store's Fault hook
 * to make Save fail at a chosen stage, then reopen the same folder.
 */
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>The rules every store keeps, run against the file store (reopened from disk) and the
/// memory store (which "reopens" as itself).</summary>
public class PreferenceStoreTests
{
    public static TheoryData<string> Kinds => ["file", "memory"];

    /// <summary>
    /// Exactly one of temp and memory is set: temp for "file", memory for anything else. Reopen
    /// tells the two kinds apart by testing memory for null, so a third kind would need its own
    /// field and its own branch there.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        private readonly TempFolder? temp;
        private readonly MemoryPreferenceStore? memory;

        public IPreferenceStore Store { get; private set; }

        public Fixture(string kind)
        {
            if (kind == "file")
            {
                temp = new TempFolder();
                Store = FilePreferenceStore.Open(temp.Path);
            }
            else
            {
                Store = memory = new MemoryPreferenceStore();
            }
        }

        /// <summary>What a new run of the game would see: unsaved changes are gone.</summary>
        public IPreferenceStore Reopen()
        {
            // The memory store has no disk to read again, so Revert drops what was not saved and
            // the same object is handed back.
            if (memory != null)
            {
                memory.Revert();
                return memory;
            }
            (Store as IDisposable)?.Dispose();
            // The old store is disposed before the folder is opened again, so only one store works
            // on it at a time. Store is replaced as well, which lets Dispose close the new one; a
            // variable that still holds the earlier store must not be used after this in the file
            // case.
            return Store = FilePreferenceStore.Open(temp!.Path);
        }

        public void Dispose()
        {
            (Store as IDisposable)?.Dispose();
            // The folder goes last, after the store that works in it has been disposed. It is null
            // for the memory kind.
            temp?.Dispose();
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ValuesAreSeenAtOnceAndKeptOnlyWhenSaved(string kind)
    {
        using var fixture = new Fixture(kind);
        var store = fixture.Store;
        store.SetString("playerData", "{\"gems\":100}");
        Assert.True(store.HasKey("playerData"));
        Assert.Equal("{\"gems\":100}", store.GetString("playerData"));
        Assert.True(store.Save());
        // Set after the only Save, so it must be missing after the reopen, while playerData, set
        // before it, must survive.
        store.SetString("settingsData", "{}");
        var reopened = fixture.Reopen();
        Assert.Equal("{\"gems\":100}", reopened.GetString("playerData"));
        Assert.False(reopened.HasKey("settingsData"));
        Assert.Equal("", reopened.GetString("missing"));
        Assert.Equal("none", reopened.GetString("missing", "none"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheBackupIsTheLastDifferentSavedValue(string kind)
    {
        using var fixture = new Fixture(kind);
        var store = fixture.Store;
        Assert.False(store.TryGetPrevious("k", out _));
        // Saving "one" and then "two" makes "one" the backup. The second "two" changes nothing,
        // "three" makes "two" the backup, and the second "three" must leave it so. A store that
        // copied the current value at every save would end with "three" as its own backup.
        foreach (var value in new[] { "one", "two", "two", "three", "three" })
        {
            store.SetString("k", value);
            store.Save();
        }
        Assert.True(store.TryGetPrevious("k", out var previous));
        Assert.Equal("two", previous);
        // The backup has to be part of what is saved, not just something the running store
        // remembers.
        Assert.True(fixture.Reopen().TryGetPrevious("k", out previous));
        Assert.Equal("two", previous);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ADeletedKeyIsGoneAfterSavingAndItsValueBecomesTheBackup(string kind)
    {
        using var fixture = new Fixture(kind);
        var store = fixture.Store;
        store.SetString("a", "1");
        store.SetString("b", "2");
        store.Save();
        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        // The deletion shows in HasKey and Keys at once, before any Save.
        Assert.Equal(["b"], store.Keys);
        store.Save();
        var reopened = fixture.Reopen();
        Assert.False(reopened.HasKey("a"));
        // The backup outlives its key: HasKey is false, yet the value from the last save before
        // the deletion can still be fetched.
        Assert.True(reopened.TryGetPrevious("a", out var backup));
        Assert.Equal("1", backup);
    }

    /// <summary>
    /// The keys are picked to go wrong as file names: a climb out of the folder, a rooted path, a
    /// space and a dot, text that already looks like an escape, letters outside ASCII, and one
    /// plain name for comparison. "%41" must come back as itself and not as "A".
    /// </summary>
    [Theory]
    [InlineData("../escape")]
    [InlineData("/etc/passwd")]
    [InlineData("a b.c")]
    [InlineData("%41")]
    [InlineData("oyuncuVerisi_ğüşıöç")]
    [InlineData("playerData")]
    public void AnyKeyIsKeptInsideTheStoreFolderAndReadsBackUnderItsName(string key)
    {
        using var temp = new TempFolder();
        using (var store = FilePreferenceStore.Open(temp.Path))
        {
            store.SetString(key, "value of " + key);
            // A second key that differs by one character shows that close names do not end up in
            // the same file.
            store.SetString(key + "!", "other");
            store.Save();
        }
        // The search goes through subfolders too, so a key whose slash had created one would leave
        // a file with a different parent and fail here.
        Assert.All(Directory.EnumerateFileSystemEntries(temp.Path, "*", SearchOption.AllDirectories),
            path => Assert.Equal(temp.Path, Path.GetDirectoryName(path)));
        using var reopened = FilePreferenceStore.Open(temp.Path);
        Assert.Equal("value of " + key, reopened.GetString(key));
        Assert.Equal([key, key + "!"], reopened.Keys.Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// A file counts as a value only if its name is exactly what the store would write for some
    /// key. Both "a%2eb" and "a%2Eb" stand for "a.b", but only the upper-case form is accepted, so
    /// one key cannot have two files. "%zz" is no valid escape, and ".value" would mean an empty
    /// key.
    /// </summary>
    [Fact]
    public void FilesThatNoKeyWouldBeWrittenToAreLeftAlone()
    {
        using var temp = new TempFolder();
        File.WriteAllText(temp.Combine("notes.txt"), "mine");
        File.WriteAllText(temp.Combine("bad%zz.value"), "x");
        File.WriteAllText(temp.Combine("a%2eb.value"), "lower-case escape");
        File.WriteAllText(temp.Combine("a%2Eb.value"), "the real one");
        File.WriteAllText(temp.Combine(".value"), "no name");
        using var store = FilePreferenceStore.Open(temp.Path);
        Assert.Equal(["a.b"], store.Keys);
        Assert.Equal("the real one", store.GetString("a.b"));
        Assert.Equal("mine", File.ReadAllText(temp.Combine("notes.txt")));
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void AnEmptyKeyIsRefused(string? key)
    {
        var store = new MemoryPreferenceStore();
        // ThrowsAny also accepts subclasses such as ArgumentNullException, so null and "" may be
        // refused with different exception types.
        Assert.ThrowsAny<ArgumentException>(() => store.SetString(key!, "x"));
    }

    [Fact]
    public void AnOverlongKeyIsRefused()
    {
        using var temp = new TempFolder();
        using var store = FilePreferenceStore.Open(temp.Path);
        Assert.Throws<ArgumentException>(() => store.SetString(new string('k', PreferenceStore.MaxKeyLength + 1), "x"));
        // A key can be too long with far fewer characters: ü is two bytes in UTF-8, so as %XX
        // escapes 60 of them would take 60 x 2 x 3 = 360 characters.
        Assert.Throws<ArgumentException>(() => store.SetString(new string('ü', 60), "x"));
    }

    [Fact]
    public void ALargeValueWithAnyCharactersReadsBackExactly()
    {
        using var temp = new TempFolder();
        // The characters run from code 32 to 20,031 and start again, two and a half times over, so
        // the text mixes one, two and three byte UTF-8 forms.
        string value = string.Concat(Enumerable.Range(0, 50_000).Select(i => (char)(' ' + i % 20_000)))
            .Replace('\uD800', 'x').Replace('\uDFFF', 'y');
        // The tail holds a line break and a zero character, which a reader that normalises line
        // ends or stops at a zero would change.
        value = new string(value.Where(c => !char.IsSurrogate(c)).ToArray()) + "\r\n\0end";
        using (var store = FilePreferenceStore.Open(temp.Path))
        {
            store.SetString("big", value);
            store.Save();
        }
        using var reopened = FilePreferenceStore.Open(temp.Path);
        Assert.Equal(value, reopened.GetString("big"));
    }
}

/// <summary>A save stopped at its worst moments, as by a crash or a pulled plug: what the next run
/// reads is the old value or the new one, whole, never a torn mix, and the backup stays readable.</summary>
public class PreferenceStoreCrashTests
{
    private const string Older = "{\"coin\":100,\"note\":\"older\"}";
    private const string Old = "{\"coin\":500,\"note\":\"the value before the crash\"}";
    /// <summary>
    /// At over 100,000 characters it is much longer than Old, so a file cut short or mixed from
    /// both could not pass for either.
    /// </summary>
    private static readonly string New = "{\"coin\":900,\"note\":\"" + new string('n', 100_000) + "\"}";

    /// <summary>
    /// Being an IOException, it reaches Save as a disk failure would. The test looks for its
    /// message in the log.
    /// </summary>
    private sealed class Crash() : IOException("power lost");

    [Theory]
    [InlineData(SaveStage.BackupKept)]
    [InlineData(SaveStage.WritingTemporary)]
    [InlineData(SaveStage.TemporaryWritten)]
    public void AnInterruptedSaveLeavesTheOldValueWhole(SaveStage stage)
    {
        using var temp = new TempFolder();
        using (var store = FilePreferenceStore.Open(temp.Path))
        {
            // Two saves come first, so that both a current value (Old) and a backup (Older) exist
            // when the third one is broken off.
            store.SetString("playerData", Older);
            store.Save();
            store.SetString("playerData", Old);
            store.Save();
            store.SetString("playerData", New);
            // The store calls Fault with each stage it reaches, and only the stage under test
            // throws. Save must turn that into false and a log line instead of letting the
            // exception out.
            store.Fault = at => { if (at == stage) throw new Crash(); };
            using var log = DevLog.Capture();
            Assert.False(store.Save());
            Assert.Contains(log.Lines, line => line.Contains("playerData") && line.Contains("power lost"));
        }

        using var reopened = FilePreferenceStore.Open(temp.Path);
        Assert.Equal(Old, reopened.GetString("playerData"));
        Assert.True(reopened.TryGetPrevious("playerData", out var backup));
        // Whether Old has already replaced Older as the backup depends on how far the save got, so
        // either is accepted, but never New or a fragment.
        Assert.Contains(backup, new[] { Older, Old });
        // Checked after the reopen: a temporary file from the broken save must be gone by the time
        // the store is open again.
        Assert.Empty(Directory.GetFiles(temp.Path, "*" + AtomicFile.TemporarySuffix));

        // The same save now goes through, and the backup must be Old even if the broken attempt
        // had already stored it as such.
        reopened.SetString("playerData", New);
        Assert.True(reopened.Save());
        Assert.True(reopened.TryGetPrevious("playerData", out backup));
        Assert.Equal(Old, backup);
    }

    [Fact]
    public void AFailedSaveIsRetriedByTheNextOne()
    {
        using var temp = new TempFolder();
        using (var store = FilePreferenceStore.Open(temp.Path))
        {
            store.SetString("settingsData", "{\"isSoundOn\":false}");
            store.Fault = _ => throw new Crash();
            using (DevLog.Capture()) Assert.False(store.Save());
            store.Fault = null;
            Assert.Equal("{\"isSoundOn\":false}", store.GetString("settingsData"));
            // Nothing is set again between the two saves, so the failed one must have left the key
            // marked as unsaved; otherwise this Save would have nothing to write.
            Assert.True(store.Save());
        }
        using var reopened = FilePreferenceStore.Open(temp.Path);
        Assert.Equal("{\"isSoundOn\":false}", reopened.GetString("settingsData"));
    }
}
