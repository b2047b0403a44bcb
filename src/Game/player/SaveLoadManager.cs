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
/// A save that cannot be read never costs the player anything: the store's previous value is tried,
/// and an unreadable text is kept aside under a key named with the time before a new record starts.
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

    private readonly IPreferenceStore store;
    private readonly Func<string, string?> loadText;

    /// <summary>The game's manager, on the platform's store and resources.</summary>
    public SaveLoadManager() : this(Platform.Preferences, ResourceText.From(Platform.Resources)) { }

    public SaveLoadManager(IPreferenceStore store, ResourceLoader resources) : this(store, ResourceText.From(resources)) { }

    /// <param name="store">Where the saves live.</param>
    /// <param name="loadText">Text of a resource by path, or null when it is missing.</param>
    public SaveLoadManager(IPreferenceStore store, Func<string, string?> loadText)
    {
        this.store = store;
        this.loadText = loadText;
        instance = this;
        HeroNames.Source = this;
    }

    public void LoadPlayerData()
    {
        LoadLevelDefinitions();
        var map = LoadMapTemplate();
        var now = GameClock.Now;

        string text = store.GetString(PLAYER_DATA_KEY);
        if (string.IsNullOrWhiteSpace(text))
        {
            // No save yet: the new record is stored by the initialization below.
            playerData = PlayerData.CreateNewPlayer(map, now);
        }
        else
        {
            var loaded = ReadSaved<PlayerData>(PLAYER_DATA_KEY, text);
            if (loaded == null || loaded.resetVersion != resetVersion)
            {
                if (loaded != null) DevLog.Line($"Player record of format \"{loaded.resetVersion}\" replaced by a new player.");
                playerData = PlayerData.CreateNewPlayer(map, now);
                SavePlayerData();
            }
            else
            {
                playerData = loaded;
                SaveRepair.Repair(playerData, map);
            }
        }

        SetNameLists();
        playerData.Initialize();
    }

    public void LoadSettingsData()
    {
        string text = store.GetString(SETTINGS_DATA_KEY);
        var loaded = string.IsNullOrWhiteSpace(text) ? null : ReadSaved<SettingsData>(SETTINGS_DATA_KEY, text);
        if (loaded != null)
        {
            settingsData = loaded;
            return;
        }
        settingsData = new SettingsData();
        SaveSettingsData();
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
            levelInfoJson = new LevelJson();
            return;
        }
        try
        {
            levelInfoJson = LevelJson.Parse(text);
        }
        catch (LevelContentException e)
        {
            DevLog.Line($"Level definitions \"{LEVEL_INFO_RESOURCE}\" cannot be used: {e.Message}");
            levelInfoJson = new LevelJson();
        }
    }

    /// <summary>The map layout. Without it the map still has its levels, so a new player can start.</summary>
    internal MapTemplate LoadMapTemplate()
    {
        string? text = loadText(MapTemplate.RESOURCE_PATH);
        if (text != null)
        {
            try
            {
                var map = RecordJson.Deserialize<MapTemplate>(text);
                if (map.GetLevelCount() > 0) return map;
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

    /// <summary>
    /// Reads a stored record. An unreadable text is kept aside first; then the store's previous value
    /// is tried. Null when neither can be read.
    /// </summary>
    private T? ReadSaved<T>(string key, string text) where T : class
    {
        try
        {
            return RecordJson.Deserialize<T>(text);
        }
        catch (RecordJsonException e)
        {
            string aside = KeepAside(key, text);
            DevLog.Line($"Saved \"{key}\" cannot be read ({e.Message}); the text is kept under \"{aside}\".");
        }

        if (!store.TryGetPrevious(key, out var previous) || string.IsNullOrWhiteSpace(previous)) return null;
        try
        {
            var restored = RecordJson.Deserialize<T>(previous);
            DevLog.Line($"Saved \"{key}\" restored from its previous value.");
            return restored;
        }
        catch (RecordJsonException e)
        {
            DevLog.Line($"The previous value of \"{key}\" cannot be read either ({e.Message}); starting anew.");
            return null;
        }
    }

    private string KeepAside(string key, string text)
    {
        string stamp = GameClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string aside = $"{key}.unreadable.{stamp}";
        for (int n = 2; store.HasKey(aside); n++) aside = $"{key}.unreadable.{stamp}-{n}";
        Write(aside, text);
        return aside;
    }

    // Saving never fails from the game's point of view: a store that cannot write logs it and keeps
    // the value for its next save.
    private void Write(string key, string text)
    {
        store.SetString(key, text);
        store.Save();
    }
}
