using System.Globalization;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>
/// The level editor without its picture: the level definitions read from one file, the level being
/// edited (by index; the editor speaks the shown number, index + 1), the creatures placed on its 4 x 4
/// grid, the saved enemies of the level and their display, and the save. The editor's row r is the
/// battle grid's row 5 + r, so saved enemies (rows 5 to 8) land on rows 0 to 3 and placed ones are
/// written back on 5 to 8. A save writes the level being edited into the definitions as loaded, only
/// when the whole file passes the game's own checks, through a temporary file and one rename.
/// </summary>
public sealed class LevelEditor
{
    public const int SIZE = 4;
    /// <summary>The measure's seed of a level, as the design starts it.</summary>
    public const int SEED_OFFSET = 10000;

    public readonly string? path;
    private readonly SortedDictionary<(int x, int row), HeroType> placed = new();

    /// <summary>The definitions as last loaded or saved.</summary>
    public LevelJson levelJson { get; private set; }
    /// <summary>Why the file could not be read, or null; while set, nothing is written over it.</summary>
    public string? LoadFault { get; }
    public int Level { get; private set; }
    public int Seed { get; private set; }
    public bool ShowingSaved { get; private set; }

    /// <summary>The placed creatures changed, or the level, the seed, the display of the saved enemies, the file.</summary>
    public event Action? Changed;

    private LevelEditor(string? path, LevelJson levels, string? fault)
    {
        this.path = path;
        levelJson = levels;
        LoadFault = fault;
        Seed = SEED_OFFSET;
    }

    /// <summary>Reads the definitions at <paramref name="path"/>. A missing file starts an empty list (the
    /// first save makes level 1); an unreadable one is kept untouched and the editor only shows why.</summary>
    public static LevelEditor Open(string? path)
    {
        if (path is null) return new LevelEditor(null, new LevelJson(), "The project's resources folder was not found: run the editor inside the Spirehold checkout to save.");
        if (!File.Exists(path)) return new LevelEditor(path, new LevelJson(), null);
        try
        {
            return new LevelEditor(path, LevelJson.Parse(File.ReadAllText(path)), null);
        }
        catch (Exception e) when (e is LevelContentException or IOException or UnauthorizedAccessException)
        {
            return new LevelEditor(path, new LevelJson(), $"{path} cannot be used, so nothing will be written over it: {e.Message}");
        }
    }

    public int ShownLevel => Level + 1;
    /// <summary>The highest shown number the editor opens: every stored level and the one after them.</summary>
    public int HighestShownLevel => levelJson.Count + 1;
    public IReadOnlyDictionary<(int x, int row), HeroType> Placed => placed;

    /// <summary>The stored enemies of the level being edited, empty for a level not yet stored.</summary>
    public IReadOnlyList<EnemyInfoData> SavedEnemies => Level < levelJson.Count ? levelJson.levelInfoDatas[Level].enemies : [];
    public LevelInfoData? SavedEntry => Level < levelJson.Count ? levelJson.levelInfoDatas[Level] : null;

    /// <summary>An enemy's tile on the editor's grid.</summary>
    public static (int x, int row) EditorTile(EnemyInfoData e) => (e.x, e.y - LevelJson.ENEMY_FIRST_ROW);

    public static bool IsCreature(HeroType type) => type > HeroType.heroCount && type < HeroType.count;

    private static bool OnGrid(int x, int row) => x is >= 0 and < SIZE && row is >= 0 and < SIZE;

    // ---- level and seed --------------------------------------------------------------------------

