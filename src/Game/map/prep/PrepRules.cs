using System.Numerics;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Prep;

/// <summary>Which side a hex of the formation grid belongs to: the player's four columns, the neutral middle, the creatures' four.</summary>
public enum HexKind { Player, Neutral, Enemy }

/// <summary>One talent bubble beside a held card: which bubble, the talent it explains and its height on the holder.</summary>
public readonly record struct TalentBubble(int Index, TalentType Talent, float AnchoredY);

/// <summary>
/// The numbers of the fight preparation: the hero limit of a level, the seeds (hand, fight, success
/// rate), the sides of the grid, the hexes' staggered fill timing, the fan of the hand and the talent
/// bubbles. Pure functions, tested as tables.
/// </summary>
public static class PrepRules
{
    /// <summary>Cards the hand holds at most.</summary>
    public const int HAND_SLOTS = 7;
    /// <summary>Active heroes the roster needs for the reroll button to show.</summary>
    public const int REROLL_MIN_ACTIVE = 6;
    /// <summary>Hand fan: canvas units between cards, the middle card's height above the bottom edge.</summary>
    public const float FAN_SPACING = 180, FAN_BASE_Y = 140;

    /// <summary>Heroes the player places on a level: 1 below index 3, 2 below 18, 3 below 49, 4 below 100, then 5.</summary>
    public static int MaxHeroCount(int level) => level switch { < 3 => 1, < 18 => 2, < 49 => 3, < 100 => 4, _ => 5 };

    /// <summary>The hand's seed: the same until a fight is started on the level (its <c>seedOffset</c> grows then).</summary>
    public static int LevelSeed(int level, int seedOffset) => unchecked(level + seedOffset * 1000 + 10000);

    /// <summary>
    /// The fight's seed from the generator's draw and the level's fight count. A retry draws the same
    /// number when nothing else drew in between; the grown count still makes it another battle.
    /// </summary>
    public static int FightSeed(int drawn, int seedOffset)
    {
        unchecked
        {
            uint h = (uint)drawn ^ ((uint)seedOffset * 0x9E3779B1u);
            h ^= h >> 16;
            h *= 0x85EBCA6Bu;
            h ^= h >> 13;
            h *= 0xC2B2AE35u;
            h ^= h >> 16;
            return (int)(h % int.MaxValue);
        }
    }

    /// <summary>
    /// The success rate's seed: the level's seed folded with every placed hero in formation order (tile,
    /// class, rarity, level, talents), so the same formation always gets the same battles.
    /// </summary>
    public static int FormationSeed(int levelSeed, IReadOnlyList<IPlacedHero> formation)
    {
        unchecked
        {
            uint h = 2166136261u;
            void Mix(int v)
            {
                h ^= (uint)v;
                h *= 16777619u;
                h ^= h >> 15;
            }
            Mix(levelSeed);
            foreach (var p in formation)
            {
                var d = p.GetHeroData();
                Mix(p.GetX());
                Mix(p.GetY());
                Mix((int)d.heroType);
                Mix((int)d.rarity);
                Mix(d.level);
                int bits = 0;
                for (int i = 0; i < d.talentTypes.Length && i < 31; i++) if (d.talentTypes[i]) bits |= 1 << i;
                Mix(bits);
            }
            return (int)(h & 0x7FFFFFFF);
        }
    }

    /// <summary>The side of a hex: rows (y) 0 to 3 the player's, 4 neutral, 5 to 8 the creatures'.</summary>
    public static HexKind Kind(int x, int y) => y < 4 ? HexKind.Player : y == 4 ? HexKind.Neutral : HexKind.Enemy;

    public static bool InGrid(int x, int y) => x >= 0 && x < GameManager.GRID_COLUMNS && y >= 0 && y < GameManager.GRID_ROWS;

    /// <summary>Seconds an opening fill waits: (count div 4 + count mod 4) × 0.025.</summary>
    public static float OpenDelay(int count) => (count / 4 + count % 4) * 0.025f;

    /// <summary>Seconds a closing fill waits: (3 × (count div 4) − count + 6) × 0.025, never below 0.</summary>
    public static float CloseDelay(int count) => Math.Max(0, 3 * (count / 4) - count + 6) * 0.025f;

    /// <summary>
    /// Card <paramref name="i"/> of <paramref name="n"/> in the fan: x from the canvas middle, y above the
    /// bottom edge (cards away from the middle sink by |e| × (100 div n)), and the tilt in degrees.
    /// </summary>
    public static (Vector2 Position, float Rotation) FanSlot(int i, int n, float spacing = FAN_SPACING)
    {
        float e = i - (n - 1) / 2f;
        float x = -spacing * n / 2f + spacing / 2f + spacing * i;
        float y = FAN_BASE_Y - MathF.Abs(e) * (100 / Math.Max(n, 1));
        return (new Vector2(x, y), -4 * e);
    }

    /// <summary>
    /// The bubbles of a held hero: one per talent its rarity gives (none for a common hero), bubble 0 the
    /// highest-numbered talent it owns, centred on the holder 150 apart.
    /// </summary>
    public static IReadOnlyList<TalentBubble> Bubbles(HeroData hero)
    {
        int r = (int)hero.rarity;
        var list = new List<TalentBubble>(r);
        for (int index = 0; index < r; index++)
        {
            var talent = (TalentType)0;
            int seen = 0;
            for (int t = hero.talentTypes.Length - 1; t >= 0; t--)
            {
                if (!hero.talentTypes[t]) continue;
                if (seen++ == index) { talent = (TalentType)t; break; }
            }
            list.Add(new TalentBubble(index, talent, index * 150 - (r - 1) * 75));
        }
        return list;
    }
}

/// <summary>What a hero's bar shows: the health and shield fills and the name.</summary>
public static class InfoBarLook
{
    /// <summary>Fills 0 to 1: a shield smaller than the missing health sits after the health; a larger one fills the bar and shortens the health.
    /// Health below zero (a hero cheating death) shows as none.</summary>
    public static (float Health, float Shield) Fills(float hp, float max, float shield)
    {
        if (max <= 0) return (0, 0);
        hp = Math.Clamp(hp, 0, max);
        shield = Math.Max(0, shield);
        if (shield < max - hp) return (hp / max, shield > 0 ? (hp + shield) / max : 0);
        return (hp + shield > 0 ? hp / (hp + shield) : 0, 1);
    }

    /// <summary>A creature's name: its class with the first letter upper case and the rest lower case (ORCMAGE is "Orcmage").</summary>
    public static string EnemyName(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..].ToLowerInvariant();
}
