/*
 * Runs the save export and import commands in-process against temporary data directories and
 * checks exit codes, messages and the files on disk. A test seeds a directory with Store, which
 * puts a serialized Castle under the key the game reads, then calls Run and compares the outcome
 * with what was seeded. Refusals are checked by taking a Snapshot before and after the command.
 * Store closes its preference store before it returns, so the command never shares the folder with
 * a store the test still holds open.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>`spirehold save export` and `save import`: a round trip gives back the same castle, byte for
/// byte; a bad file, or a running game, changes nothing.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SaveCommandTests : IDisposable
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;

    /// <summary>
    /// The exported and imported files live in a third directory, so writing them cannot show up in
    /// a Snapshot of a data directory.
    /// </summary>
    private readonly TempDataDir source = new(), target = new(), files = new();

    public void Dispose()
    {
        source.Dispose();
        target.Dispose();
        files.Dispose();
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        // The last argument is what would start the game; here it throws, so a save command that
        // falls through to a start fails the test.
        int code = GameCommandLine.Run(args, output, error, _ => throw new InvalidOperationException("the game must not start"));
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Generation 12 is the one these tests expect to be accepted; the bad-file rows pass 11 to get
    /// a well-formed castle that must be refused. Different coin values tell one castle from
    /// another.
    /// </summary>
    private static string Castle(int coin, string generation = "12")
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, new DateTime(2026, 12, 1));
        player.coin = coin;
        player.resetVersion = generation;
        // Gives the round trip something to count and name: export must report "1 heroes", and the
        // loaded castle must have Maelis at index 0.
        player.heroDatas.Add(new HeroData(HeroType.ROGUE, HeroRarity.EPIC, 3, null, false) { id = 1, name = "Maelis" });
        player.lastHeroId = 1;
        return RecordJson.Serialize(player);
    }

    private static void Store(TempDataDir data, string text)
    {
        using var store = FilePreferenceStore.Open(Path.Combine(data.Path, GameSession.PreferencesFolder));
        store.SetString(Key, text);
        store.Save();
    }

    // every file but the locks, which holding the directory makes
    private static Dictionary<string, byte[]> Snapshot(TempDataDir data) =>
        Directory.EnumerateFiles(data.Path, "*", SearchOption.AllDirectories).Where(p => !p.EndsWith(".lock")).ToDictionary(p => p, File.ReadAllBytes);

    [Fact]
    public void ExportThenImportOnAFreshDataDirectoryGivesBackTheSameCastle()
    {
        // The leading byte order mark is part of the stored text. Reading the file with a decoder
        // that strips such marks would lose it, and the comparison with the imported value would
        // then fail.
        string castle = "\uFEFF" + Castle(1234);
        Store(source, castle);
        string file = Path.Combine(files.Path, "castle.json");

        var exported = Run("save", "export", file, "--data-dir", source.Path);
        Assert.Equal((ExitCodes.Success, ""), (exported.Code, exported.Error));
        Assert.Contains("1 heroes", exported.Output);
        var imported = Run("save", "import", file, "--data-dir", target.Path);
        Assert.Equal((ExitCodes.Success, ""), (imported.Code, imported.Error));

        using var store = FilePreferenceStore.Open(Path.Combine(target.Path, GameSession.PreferencesFolder));
        Assert.Equal(castle, store.GetString(Key));
        var manager = new SaveLoadManager(store, Shipped.LoadText);
        try
        {
            manager.LoadPlayerData();
            Assert.Equal((1234.0, "Maelis"), (manager.playerData.coin, manager.playerData.heroDatas[0].name));
        }
        finally
        {
            // Clears the static only while it still holds this manager, so later tests don't find
            // one whose store has been closed.
            if (SaveLoadManager.instance == manager) SaveLoadManager.instance = null;
        }
    }

    [Fact]
    public void ImportKeepsTheSaveItReplacesAside()
    {
        string old = Castle(5);
        Store(target, old);
        string file = Path.Combine(files.Path, "castle.json");
        File.WriteAllText(file, Castle(6));

        var (code, output, _) = Run("save", "import", file, "--data-dir", target.Path);

        Assert.Equal(ExitCodes.Success, code);
        // Assert.Single also returns the one file, so a second kept copy fails here before its
        // content is compared.
        string kept = Assert.Single(Directory.GetFiles(Path.Combine(target.Path, GameSession.PreferencesFolder, "kept")));
        Assert.Contains(kept, output);
        Assert.Equal(old, File.ReadAllText(kept));
    }

    public static TheoryData<string, byte[]?> BadFiles() => new()
    {
        { "empty", [] },
        { "garbage", "not a save"u8.ToArray() },
        { "another generation", System.Text.Encoding.UTF8.GetBytes(Castle(9, "11")) },
        { "wrong type", "{\"resetVersion\":\"12\",\"coin\":\"lots\"}"u8.ToArray() },
        { "not UTF-8", [0xFF, 0x7B, 0x7D] },
        { "missing", null },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void ABadFileIsRefusedAndChangesNothing(string what, byte[]? content)
    {
        // Two saves leave castle 6 as the current value and castle 5 as its backup, so the
        // snapshot covers both.
        Store(target, Castle(5));
        Store(target, Castle(6));
        string file = Path.Combine(files.Path, "bad.json");
        // Null stands for the "missing" row: no file is written and the import gets a path that
        // doesn't exist.
        if (content != null) File.WriteAllBytes(file, content);
        var before = Snapshot(target);

        var (code, _, error) = Run("save", "import", file, "--data-dir", target.Path);

        Assert.True(ExitCodes.BadInput == code, what);
        Assert.Contains("Nothing was changed", error);
        Assert.Equal(before, Snapshot(target));
    }

    [Fact]
    public void NeitherCommandWritesUnderARunningGame()
    {
        Store(target, Castle(5));
        string file = Path.Combine(files.Path, "castle.json");
        File.WriteAllText(file, Castle(6));
        var before = Snapshot(target);

        // Holds the directory's lock as a running game would. It is released before the snapshot
        // is compared.
        using (InstanceLock.Acquire(target.Path, GameIdentity.App))
        {
            Assert.Equal(ExitCodes.DataDirectoryInUse, Run("save", "import", file, "--data-dir", target.Path).Code);
            Assert.Equal(ExitCodes.DataDirectoryInUse, Run("save", "export", Path.Combine(files.Path, "out.json"), "--data-dir", target.Path).Code);
        }
        Assert.Equal(before, Snapshot(target));
        Assert.False(File.Exists(Path.Combine(files.Path, "out.json")));
    }

    [Fact]
    public void ExportWithoutAUsableSaveSaysSo()
    {
        var (code, _, error) = Run("save", "export", Path.Combine(files.Path, "out.json"), "--data-dir", source.Path);
        Assert.Equal(ExitCodes.NoSave, code);
        Assert.Contains("no save", error);
        // A stored value that cannot be read as a save gives the same exit code as no value at
        // all, and still leaves no output file.
        Store(source, "garbage");
        Assert.Equal(ExitCodes.NoSave, Run("save", "export", Path.Combine(files.Path, "out.json"), "--data-dir", source.Path).Code);
        Assert.False(File.Exists(Path.Combine(files.Path, "out.json")));
    }
}
