using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>One generated level: its shown number and its team string.</summary>
public readonly record struct GeneratedLevel(int level, string team);

/// <summary>
/// Picks an enemy team for every level from 5 to 200: a weighted random multiset of creature classes whose
/// size and variety grow with the level, never repeating a team. Stronger classes weigh more, so later
/// levels lean towards them; the conversion then scales each team to the level's reference strength.
/// </summary>
public sealed class AutomaticLevelGenerator
{
    public const int FIRST_LEVEL = 5;
    public const int LAST_LEVEL = 200;

    /// <summary>Selection weight per creature class.</summary>
    public Dictionary<HeroType, float> typeWeights = new();

    /// <summary>Growth of the weights from one class to the next stronger one (k = weightFactor + 1).</summary>
    public float weightFactor = 1f;

    /// <summary>The chosen teams in level order.</summary>
    public List<string> levelList = new();

    /// <summary>Levels whose candidates ran out before a team was found.</summary>
    public List<int> failedLevels = new();

    private readonly Action<string> log;

    /// <summary>The classes after goblin and spider, weakest first; each weighs k times the one before.</summary>
    private static readonly HeroType[] GrowingClasses =
    [
        HeroType.HOGGOBLIN, HeroType.ORCMARAUDER, HeroType.WARG, HeroType.ORCMAGE,
        HeroType.RABIDBEAR, HeroType.DRYAD, HeroType.TREANT, HeroType.TROLL,
    ];

    public AutomaticLevelGenerator(float weightFactor = 1f, Action<string>? log = null)
    {
        this.weightFactor = weightFactor;
        this.log = log ?? (_ => { });
        SetWeights();
    }

    /// <summary>Goblin and spider weigh 2; the growing classes 2, 2k, 2k², … in order.</summary>
    public void SetWeights()
    {
        typeWeights.Clear();
        typeWeights[HeroType.GOBLIN] = 2f;
        typeWeights[HeroType.SPIDER] = 2f;
        float k = weightFactor + 1f;
        for (int i = 0; i < GrowingClasses.Length; i++)
            typeWeights[GrowingClasses[i]] = 2f * PortableMath.PowInt(k, i);
    }

    /// <summary>Largest team of a level.</summary>
    public static int GetMaxHeroCount(int level) => level switch
    {
        <= 14 => 2,
        <= 48 => 3,
        <= 99 => 4,
        _ => 5,
    };

    /// <summary>Smallest team of a level.</summary>
    public static int GetMinHeroCount(int level) => level switch
    {
        < 3 => 1,
        <= 48 => 2,
        <= 99 => 3,
        _ => 4,
    };

    /// <summary>The creature classes a level may use; a new class joins at 10, 20, 35, 50, 65, 80 and 100.</summary>
    public static List<HeroType> GetAvailableHeroes(int level)
    {
        var heroes = new List<HeroType> { HeroType.SPIDER, HeroType.GOBLIN, HeroType.HOGGOBLIN };
        if (level >= 10) heroes.Add(HeroType.ORCMARAUDER);
        if (level >= 20) heroes.Add(HeroType.WARG);
        if (level >= 35) heroes.Add(HeroType.ORCMAGE);
        if (level >= 50) heroes.Add(HeroType.RABIDBEAR);
        if (level >= 65) heroes.Add(HeroType.DRYAD);
        if (level >= 80) heroes.Add(HeroType.TREANT);
        if (level >= 100) heroes.Add(HeroType.TROLL);
        return heroes;
    }

    /// <summary>Every ordered sequence of <paramref name="length"/> classes, each name followed by "--",
    /// first position slowest. A team with several orderings is offered several times.</summary>
    public static IEnumerable<string> CombinationsWithRepetition(IEnumerable<HeroType> input, int length)
    {
        if (length <= 0)
        {
            yield return "";
            yield break;
        }
        List<HeroType> classes = input.ToList();
        foreach (HeroType a in classes)
        {
            foreach (string s in CombinationsWithRepetition(classes, length - 1))
                yield return a + "--" + s;
        }
    }

    /// <summary>All candidate sequences of a level, shortest first. The generation walks the same list
    /// without building these strings.</summary>
    public List<string> GeneratePossibleHeroCombinations(int level)
    {
        var result = new List<string>();
        List<HeroType> available = GetAvailableHeroes(level);
        for (int length = GetMinHeroCount(level); length <= GetMaxHeroCount(level); length++)
            result.AddRange(CombinationsWithRepetition(available, length));
        return result;
    }

    /// <summary>The classes of a team string in its order. A piece that is not a class name is an error.</summary>
    public static List<HeroType> GetCombinationFromStr(string str)
    {
        var result = new List<HeroType>();
        foreach (string piece in str.Split("--", StringSplitOptions.RemoveEmptyEntries))
        {
            if (!ClassNames.TryGetValue(piece, out HeroType type))
                throw new FormatException($"\"{piece}\" is not a hero or creature class");
            result.Add(type);
        }
        return result;
    }

