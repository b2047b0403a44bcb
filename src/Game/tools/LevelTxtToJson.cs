using Spirehold.Engine.Json;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// Turns the hand-made first levels and the generated combination list into the level definitions:
/// places every generated team on its tiles, measures each team with the strength estimate and
/// scales it to the reference player team of its level. The entry at list position i is level i;
/// its <c>level</c> field is the shown number i + 1, the number the list's lines carry.
/// </summary>
public sealed class LevelTxtToJson
{
    /// <summary>The hand-made levels, in the level file's own form (enemies with their tiles).</summary>
    public const string HAND_LEVELS_FILE = "levelIntro.json";

    /// <summary>Where the level definitions go, under the resources folder.</summary>
    public const string LEVEL_INFO_FILE = "LevelJSON/levelInfo.json";

    private readonly Action<string> log;
    private readonly Func<LevelInfoData, int, bool> measure;

    /// <summary>Indices of the levels of the last conversion whose multiplier fell back to 1.</summary>
    public List<int> fellBackLevels = new();

    /// <param name="log">Developer log lines.</param>
    /// <param name="measure">Sets an entry's multiplier and strength figures from its team and level index,
    /// false when the multiplier fell back to 1; the strength estimate unless a test puts something lighter in.</param>
    public LevelTxtToJson(Action<string>? log = null, Func<LevelInfoData, int, bool>? measure = null)
    {
        this.log = log ?? (_ => { });
        this.measure = measure ?? ((info, index) => LevelStrength.Apply(info, index, this.log));
    }

    /// <summary>The formation size of the level whose shown number is <paramref name="lvl"/>.</summary>
    public static int GetMaxHeroCount(int lvl) => LevelStrength.FormationSize(lvl - 1);

    /// <summary>
    /// The whole conversion. Everything is read and checked before the first random draw, so a bad
    /// line stops it with nothing done; the caller writes the result. <paramref name="progress"/> hears
    /// (levels measured, levels in all).
    /// </summary>
    public LevelJson Convert(string handLevelsText, string combinationText, Action<int, int>? progress = null)
    {
        List<LevelInfoData> hand = ReadHandLevels(handLevelsText);
        List<CombinationLine> lines = CombinationText.Parse(combinationText);
        if (hand.Count + lines.Count == 0)
            throw new LevelContentException($"{HAND_LEVELS_FILE} and {CombinationText.FILE_NAME} hold no levels.");

        // Lookup is by position, so a skipped or repeated number would shift every later level.
        for (int i = 0; i < lines.Count; i++)
        {
            int expected = hand.Count + i + 1;
            if (lines[i].level != expected)
            {
                throw new LevelContentException(
                    $"{CombinationText.FILE_NAME} line {lines[i].lineNumber}: level {expected} comes here " +
                    $"(levels run on from the {hand.Count} hand-made ones without gaps), but the line says {lines[i].level}: " +
                    $"\"Level {lines[i].level} {lines[i].team}\"");
            }
        }

        fellBackLevels.Clear();
        var result = new LevelJson();
        result.levelInfoDatas.AddRange(hand);
        int total = hand.Count + lines.Count;
        for (int i = 0; i < total; i++)
        {
            LevelInfoData info;
            if (i < hand.Count)
            {
                info = hand[i];
            }
            else
            {
                CombinationLine line = lines[i - hand.Count];
                info = new LevelInfoData
                {
                    level = line.level,
                    enemies = line.classes.Select(c => new EnemyInfoData { heroType = c }).ToList(),
                };
                EnemyPlacement.Place(info.enemies);
                result.levelInfoDatas.Add(info);
            }
            if (!measure(info, i)) fellBackLevels.Add(i);
            progress?.Invoke(i + 1, total);
        }
        result.Validate();
        log(result.ToJson());
        return result;
    }

    /// <summary>The hand-made levels with their tiles; their figures are measured like the others'.</summary>
    public static List<LevelInfoData> ReadHandLevels(string text)
    {
        LevelJson hand;
        try
        {
            hand = RecordJson.Deserialize<LevelJson>(text);
        }
        catch (RecordJsonException e)
        {
            throw new LevelContentException($"{HAND_LEVELS_FILE} is not readable: {e.Message}", e);
        }
        for (int i = 0; i < hand.levelInfoDatas.Count; i++)
        {
            LevelInfoData info = hand.levelInfoDatas[i];
            var unmeasured = new LevelInfoData { level = info.level, enemies = info.enemies };
            string? fault = LevelJson.FindFault(unmeasured);
            if (fault is not null)
                throw new LevelContentException($"{HAND_LEVELS_FILE} level {i}: {fault}.");
            if (info.level != i + 1)
                throw new LevelContentException($"{HAND_LEVELS_FILE} level {i}: its number is {info.level}, but the level at this place is shown as {i + 1}.");
            hand.levelInfoDatas[i] = unmeasured;
        }
        return hand.levelInfoDatas;
    }
}
