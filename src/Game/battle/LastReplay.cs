using Spirehold.Engine.Json;

namespace Spirehold.Game.Battle;

/// <summary>
/// The replay record of the most recently initialized battle, written as text only when somebody reads
/// it (a crash report): most battles are never reported, and writing JSON for each of them cost more
/// than a short battle itself. The hero records are copied when the battle starts, so the text names
/// them as they were then, whatever the roster does with them afterwards.
/// </summary>
internal sealed class LastReplay
{
    private readonly SimReplayData? data;
    private string? text;

    private LastReplay(SimReplayData? data, string? text)
    {
        this.data = data;
        this.text = text;
    }

    public static LastReplay Of(int seed, List<Hero> team1, List<Hero> team2)
    {
        var data = new SimReplayData(seed, team1, team2);
        foreach (var entry in data.team1) entry.heroData = entry.heroData.CopyForReplay();
        foreach (var entry in data.team2) entry.heroData = entry.heroData.CopyForReplay();
        return new LastReplay(data, null);
    }

    public static LastReplay FromText(string text) => new(null, text);

    // Two threads reading at once may both write it; the texts are equal, so either one may stay.
    public string Text => text ??= RecordJson.Serialize(data!);
}
