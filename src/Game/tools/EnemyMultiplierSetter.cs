using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// Re-measures the loaded level definitions after a change to the battle rules or the reference team:
/// recomputes the multiplier and strength figures of the first 200 levels, keeping their teams and tiles.
/// </summary>
public sealed class EnemyMultiplierSetter
{
    public const int LEVEL_COUNT = 200;

    private readonly Action<string> log;

    public EnemyMultiplierSetter(Action<string>? log = null) => this.log = log ?? (_ => { });

    /// <summary>The formation size of level index <paramref name="level"/>.</summary>
    public static int GetMaxHeroCount(int level) => LevelStrength.FormationSize(level);

    /// <summary>Recomputes in place; levels past the first 200 are left as they are. Returns the indices
    /// of the levels whose multiplier had to fall back to 1.</summary>
    public List<int> Recompute(LevelJson levels, Action<int, int>? progress = null)
    {
        var fellBack = new List<int>();
        int count = Math.Min(LEVEL_COUNT, levels.Count);
        for (int i = 0; i < count; i++)
        {
            if (!LevelStrength.Apply(levels.GetLevelInfo(i), i, log)) fellBack.Add(i);
            progress?.Invoke(i + 1, count);
        }
        log(levels.ToJson());
        return fellBack;
    }
}
