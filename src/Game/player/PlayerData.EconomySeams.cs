namespace Spirehold.Game.Player;

// Stand-ins for the energy clock, the hero capacity and the load-time catch-up, so the roster works
// on its own. The economy code replaces this whole file with the real rules.
public partial class PlayerData
{
    /// <summary>Adds energy, held to 0..10, and stores the record unless initializing.
    /// (The energy clock comes with the economy code.)</summary>
    public void ChangeHeroEnergy(int amount, bool isInitializing)
    {
        heroEnergy = Math.Clamp(heroEnergy + amount, 0, MAX_HERO_ENERGY);
        if (!isInitializing) SaveLoadManager.instance?.SavePlayerData();
    }

    /// <summary>The effective hero capacity.</summary>
    public double GetTotalHeroStorage() => Math.Min(MAX_HERO_STORAGE, totalHeroStorageAmt);

    public bool IsHeroStorageFull() => GetTotalHeroStorage() <= heroDatas.Count;

    /// <summary>Hero rooms re-check whether they must stop or resume. (The rooms' rule comes with the economy code.)</summary>
    public void OnHeroStorageUpdate() { }

    /// <summary>Rebuilds the run-time fields after a load and stores the record.
    /// (The catch-up of the time the game was closed comes with the economy code.)</summary>
    public void Initialize()
    {
        heroDataDict = [];
        roomDataDict = [];
        totalHeroStorageAmt = MIN_HERO_STORAGE;
        baseData.heroStorage = 0;
        foreach (var room in baseData.rooms)
            if (room != null && room.id > 0) roomDataDict.TryAdd(room.id, room);
        currentTime = Spirehold.Engine.Time.GameClock.Now;
        foreach (var hero in heroDatas) heroDataDict.TryAdd(hero.id, hero);
        SaveLoadManager.instance?.SavePlayerData();
    }
}
