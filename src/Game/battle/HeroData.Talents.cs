using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

public partial class HeroData
{
    /// <summary>A fresh talent array with <paramref name="talentCount"/> distinct talents, never the interrupter.</summary>
    public static bool[] InitializeTalentTypes(int talentCount)
    {
        var talents = new bool[TALENT_COUNT];
        var candidates = new List<int>(TALENT_COUNT);
        for (int i = 0; i < TALENT_COUNT; i++)
            if (i != (int)TalentType.INTERRUPTER) candidates.Add(i);
        DrawTalents(talents, candidates, talentCount);
        return talents;
    }

    /// <summary>Draws the talents a rarity training adds: as many as the rarity grows, none already owned.</summary>
    public void AddTalent()
    {
        talentTypes ??= new bool[TALENT_COUNT];
        var candidates = new List<int>(talentTypes.Length);
        for (int i = 0; i < talentTypes.Length; i++)
            if (i != (int)TalentType.INTERRUPTER && !talentTypes[i]) candidates.Add(i);
        DrawTalents(talentTypes, candidates, (int)trainingRarity - (int)rarity);
    }

    // One draw per talent over the remaining candidates in ascending order; a count of zero draws nothing.
    // The count is also held to the candidates left, so an over-large count cannot run dry.
    private static void DrawTalents(bool[] talents, List<int> candidates, int count)
    {
        for (int n = 0; n < count && candidates.Count > 0; n++)
        {
            int i = GameRandom.Range(0, candidates.Count);
            talents[candidates[i]] = true;
            candidates.RemoveAt(i);
        }
    }
}
