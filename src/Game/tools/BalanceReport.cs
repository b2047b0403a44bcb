using System.Globalization;
using System.Text;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>How one level played over many seeds.</summary>
public readonly record struct LevelBalance(int Level, float Multiplier, int Battles, int Wins, double MeanSteps, double MeanSurvivors)
{
    public double WinRate => Battles == 0 ? 0 : (double)Wins / Battles;
}

/// <summary>
/// Plays every level many times against generated player teams of the strength the level expects: as
/// many random level-1 heroes of the player's classes as the level lets the player place, on random
/// tiles of rows 0 to 3, their strength measured as the tools measure a level, and the enemies scaled
/// (through the player's level multiplier, as the game does) by the factor that makes that team as strong
/// as the reference team the level was balanced against. A balanced level then wins about half its
/// fights. Each battle draws from its own generator, seeded from the report seed, the level and the
/// battle's number, so the report is the same on any number of cores.
/// </summary>
public static class BalanceReport
{
    public readonly record struct Battle(bool Won, int Steps, int Survivors);

    /// <summary>One battle of a level: the team, its measure and the fight, all on one generator.</summary>
    public static Battle Play(LevelJson levels, int level, int number, int reportSeed)
    {
        var random = new SeededRandom(unchecked(reportSeed * 1_000_003 + level * 10_007 + number));
        int size = LevelStrength.FormationSize(level);
        var tiles = new List<(int x, int y)>(16);
        for (int x = 0; x < 4; x++)
            for (int y = 0; y < 4; y++) tiles.Add((x, y));
        var placed = new List<IPlacedHero>(size);
        var measured = new List<Hero>(size);
        for (int i = 0; i < size; i++)
        {
            var record = new HeroData((HeroType)random.Range(0, (int)HeroType.heroCount), HeroRarity.COMMON, 1, new bool[HeroData.TALENT_COUNT], false);
            int t = random.Range(0, tiles.Count);
            var (x, y) = tiles[t];
            tiles.RemoveAt(t);
            placed.Add(new PlacedHero(record, x, y));
            measured.Add(new Hero(x, y, record));
        }
        var context = new BattleContext(random);
        CombatStats team = LevelStrength.MeasureTeam(measured, context);
        float toReference = CombatStats.GetMultiplier(LevelStrength.Reference(size), team);
        float playerMultiplier = float.IsFinite(toReference) && toReference > 0 ? 1f / toReference : 1f;

        var setUp = new GameManager(() => levels, _ => playerMultiplier);
        setUp.SetLastClickedLevel(level);
        setUp.SetPlayerTeam(placed);
        setUp.SetEnemyTeam(level);
        var sim = new Simulation(context) { seed = random.Range(0, int.MaxValue) };
        sim.Initialize(setUp.team1, setUp.team2);
        int result;
        do result = sim.NextStep(false); while (result == -1);
        int survivors = sim.currentState.team1.Count(h => !h.isDead);
        return new Battle(result == 1, sim.currentStep, survivors);
    }

    /// <summary>Every level of <paramref name="levelIds"/> played <paramref name="seeds"/> times, on all
    /// cores unless <paramref name="maxWorkers"/> (1 or more) caps the threads; the result is the same on any.</summary>
    public static LevelBalance[] Run(LevelJson levels, IReadOnlyList<int> levelIds, int seeds, int reportSeed, Action? battleDone = null, int maxWorkers = -1)
    {
        var battles = new Battle[levelIds.Count * seeds];
        Parallel.For(0, battles.Length, new ParallelOptions { MaxDegreeOfParallelism = maxWorkers }, i =>
        {
            battles[i] = Play(levels, levelIds[i / seeds], i % seeds, reportSeed);
            battleDone?.Invoke();
        });
        var result = new LevelBalance[levelIds.Count];
        for (int l = 0; l < levelIds.Count; l++)
        {
            var span = battles.AsSpan(l * seeds, seeds);
            int wins = 0;
            long steps = 0, survivors = 0;
            foreach (Battle b in span)
            {
                if (b.Won) wins++;
                steps += b.Steps;
                survivors += b.Survivors;
            }
            result[l] = new LevelBalance(levelIds[l], levels.GetLevelInfo(levelIds[l]).multiplier, seeds, wins, (double)steps / seeds, (double)survivors / seeds);
        }
        return result;
    }

    private static string F(double v, string format) => v.ToString(format, CultureInfo.InvariantCulture);

    public static string Csv(IEnumerable<LevelBalance> rows)
    {
        var text = new StringBuilder("id,shown,multiplier,battles,wins,win_rate,mean_steps,mean_survivors\n");
        foreach (var r in rows)
            text.Append(CultureInfo.InvariantCulture, $"{r.Level},{r.Level + 1},{F(r.Multiplier, "0.####")},{r.Battles},{r.Wins},{F(r.WinRate, "0.####")},{F(r.MeanSteps, "0.##")},{F(r.MeanSurvivors, "0.###")}\n");
        return text.ToString();
    }

    public static string Markdown(IReadOnlyList<LevelBalance> rows, double low, double high, int seeds, int reportSeed)
    {
        var outside = rows.Where(r => r.WinRate < low || r.WinRate > high).ToList();
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"# Balance report\n\n{rows.Count} levels, {seeds} battles each (report seed {reportSeed}); band {F(low * 100, "0")} % to {F(high * 100, "0")} % wins.\n\n");
        text.Append(CultureInfo.InvariantCulture, $"Mean win rate {F(rows.Average(r => r.WinRate) * 100, "0.0")} %; {outside.Count} levels outside the band");
        text.Append(outside.Count == 0 ? ".\n\n" : ": " + string.Join(", ", outside.Select(r => r.Level + 1)) + " (shown numbers).\n\n");
        text.Append("| Id | Shown | Multiplier | Win rate | Mean steps | Mean survivors | Band |\n|---:|---:|---:|---:|---:|---:|---|\n");
        foreach (var r in rows)
        {
            string band = r.WinRate < low ? "too hard" : r.WinRate > high ? "too easy" : "";
            text.Append(CultureInfo.InvariantCulture, $"| {r.Level} | {r.Level + 1} | {F(r.Multiplier, "0.000")} | {F(r.WinRate * 100, "0.0")} % | {F(r.MeanSteps, "0.0")} | {F(r.MeanSurvivors, "0.00")} | {band} |\n");
        }
        return text.ToString();
    }
}
