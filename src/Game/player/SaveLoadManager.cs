using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Resources;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// Owns the one player record and the settings for the whole run, reads them from the store at
/// start and writes them back when asked. Also holds the level definitions and the free hero names.
/// A save that cannot be used never costs the player anything (<see cref="SaveFallback"/>): it is kept
/// aside, the backups are tried, and only then does a new record start. A save that cannot be written
/// stays in the store for the next one, and <see cref="RetryFailedSave"/> tries again meanwhile. The
/// player hears of each through the notices.
/// </summary>
public sealed partial class SaveLoadManager : IHeroNameSource, ISaveService
{
    /// <summary>Format generation of the player record; any other generation starts a new player.</summary>
    public const string resetVersion = "12";
    public const string PLAYER_DATA_KEY = "playerData";
    public const string SETTINGS_DATA_KEY = "settingsData";
    public const string LEVEL_INFO_RESOURCE = "LevelJSON/levelInfo";
    public const int DEFAULT_LEVEL_COUNT = 200;

    public static SaveLoadManager? instance;

    public PlayerData playerData = new();
    PlayerData ISaveService.playerData => playerData;
    public SettingsData settingsData = new();
    public LevelJson levelInfoJson = new();

    /// <summary>Where the player hears of saves restored, kept aside or not written, and of unreadable resources.</summary>
    public readonly NoticeQueue notices;

    private readonly IPreferenceStore store;
    private readonly Func<string, string?> loadText;

    /// <summary>True from a save that could not be written until one is written again.</summary>
    public bool SaveFailing { get; private set; }

    /// <summary>The game's manager, on the platform's store and resources.</summary>
    public SaveLoadManager(NoticeQueue? notices = null) : this(Platform.Preferences, ResourceText.From(Platform.Resources), notices) { }

    public SaveLoadManager(IPreferenceStore store, ResourceLoader resources) : this(store, ResourceText.From(resources)) { }

    /// <param name="store">Where the saves live.</param>
    /// <param name="loadText">Text of a resource by path, or null when it is missing.</param>
    /// <param name="notices">Where messages for the player go (a queue of its own when none is given).</param>
    public SaveLoadManager(IPreferenceStore store, Func<string, string?> loadText, NoticeQueue? notices = null)
    {
        this.store = store;
        this.loadText = loadText;
        this.notices = notices ?? new NoticeQueue();
        instance = this;
        HeroNames.Source = this;
    }

    public void LoadPlayerData()
    {
        LoadLevelDefinitions();
        var map = LoadMapTemplate();
        var now = GameClock.Now;

        var found = SaveFallback.Load(store, PLAYER_DATA_KEY,
            text => RecordWarmUp.TakePlayer(text, map) is { } readAhead ? (readAhead, null) : SavedRecordReader.ReadPlayer(text, map), AsideLabel());
        // A new record is stored by the initialization below.
        playerData = found.Record ?? PlayerData.CreateNewPlayer(map, now);
        TellAbout(found, "castle", "a new castle begins");

        SetNameLists();
        playerData.Initialize();
    }

    public void LoadSettingsData()
    {
        var found = SaveFallback.Load(store, SETTINGS_DATA_KEY, SavedRecordReader.ReadSettings, AsideLabel());
        TellAbout(found, "sound settings", "sound and music are on");
        if (found.Record != null)
        {
            settingsData = found.Record;
            if (found.RestoredFrom == null) return;
        }
        else settingsData = new SettingsData();
        SaveSettingsData();
    }

