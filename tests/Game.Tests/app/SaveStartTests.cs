/*
 * Starts the real scenes on a headless stage with a chosen preference store and checks how the
 * game copes with a damaged save or a disk that refuses writes. Start installs the store, builds
 * the stage and steps frames until the castle is reached; ShownNotice then steps on until a notice
 * is up. The store must be in Platform.Preferences before the scenes start, because they load the
 * player from it. The static store, the clock and the log capture are shared with the process, so
 * Dispose puts them back.
 */
using System.Text.RegularExpressions;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.App;

/// <summary>A damaged save on disk at a real start: the game reaches the castle with the good castle of
/// the backup, the damage is kept aside where the log says, the backup is left as it was, and the
/// player reads what happened on a notice in the window.</summary>
[Collection(GlobalStateCollection.Name)]
public sealed class SaveStartTests : IDisposable
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;

    private readonly IPreferenceStore previousStore = Platform.Preferences;
    private readonly TempDataDir data = new();
    /// <summary>
    /// The fixed moment makes the kept file's name predictable: 2026-12-23 09:00:00 becomes
    /// 20261223-090000.
    /// </summary>
    private readonly IDisposable clock = GameClock.Use(new ManualClock(new DateTime(2026, 12, 23, 9, 0, 0)));
    private readonly LogCapture log = DevLog.Capture();
    private Stage? stage;
    private IDisposable? opened;

    private string Preferences => Path.Combine(data.Path, GameSession.PreferencesFolder);
    private string ValuePath => Path.Combine(Preferences, "playerData.value");
    private string PreviousPath => Path.Combine(Preferences, "playerData.previous");

    private static string Castle(int coin, string generation = "12")
    {
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, new DateTime(2026, 12, 1));
        player.coin = coin;
        player.resetVersion = generation;
        return RecordJson.Serialize(player);
    }

    public void Dispose()
    {
        // Scenes go first, while their store, clock and data directory still exist; the directory
        // is deleted last, once the store in it is closed. The stage is null if a test failed
        // before Start created it.
        if (stage != null) GameScenes.TearDown(stage);
        opened?.Dispose();
        Platform.Preferences = previousStore;
        log.Dispose();
        clock.Dispose();
        data.Dispose();
    }

    /// <summary>
    /// Each row is the raw content put in place of the saved value; null puts a folder there
    /// instead of a file.
    /// </summary>
    public static TheoryData<string, byte[]?> Damage() => new()
    {
        { "empty", [] },
        { "blank", "  \n "u8.ToArray() },
        { "empty object", "{}"u8.ToArray() },
        { "another generation", System.Text.Encoding.UTF8.GetBytes(Castle(1, "11")) },
        { "garbage", "garbage{"u8.ToArray() },
        { "not UTF-8", [0xFF, 0xFE, 0x41] },
        { "folder", null },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void ADamagedSaveReachesTheCastleWithItsBackupAndKeepsTheDamageAside(string what, byte[]? damage)
    {
        using (var store = FilePreferenceStore.Open(Preferences))
        {
            // The second save pushes the first into the backup, leaving 778 as the current value
            // and 777 as the previous one. Finding 777 after the start therefore proves that the
            // backup was loaded.
            foreach (var coin in new[] { 777, 778 })
            {
                store.SetString(Key, Castle(coin));
                store.Save();
            }
        }
        // The path has to be free first, since a directory cannot be created where a file of that
        // name exists.
        File.Delete(ValuePath);
        if (damage == null) Directory.CreateDirectory(ValuePath);
        else File.WriteAllBytes(ValuePath, damage);
        byte[] goodBackup = File.ReadAllBytes(PreviousPath);

        var loader = Start(FilePreferenceStore.Open(Preferences));

        Assert.True(777 == SaveLoadManager.instance!.playerData.coin, what);
        // Takes the path from the log line itself, so the test fails if the log names a place
        // other than where the damage was put. Without a match the group is empty and the next
        // assertion fails.
        string kept = Regex.Match(string.Join("\n", log.Lines), @"kept aside as (\S+)\.$", RegexOptions.Multiline).Groups[1].Value;
        Assert.Equal(Path.Combine(Preferences, "kept", "playerData.20261223-090000.value"), kept);
        if (damage == null) Assert.True(Directory.Exists(kept));
        else Assert.Equal(damage, File.ReadAllBytes(kept));
        // the load's own save wrote the value and left the good backup as it was
        Assert.Equal(goodBackup, File.ReadAllBytes(PreviousPath));
        Assert.Contains("\"coin\":777", File.ReadAllText(ValuePath));

        SaveLoadManager.instance.playerData.coin = 1000;
        SaveLoadManager.instance.SavePlayerData();
        Assert.False(SaveLoadManager.instance.SaveFailing);
        // A later save may move the good backup to another name, so it is enough that some
        // playerData.previous* file still has its bytes. Arrays compare by reference by default,
        // hence the comparer.
        Assert.Contains(goodBackup, Directory.GetFiles(Preferences, "playerData.previous*").Select(File.ReadAllBytes), new BytesComparer());

        var notice = ShownNotice(loader);
        Assert.Equal(NoticeKind.SaveRestored, notice.Kind);
        Assert.Contains("playerData.20261223-090000.value", loader.noticeView.Plate!.text.Text);
        loader.noticeView.Plate.ok.Click();
        // Half a second of frames for the notice to close and leave the overlay stack.
        Step(30);
        Assert.Null(loader.noticeView.Showing);
        Assert.Equal(0, stage!.Overlays.Count);
    }

    [Fact]
    public void SavesThatCannotBeWrittenAreToldInTheWindowAndWrittenWhenTheDiskComesBack()
    {
        var store = new CountingPreferenceStore { FailSaves = true };
        var loader = Start(store);

        // The start itself already tried to save, so the failure shows without any save made by
        // the test.
        Assert.True(SaveLoadManager.instance!.SaveFailing);
        Assert.Equal(NoticeKind.SaveFailed, ShownNotice(loader).Kind);

        store.FailSaves = false;
        // Converts the retry interval to frames at 60 per second, with two more so that rounding
        // cannot stop just short of the retry.
        Step((int)(SceneLoader.SAVE_RETRY_SECONDS * 60) + 2);
        Assert.False(SaveLoadManager.instance.SaveFailing);
        Assert.Contains("\"resetVersion\":\"12\"", store.GetString(Key));
        // The earlier failure notice may still be on screen, so the good news counts whether it is
        // showing or waiting behind it.
        Assert.Contains(loader.notices.Waiting.Select(n => n.Kind).Append(loader.noticeView.Showing!.Kind), k => k == NoticeKind.SaveWorksAgain);
    }

    private SceneLoader Start(IPreferenceStore store)
    {
        // Hands a disposable store over to Dispose, so a caller can pass a freshly opened one
        // without keeping it.
        if (store is IDisposable disposable) opened = disposable;
        Platform.Preferences = store;
        stage = HeadlessHost.CreateStage();
        GameScenes.Start(stage);
        for (int frames = 0; SceneLoader.instance!.CurrentSceneState != SceneState.Base; frames++)
        {
            // Bounds the wait: 600 frames of 1/60 s are ten seconds of stage time, after which the
            // test fails instead of looping forever.
            Assert.True(frames < 600, "the castle was not reached within ten seconds");
            Step();
        }
        return SceneLoader.instance;
    }

    /// <summary>Steps until the loading screen has gone and a notice is on screen.</summary>
    private Notice ShownNotice(SceneLoader loader)
    {
        for (int frames = 0; loader.noticeView.Showing == null; frames++)
        {
            Assert.True(frames < 600, "no notice was shown within ten seconds");
            Step();
        }
        Assert.True(loader.noticeView.Plate!.ActiveInHierarchy);
        return loader.noticeView.Showing;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) stage!.Frame(1 / 60f);
    }

    private sealed class BytesComparer : IEqualityComparer<byte[]>
    {
        /// <summary>
        /// Compares content, and a null array counts as equal to an empty one because both become
        /// empty spans.
        /// </summary>
        public bool Equals(byte[]? x, byte[]? y) => x.AsSpan().SequenceEqual(y);
        public int GetHashCode(byte[] obj) => obj.Length;
    }
}
