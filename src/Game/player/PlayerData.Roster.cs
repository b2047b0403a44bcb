using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;

namespace Spirehold.Game.Player;

public partial class PlayerData
{
    /// <summary>
    /// A hero room's cycle ended: a hero of the room's class and level arrives. The draws come in a
    /// fixed order (rarity, name, then one per talent), and <see cref="OnHeroAdded"/> runs before the
    /// hero has its id, so a listener sees the hero as it was made.
    /// </summary>
    public HeroData AddHero(RoomData room, int level)
    {
        var rarity = DrawHeroRarity();
        var heroType = HeroTypeForRoom(room.roomType)
            ?? throw new ArgumentException($"Room type {room.roomType} produces no heroes.", nameof(room));
        var hero = new HeroData(heroType, rarity, level, null, true);
        heroDatas.Add(hero);
        hero.sourceRoomId = room.id;
        OnHeroAdded?.Invoke(hero);
        // The roster just became full: hero rooms stop until a place frees up.
        if (GetTotalHeroStorage() == heroDatas.Count) OnHeroStorageUpdate();
        hero.Initialize();
        PlayerSaves.Save();
        return hero;
    }

    /// <summary>Takes a hero off the roster. The caller pays out its class tokens first.</summary>
    public void RemoveHero(HeroData heroData)
    {
        heroDatas.Remove(heroData);
        heroDataDict.Remove(heroData.id);
        // The roster was exactly full and now has a free place: stopped hero rooms resume.
        if (GetTotalHeroStorage() == heroDatas.Count + 1) OnHeroStorageUpdate();
        OnHeroDeleted?.Invoke(heroData);
        PlayerSaves.Save();
    }

    public int GetNewHeroId()
    {
        lastHeroId += 1;
        return lastHeroId;
    }

    public int GetNewRoomId()
    {
        lastRoomId += 1;
        return lastRoomId;
    }

    public HeroData? GetHeroFromId(int index) => heroDataDict.GetValueOrDefault(index);

    /// <summary>Every hero joins the fights at once, for free (a tutorial step).</summary>
    public void ActivateAllHeroes()
    {
        foreach (var hero in heroDatas) hero.Activate();
    }

    /// <summary>Rarity of a room-made hero from one roll of 1 to 100: 70 % common, 24 % uncommon,
    /// 5 % rare, 1 % epic. Rooms never make legendary heroes.</summary>
    public static HeroRarity DrawHeroRarity() => RarityForRoll(GameRandom.Range(1, 101));

    public static HeroRarity RarityForRoll(int roll) => roll switch
    {
        >= 100 => HeroRarity.EPIC,
        >= 95 => HeroRarity.RARE,
        >= 71 => HeroRarity.UNCOMMON,
        _ => HeroRarity.COMMON,
    };

    /// <summary>The class a hero room produces, or null for rooms that make no heroes.</summary>
    public static HeroType? HeroTypeForRoom(RoomType roomType) => roomType switch
    {
        RoomType.WarriorRoom => HeroType.WARRIOR,
        RoomType.ArcherRoom => HeroType.ARCHER,
        RoomType.ClericRoom => HeroType.CLERIC,
        RoomType.RogueRoom => HeroType.ROGUE,
        RoomType.MageRoom => HeroType.MAGE,
        RoomType.BerserkerRoom => HeroType.BERSERKER,
        RoomType.DefenderRoom => HeroType.DEFENDER,
        RoomType.AmazonRoom => HeroType.AMAZON,
        RoomType.EnchantressRoom => HeroType.ENCHANTRESS,
        RoomType.DarkKnightRoom => HeroType.DARKNIGHT,
        _ => null,
    };
}