    /// <summary>The label of what a load keeps aside: the moment, to the second.</summary>
    private static string AsideLabel() => GameClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);

    private void TellAbout<T>(SaveFallbackResult<T> found, string what, string fresh) where T : class
    {
        string kept = found.KeptAside.Count switch
        {
            0 => "",
            1 => $" The damaged file is kept in preferences/kept as {Path.GetFileName(found.KeptAside[0])}.",
            _ => $" The {found.KeptAside.Count} damaged files are kept in preferences/kept, such as {Path.GetFileName(found.KeptAside[0])}.",
        };
        if (found.RestoredFrom is { } backup)
        {
            string why = found.ValueWasPresent ? "could not be read" : "was missing";
            notices.Post(NoticeKind.SaveRestored,
                $"Your saved {what} {why}, so it was restored from its backup {Path.GetFileName(backup.Location)}.{kept}");
        }
        else if (found.Record == null && found.KeptAside.Count > 0)
        {
            notices.Post(NoticeKind.SaveReplaced, $"Your saved {what} could not be used, so {fresh}.{kept}");
        }
    }

    public void SavePlayerData()
    {
        if (DeferPlayerSave()) return;
        Write(PLAYER_DATA_KEY, GetPlayerDataJson());
    }

    public void SaveSettingsData() => Write(SETTINGS_DATA_KEY, RecordJson.Serialize(settingsData));

    public string GetPlayerDataJson() => RecordJson.Serialize(playerData);

    /// <summary>The definition of a level (0-based); a level outside the definitions is an error.</summary>
    public LevelInfoData GetLevelInfo(int level) => levelInfoJson.GetLevelInfo(level);

    /// <summary>Writes the level definitions to the developer log (for the level tools).</summary>
    public void PrintJson() => DevLog.Line(RecordJson.Serialize(levelInfoJson));

    private void LoadLevelDefinitions()
    {
        string? text = loadText(LEVEL_INFO_RESOURCE);
        if (text == null)
        {
            DevLog.Line($"Level definitions \"{LEVEL_INFO_RESOURCE}\" are missing; no level can be played.");
            TellUnreadable(LEVEL_INFO_RESOURCE, "no level can be played");
            levelInfoJson = new LevelJson();
            return;
        }
        try
        {
            levelInfoJson = RecordWarmUp.TakeLevels(text) ?? LevelJson.Parse(text);
        }
        catch (LevelContentException e)
        {
            DevLog.Line($"Level definitions \"{LEVEL_INFO_RESOURCE}\" cannot be used: {e.Message}");
            TellUnreadable(LEVEL_INFO_RESOURCE, "no level can be played");
            levelInfoJson = new LevelJson();
        }
    }

    /// <summary>The map layout. Without it the map still has its levels, so a new player can start.</summary>
    internal MapTemplate LoadMapTemplate()
    {
        var map = ReadMapTemplate(loadText, out bool usable);
        if (!usable) TellUnreadable(MapTemplate.RESOURCE_PATH, $"the map uses {DEFAULT_LEVEL_COUNT} levels in a plain row");
        return map;
    }

    /// <summary>The map layout from the resources; without a usable one (logged), a plain map of
    /// <see cref="DEFAULT_LEVEL_COUNT"/> levels.</summary>
    public static MapTemplate ReadMapTemplate(Func<string, string?> loadText, out bool usable)
    {
        usable = false;
        string? text = loadText(MapTemplate.RESOURCE_PATH);
        if (text != null)
        {
            try
            {
                var map = RecordJson.Deserialize<MapTemplate>(text);
                usable = map.GetLevelCount() > 0;
                if (usable) return map;
                DevLog.Line($"Map \"{MapTemplate.RESOURCE_PATH}\" has no levels; using {DEFAULT_LEVEL_COUNT}.");
            }
            catch (RecordJsonException e)
            {
                DevLog.Line($"Map \"{MapTemplate.RESOURCE_PATH}\" cannot be read ({e.Message}); using {DEFAULT_LEVEL_COUNT} levels.");
            }
        }
        else
        {
            DevLog.Line($"Map \"{MapTemplate.RESOURCE_PATH}\" is missing; using {DEFAULT_LEVEL_COUNT} levels.");
        }
        return new MapTemplate { levelCount = DEFAULT_LEVEL_COUNT };
    }

    /// <summary>Tells the player a game file could not be read, by its file name.</summary>
    internal void TellUnreadable(string resource, string consequence) =>
        notices.Post(NoticeKind.ResourceUnreadable, $"The game file resources/{resource}.json is missing or could not be read, so {consequence}.");

    /// <summary>Tries again to write what a failed save left in the store; nothing when saves work.</summary>
    public void RetryFailedSave()
    {
        if (SaveFailing) Track(store.Save());
    }

    // Saving never fails from the game's point of view: a store that cannot write logs it and keeps
    // the value for its next save; the player is told once when saving stops and once when it works again.
    private void Write(string key, string text)
    {
        store.SetString(key, text);
        Track(store.Save());
    }

    private void Track(bool written)
    {
        if (written == !SaveFailing) return;
        SaveFailing = !written;
        if (SaveFailing)
        {
            DevLog.Line("Saves cannot be written; the game keeps the record and tries again.");
            notices.Post(NoticeKind.SaveFailed,
                "Your progress could not be saved. The game keeps it and tries again; see spirehold.log for why.");
        }
        else
        {
            DevLog.Line("Saves are written again.");
            notices.Post(NoticeKind.SaveWorksAgain, "Your progress is saved again.");
        }
    }
}