    /// <summary>The team string of a class list: the creature classes in ascending class value, each
    /// followed by "--". The creature classes are taken out of the list as they are written.</summary>
    public static string GetCombinationString(List<HeroType> typeList, int level)
    {
        _ = level;
        var text = new System.Text.StringBuilder();
        for (HeroType type = HeroType.DRYAD; type <= HeroType.WARG; type++)
        {
            while (typeList.Remove(type))
                text.Append(type).Append("--");
        }
        return text.ToString();
    }

    /// <summary>The product of the class weights; a lone class counts to the power of the level's largest team.</summary>
    public float GetCombinationWeight(List<HeroType> combination, int level)
    {
        float w = 1f;
        foreach (HeroType type in combination)
            w *= typeWeights[type];
        return combination.Count == 1 ? PortableMath.PowInt(w, GetMaxHeroCount(level)) : w;
    }

    /// <summary>Generates the teams of levels <paramref name="firstLevel"/> to <paramref name="lastLevel"/>
    /// with the global generator. <paramref name="progress"/> hears each finished level.</summary>
    public List<GeneratedLevel> Generate(int firstLevel = FIRST_LEVEL, int lastLevel = LAST_LEVEL, Action<int>? progress = null)
    {
        levelList.Clear();
        failedLevels.Clear();
        var used = new HashSet<string>();
        var result = new List<GeneratedLevel>();
        for (int level = firstLevel; level <= lastLevel; level++)
        {
            string? team = PickTeam(level, used);
            if (team is null)
            {
                failedLevels.Add(level);
            }
            else
            {
                used.Add(team);
                levelList.Add(team);
                result.Add(new GeneratedLevel(level, team));
            }
            progress?.Invoke(level);
        }
        return result;
    }

    /// <summary>
    /// One level's weighted draw. A walk draws r in [0, T] (T: the weights cut to integers, summed) and
    /// runs through the candidates adding their weights; from the first one whose running sum reaches r,
    /// it takes the first candidate that is new and weighs at least 0.3 of the average, dropping every
    /// candidate it passes over. A walk that takes nothing is repeated on what is left.
    /// The candidates are the ordered class sequences of every allowed length (up to 10^5 of them),
    /// kept as weights only; a team string is built only for a candidate the walk actually looks at.
    /// </summary>
    private string? PickTeam(int level, HashSet<string> used)
    {
        CandidateSet candidates = CandidateSet.Build(this, level);
        int[] alive = new int[candidates.Count];
        for (int i = 0; i < alive.Length; i++) alive[i] = i;
        int aliveCount = alive.Length;
        var scratch = new List<HeroType>(8);

        while (true)
        {
            if (aliveCount == 0)
            {
                log("HATA VAR! " + level);
                return null;
            }
            double total = 0;
            for (int i = 0; i < aliveCount; i++)
                total += Math.Truncate((double)candidates.Weights[alive[i]]);
            if (!double.IsFinite(total) || total > float.MaxValue)
            {
                // A draw over an endless sum would never land; a smaller growth factor keeps the weights in range.
                throw new LevelContentException(
                    $"At level {level} the team weights grow past what the draw can hold (weight factor {weightFactor}); use a smaller weight factor.");
            }
            float r = GameRandom.Range(0f, (float)total);
            double threshold = total / aliveCount * 0.3;

            double running = 0;
            int kept = 0;
            string? chosen = null;
            for (int i = 0; i < aliveCount; i++)
            {
                int id = alive[i];
                float weight = candidates.Weights[id];
                running += weight;
                if (chosen is null && running >= r)
                {
                    if (weight >= threshold)
                    {
                        candidates.FillClasses(id, scratch);
                        string team = GetCombinationString(scratch, level);
                        if (!used.Contains(team))
                        {
                            chosen = team;
                            break;
                        }
                    }
                    continue; // dropped: its weight stays in the running sum
                }
                alive[kept++] = id;
            }
            if (chosen is not null)
            {
                log("L: " + level + " R: " + r + " M: " + total);
                return chosen;
            }
            aliveCount = kept;
        }
    }

    private static readonly Dictionary<string, HeroType> ClassNames = BuildClassNames();

    private static Dictionary<string, HeroType> BuildClassNames()
    {
        var names = new Dictionary<string, HeroType>(StringComparer.Ordinal);
        foreach (HeroType type in Enum.GetValues<HeroType>())
        {
            if (LevelJson.IsFightingClass(type))
                names[type.ToString()] = type;
        }
        return names;
    }
}
