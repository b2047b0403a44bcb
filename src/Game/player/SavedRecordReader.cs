using System.Text.Json;
using System.Text.Json.Nodes;
using Spirehold.Engine.Json;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// Decides whether a stored text is a record the game can play with: the player record must parse, be
/// of the current format generation and pass the repairs; the settings must parse and hold at least one
/// of their keys. Anything else answers why, in words for the log. A leading byte-order mark (an editor
/// may add one) is skipped for the reading only; the stored text stays as it is.
/// </summary>
public static class SavedRecordReader
{
    public static (PlayerData? Record, string? Problem) ReadPlayer(string text, MapTemplate map)
    {
        if (Blank(text) is { } blank) return (null, blank);
        PlayerData player;
        try
        {
            player = RecordJson.Deserialize<PlayerData>(WithoutMark(text));
        }
        catch (RecordJsonException e)
        {
            return (null, e.Message);
        }
        if (player.resetVersion != SaveLoadManager.resetVersion)
        {
            return (null, string.IsNullOrEmpty(player.resetVersion)
                ? "it has no format generation (\"resetVersion\")"
                : $"it is of format generation \"{player.resetVersion}\", not \"{SaveLoadManager.resetVersion}\"");
        }
        try
        {
            SaveRepair.Repair(player, map);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or OverflowException)
        {
            return (null, $"it cannot be repaired: {e.Message}");
        }
        return (player, null);
    }

    public static (SettingsData? Record, string? Problem) ReadSettings(string text)
    {
        if (Blank(text) is { } blank) return (null, blank);
        string json = WithoutMark(text);
        try
        {
            var settings = RecordJson.Deserialize<SettingsData>(json);
            // "{}" reads as the defaults, but it is no settings record the game wrote
            bool hasKey = JsonNode.Parse(json) is JsonObject o && (o.ContainsKey(nameof(SettingsData.isSoundOn)) || o.ContainsKey(nameof(SettingsData.isMusicOn)));
            return hasKey ? (settings, null) : (null, "it holds none of the settings' keys");
        }
        catch (Exception e) when (e is RecordJsonException or JsonException)
        {
            return (null, e.Message);
        }
    }

    private static string? Blank(string text) =>
        text.Length == 0 ? "it is empty" : string.IsNullOrWhiteSpace(text) ? "it holds only blank space" : null;

    private static string WithoutMark(string text) => text.StartsWith('\uFEFF') ? text[1..] : text;
}