    /// <summary>Opens the level of a typed shown number: the grid empties and the saved enemies are hidden.</summary>
    /// <returns>Null, or why the text was refused (nothing changes then).</returns>
    public string? TrySetLevel(string text)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out int shown) || shown < 1 || shown > HighestShownLevel)
            return $"A level is a whole number from 1 to {HighestShownLevel} (the stored levels and the next new one).";
        Level = shown - 1;
        Seed = Level + SEED_OFFSET;
        placed.Clear();
        ShowingSaved = false;
        Changed?.Invoke();
        return null;
    }

    /// <returns>Null, or why the text was refused.</returns>
    public string? TrySetSeed(string text)
    {
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed))
            return $"A seed is a whole number from {int.MinValue} to {int.MaxValue}.";
        Seed = seed;
        Changed?.Invoke();
        return null;
    }

    // ---- the grid --------------------------------------------------------------------------------

    /// <summary>Puts a creature on a free tile of the grid; false (nothing changes) for a taken tile, a
    /// tile off the grid or a class that is no creature.</summary>
    public bool Place(HeroType type, int x, int row)
    {
        if (!IsCreature(type) || !OnGrid(x, row) || placed.ContainsKey((x, row))) return false;
        placed[(x, row)] = type;
        Changed?.Invoke();
        return true;
    }

    /// <summary>Moves a placed creature to a free tile; false when either tile does not allow it.</summary>
    public bool Move((int x, int row) from, (int x, int row) to)
    {
        if (!placed.TryGetValue(from, out HeroType type) || !OnGrid(to.x, to.row) || placed.ContainsKey(to)) return false;
        placed.Remove(from);
        placed[to] = type;
        Changed?.Invoke();
        return true;
    }

    public bool Remove((int x, int row) tile)
    {
        if (!placed.Remove(tile)) return false;
        Changed?.Invoke();
        return true;
    }

    public void Clear()
    {
        placed.Clear();
        Changed?.Invoke();
    }

    public void ToggleSaved()
    {
        ShowingSaved = !ShowingSaved;
        Changed?.Invoke();
    }

    /// <summary>Puts the saved enemies of the level on the grid in place of what was there, to edit them.</summary>
    public void UseSaved()
    {
        placed.Clear();
        foreach (EnemyInfoData e in SavedEnemies)
        {
            var tile = EditorTile(e);
            if (OnGrid(tile.x, tile.row) && IsCreature(e.heroType)) placed[tile] = e.heroType;
        }
        Changed?.Invoke();
    }

    // ---- measure and save ------------------------------------------------------------------------

    /// <summary>The placed creatures as a level entry: in initiative order by tile (column · 100 + row,
    /// highest first, as the design orders a team), on the battle grid's rows, measured against the
    /// reference team of the level's formation size on the editor's own seeded generator.</summary>
    public LevelInfoData BuildEntry()
    {
        var info = new LevelInfoData { level = ShownLevel };
        foreach (var ((x, row), type) in placed.OrderByDescending(p => p.Key.x * 100 + p.Key.row + LevelJson.ENEMY_FIRST_ROW))
            info.enemies.Add(new EnemyInfoData(type, x, row + LevelJson.ENEMY_FIRST_ROW));
        if (info.enemies.Count > 0)
        {
            CombatStats enemy = LevelStrength.MeasureEnemies(info, new BattleContext(new SeededRandom(Seed)));
            LevelStrength.Store(info, Level, LevelStrength.Reference(LevelStrength.FormationSize(Level)), enemy, _ => { });
        }
        return info;
    }

    /// <summary>Writes the level being edited into the file. Refused, with the reason and nothing
    /// written, when the file could not be read, the grid is empty, the entry or the file would not
    /// pass the game's checks.</summary>
    /// <returns>What happened, for the status line, and whether it was written.</returns>
    public (bool saved, string message) Save()
    {
        if (LoadFault is not null) return (false, LoadFault);
        if (placed.Count == 0) return (false, $"Level {ShownLevel} has no creatures: place at least one before saving.");
        if (Level > levelJson.Count) return (false, $"Level {ShownLevel} would leave a gap: the file holds levels 1 to {levelJson.Count}.");
        LevelInfoData entry = BuildEntry();
        if (LevelJson.FindFault(entry) is { } fault) return (false, $"Level {ShownLevel} was not saved: {fault}.");

        var next = new LevelJson { levelInfoDatas = new List<LevelInfoData>(levelJson.levelInfoDatas) };
        if (Level < next.Count) next.levelInfoDatas[Level] = entry;
        else next.levelInfoDatas.Add(entry);
        string text = next.ToJson();
        try
        {
            LevelJson.Parse(text); // the game reads the file this way at start
            string full = Path.GetFullPath(path!);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            AtomicFile.WriteAllText(full, text);
        }
        catch (Exception e) when (e is LevelContentException or IOException or UnauthorizedAccessException)
        {
            return (false, $"Level {ShownLevel} was not saved: {e.Message}");
        }
        levelJson = next;
        Changed?.Invoke();
        return (true, string.Create(CultureInfo.InvariantCulture,
            $"Saved level {ShownLevel} ({entry.enemies.Count} creatures, multiplier {entry.multiplier:0.###}) to {path}."));
    }
}
