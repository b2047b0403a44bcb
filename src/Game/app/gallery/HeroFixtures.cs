using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Rosters built in code for the roster's gallery pages, its tests and its benchmark: the busy castle of
/// <see cref="CastleFixtures"/> with a dozen heroes of mixed classes, rarities, levels, talents and states
/// (one in training), class tokens to show and energy part spent. No draw from the game's generator.
/// </summary>
public static class HeroFixtures
{
    public const int DOZEN = 12;

    /// <summary>One hero of the roster: name, class, level, rarity, talents, active, in training.</summary>
    private readonly record struct HeroLine(string Name, HeroType Type, int Level, HeroRarity Rarity, TalentType[] Talents, bool Active, bool Training = false);

    private static readonly HeroLine[] Dozen =
    [
        new("Aldric", HeroType.WARRIOR, 5, HeroRarity.EPIC, [TalentType.IRONSKIN, TalentType.TOUGH, TalentType.THORN], true),
        new("Aveline", HeroType.ARCHER, 4, HeroRarity.RARE, [TalentType.SHARPSHOOTER, TalentType.BULLSEYE], true),
        new("Bram", HeroType.CLERIC, 3, HeroRarity.UNCOMMON, [TalentType.HYPERACTIVE], true),
        new("Brenna", HeroType.ROGUE, 2, HeroRarity.COMMON, [], true),
        new("Corvin", HeroType.MAGE, 6, HeroRarity.LEGENDARY, [TalentType.DODGE, TalentType.FIERCE, TalentType.KILLER, TalentType.BORNREADY], false),
        new("Cerys", HeroType.BERSERKER, 1, HeroRarity.COMMON, [], false),
        new("Dorian", HeroType.DEFENDER, 3, HeroRarity.RARE, [TalentType.TOUGH, TalentType.CHEATDEATH], false),
        new("Dahlia", HeroType.AMAZON, 2, HeroRarity.UNCOMMON, [TalentType.QUICK], false),
        new("Edmund", HeroType.DARKNIGHT, 4, HeroRarity.COMMON, [], false),
        new("Elowen", HeroType.ENCHANTRESS, 2, HeroRarity.EPIC, [TalentType.LIFESTEAL, TalentType.VENDETTA, TalentType.BLOODBOND], false, Training: true),
        new("Falk", HeroType.WARRIOR, 1, HeroRarity.COMMON, [], false),
        new("Freya", HeroType.ARCHER, 2, HeroRarity.COMMON, [], true),
    ];

    /// <summary>The busy castle with <paramref name="count"/> heroes: the dozen above, then more of the same turned round.</summary>
    public static PlayerData Roster(int count = DOZEN)
    {
        var player = CastleFixtures.BusyCastle();
        var trainingRoom = player.baseData.rooms.First(r => r.roomType == RoomType.TrainingRoom);
        player.heroDatas.Clear();
        for (int i = 0; i < count; i++)
        {
            var line = Dozen[i % Dozen.Length];
            var talents = new bool[HeroData.TALENT_COUNT];
            foreach (var t in line.Talents) talents[(int)t] = true;
            bool training = line.Training && i < Dozen.Length;
            var hero = new HeroData(line.Type, line.Rarity, line.Level + i / Dozen.Length % 4, talents, false)
            {
                name = i < Dozen.Length ? line.Name : line.Name + " " + (i / Dozen.Length + 1),
                id = player.GetNewHeroId(),
                active = line.Active && !training ? HeroData.ACTIVE : HeroData.INACTIVE,
            };
            if (training)
            {
                hero.isTrainingStarted = hero.isTraining = true;
                hero.lastTrainingTime = TimestampText.Format(CastleFixtures.Moment - TimeSpan.FromSeconds(108));
                hero.trainedRoomId = trainingRoom.id;
                hero.trainingLevel = hero.level + 1;
                trainingRoom.heroInTrainingIndex = hero.id;
            }
            player.heroDatas.Add(hero);
        }
        if (count == 0) trainingRoom.heroInTrainingIndex = -1;
        double[] tokens = [129, 45, 12, 3, 27, 0, 2187, 0, 0, 0];
        for (int i = 0; i < tokens.Length; i++) player.heroTokens[i] = tokens[i];
        player.heroEnergy = 6;
        player.lastHeroEnergyGainTime = TimestampText.Format(CastleFixtures.Moment - new TimeSpan(0, 17, 25));
        return player;
    }

    /// <summary>The same castle with no energy left, for the refill button.</summary>
    public static PlayerData RosterOutOfEnergy()
    {
        var player = Roster();
        player.heroEnergy = 0;
        return player;
    }

    /// <summary>The first hero of a rarity (not in training) in a roster.</summary>
    public static HeroData HeroOf(PlayerData player, HeroRarity rarity) =>
        player.heroDatas.First(h => h.rarity == rarity && !h.isTrainingStarted);
}
