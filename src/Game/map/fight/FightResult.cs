using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Map.Fight;

/// <summary>One of the player's heroes in the result's row: its class and whether it fell.</summary>
public readonly record struct ResultHero(int id, HeroType type, bool dead);

/// <summary>
/// The result screen's model: applies a finished fight's rewards (<see cref="FightRewards"/>) once, and
/// then holds what the screen shows (stars, coins, chest, room notice, the hero row) and where its
/// buttons lead. The way to the map is hidden while the tutorial waits for the player to return to the
/// castle (steps 6 and 7 at sub-step 0); the retry and the way home are always there, so a lost fight
/// never leaves the player stuck, whatever the tutorial holds.
/// </summary>
public sealed class FightResult
{
    public readonly FightEnd end;
    public readonly FightReport report;
    public readonly IReadOnlyList<ResultHero> heroes;
    public readonly bool mapButtonShown;
    private readonly ITutorialHooks hooks;
    private bool left;

    /// <summary>A button asked to leave; the view hands it to the scene flow.</summary>
    public event Action<ResultExit>? ExitRequested;

    private FightResult(FightEnd end, FightReport report, ITutorialHooks hooks)
    {
        this.end = end;
        this.report = report;
        this.hooks = hooks;
        mapButtonShown = !(hooks.IsStep(5, 0) || hooks.IsStep(6, 0));
        var row = new List<ResultHero>(end.team1.Count);
        foreach (Hero hero in end.team1) row.Add(new ResultHero(hero.GetID(), hero.GetHeroType(), end.deadHeroIds.Contains(hero.GetID())));
        heroes = row;
    }

    /// <summary>Applies the fight's rewards to the record and makes the screen's model.</summary>
    public static FightResult Apply(ISaveService saves, LevelJson levels, ITutorialHooks hooks, FightEnd end) =>
        new(end, new FightRewards(saves, levels).Apply(end), hooks);

    public bool Won => report.won;

    /// <summary>Stars to pop in, one by one (none after a loss).</summary>
    public int Stars => report.stars;

    /// <summary>"+ " and the coins in the short number form; empty after a loss.</summary>
    public string CoinText => report.won ? "+ " + LanguageManager.NumberToString(report.coins, 1) : "";

    public bool HasChest => report.chestRarity != FightReport.NO_CHEST;

    /// <summary>The announced room's name with " ROOM" ("ARCHER ROOM"), or null when the win announces none.</summary>
    public string? RoomUnlockText => report.roomUnlocked == RoomType.None ? null : report.roomUnlocked.MenuLabel() + " ROOM";

    /// <summary>The intro has played to its end: a win moves the tutorial on to its way home.</summary>
    public void IntroFinished()
    {
        if (report.won) hooks.ShowTutorialStep(4, 7);
    }

    /// <summary>Back to the map, unless the tutorial keeps that way closed.</summary>
    public bool ToMap() => mapButtonShown && Leave(ResultExit.Map);

    /// <summary>The same level's preparation again, on a fresh map.</summary>
    public bool Retry() => Leave(ResultExit.Retry);

    /// <summary>To the castle.</summary>
    public bool Home() => Leave(ResultExit.Home);

    // One request only: a second tap while the scene changes would ask for a second load.
    private bool Leave(ResultExit exit)
    {
        if (left) return false;
        left = true;
        ExitRequested?.Invoke(exit);
        return true;
    }
}
