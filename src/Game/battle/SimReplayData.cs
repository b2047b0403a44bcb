using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Battle;

/// <summary>The inputs of one battle (seed, heroes, start tiles, difficulty), from which the same
/// battle can be recomputed exactly. Attached to crash reports.</summary>
public sealed partial class SimReplayData
{
    public int seed;
    public List<ReplayHeroData> team1 = [];
    public List<ReplayHeroData> team2 = [];

    public SimReplayData() { }

    public SimReplayData(int seed, List<Hero> t1, List<Hero> t2)
    {
        this.seed = seed;
        team1 = new List<ReplayHeroData>(t1.Count);
        team2 = new List<ReplayHeroData>(t2.Count);
        foreach (var h in t1) team1.Add(new ReplayHeroData(h.heroData, h.startingXPos, h.startingYPos, h.difficulty));
        foreach (var h in t2) team2.Add(new ReplayHeroData(h.heroData, h.startingXPos, h.startingYPos, h.difficulty));
    }

    /// <summary>The recorded battle, seeded on the global generator and initialized, ready to run.</summary>
    public Simulation GetSimulation() => GetSimulation(new Simulation(seed));

    /// <summary>The recorded battle on its own generator.</summary>
    public Simulation GetSimulation(SeededRandom random) => GetSimulation(new Simulation(seed, random));

    // Initiative as the battle set-up hands it out: 10 - i for the player's side, 1 + i for the enemies.
    // The set-up scales only the enemies; the player's heroes keep multiplier 1 unscaled. Scaling them by 1
    // would not be neutral, as it lifts a health below 1 up to 1, so they are scaled only when the record
    // says they were.
    private Simulation GetSimulation(Simulation sim)
    {
        var heroes1 = BuildTeam(team1, i => 10 - i, "team1", alwaysScale: false);
        var heroes2 = BuildTeam(team2, i => 1 + i, "team2", alwaysScale: true);
        sim.Initialize(heroes1, heroes2);
        return sim;
    }

    private static List<Hero> BuildTeam(List<ReplayHeroData>? entries, Func<int, int> initiative, string side, bool alwaysScale)
    {
        if (entries == null) throw new ReplayFormatException($"The replay record has no \"{side}\" list.");
        var heroes = new List<Hero>(entries.Count);
        for (int i = 0; i < entries.Count; i++)
        {
            var entry = entries[i] ?? throw new ReplayFormatException($"Entry {i} of \"{side}\" is empty.");
            if (entry.heroData == null) throw new ReplayFormatException($"Entry {i} of \"{side}\" has no \"heroData\".");
            if (!Helper.IsInGrid(entry.xPos, entry.yPos))
                throw new ReplayFormatException(
                    $"Entry {i} of \"{side}\" starts on tile ({entry.xPos}, {entry.yPos}), outside the grid.");
            var hero = new Hero(entry.xPos, entry.yPos, entry.heroData);
            hero.SetInitiative(initiative(i));
            if (alwaysScale || entry.difficulty != 1f) hero.SetDifficulty(entry.difficulty);
            heroes.Add(hero);
        }
        return heroes;
    }

    /// <summary>Reads a replay record from its text and checks it (<see cref="Validate"/>).</summary>
    /// <exception cref="ReplayFormatException">The text is empty, too long, not JSON, not a replay
    /// record, or a record the battle set-up could never have made.</exception>
    public static SimReplayData Parse(string json)
    {
        if (string.IsNullOrWhiteSpace(json)) throw new ReplayFormatException("The replay record text is empty.");
        if (json.Length > ReplayLimits.MAX_TEXT_LENGTH)
            throw new ReplayFormatException(
                $"The replay record text is {json.Length} characters long, more than the {ReplayLimits.MAX_TEXT_LENGTH} a record of two full sides can need.");
        SimReplayData data;
        try
        {
            data = RecordJson.Deserialize<SimReplayData>(json);
        }
        catch (RecordJsonException e)
        {
            throw new ReplayFormatException($"The replay record cannot be read: {e.Message}", e);
        }
        data.Validate();
        return data;
    }
}

/// <summary>One hero of a replay record: its hero record, start tile and difficulty multiplier.</summary>
public sealed class ReplayHeroData
{
    public HeroData heroData = null!;
    public int xPos;
    public int yPos;
    public float difficulty;

    public ReplayHeroData() { }

    public ReplayHeroData(HeroData heroData, int xPos, int yPos, float difficulty)
    {
        this.heroData = heroData;
        this.xPos = xPos;
        this.yPos = yPos;
        this.difficulty = difficulty;
    }
}

/// <summary>A replay record that cannot be read or does not describe a battle.</summary>
public sealed class ReplayFormatException(string message, Exception? inner = null) : Exception(message, inner);
