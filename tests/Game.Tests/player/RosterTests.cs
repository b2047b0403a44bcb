/*
 * Tests the roster kept in PlayerData: hero ids, rarity and talent rolls, events, activation
 * energy, the stopping of full hero rooms and the choice of names. Most tests build a PlayerWorld,
 * call the roster methods and look at the player in memory; some also read the record back through
 * Stored to see that the change was saved. GameRandom and the PlayerData events are static, so
 * tests whose outcome depends on particular draws seed the generator first, and handlers are
 * removed in finally blocks.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Map;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

[Collection(SharedStateCollection.NAME)]
public class RosterTests
{
    /// <summary>
    /// Reads the shipped resource directly, because the manager's own lists shrink as names are
    /// drawn and could not serve as the full reference.
    /// </summary>
    private static List<string> ShippedNames(bool male) =>
        RecordJson.Deserialize<NamesJSON>(Shipped.LoadText(male ? SaveLoadManager.MALE_NAMES_RESOURCE : SaveLoadManager.FEMALE_NAMES_RESOURCE)!)
            .nameDatas.Select(n => n.first_name).ToList();

    /// <summary>
    /// Parses the text now in the store, so an assert on it fails when a change reached only the
    /// player in memory.
    /// </summary>
    private static PlayerData Stored(PlayerWorld world) =>
        RecordJson.Deserialize<PlayerData>(world.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    [Fact]
    public void IdsStartAtOneAndAreNeverReused()
    {
        using var world = PlayerWorld.NewPlayer();
        var first = world.Player.AddHero(PlayerWorld.Room(RoomType.WarriorRoom, 1), 1);
        Assert.Equal((1, 1), (first.id, world.Player.lastHeroId));

        // The roster is empty again after this, so numbering by the highest id present would give
        // 1 a second time; the expected 2 shows that lastHeroId does the counting.
        world.Player.RemoveHero(first);
        var second = world.Player.AddHero(PlayerWorld.Room(RoomType.WarriorRoom, 1), 1);

        Assert.Equal(2, second.id);
        Assert.Null(world.Player.GetHeroFromId(1));
        Assert.Same(second, world.Player.GetHeroFromId(2));
        Assert.Equal(2, Stored(world).lastHeroId);
    }

    [Theory]
    [InlineData(RoomType.WarriorRoom, HeroType.WARRIOR, true)]
    [InlineData(RoomType.ArcherRoom, HeroType.ARCHER, false)]
    [InlineData(RoomType.ClericRoom, HeroType.CLERIC, true)]
    [InlineData(RoomType.RogueRoom, HeroType.ROGUE, false)]
    [InlineData(RoomType.MageRoom, HeroType.MAGE, true)]
    [InlineData(RoomType.BerserkerRoom, HeroType.BERSERKER, false)]
    [InlineData(RoomType.DefenderRoom, HeroType.DEFENDER, true)]
    [InlineData(RoomType.AmazonRoom, HeroType.AMAZON, false)]
    [InlineData(RoomType.EnchantressRoom, HeroType.ENCHANTRESS, false)]
    [InlineData(RoomType.DarkKnightRoom, HeroType.DARKNIGHT, true)]
    public void AHeroRoomMakesAnInactiveHeroOfItsClassAndLevel(RoomType room, HeroType heroType, bool male)
    {
        using var world = PlayerWorld.NewPlayer();
        var hero = world.Player.AddHero(PlayerWorld.Room(room, 3, id: 41), 3);

        // An active value of -1 means inactive, and 41 is the room's id, which the hero carries as
        // sourceRoomId.
        Assert.Equal((heroType, 3, -1, 41), (hero.heroType, hero.level, hero.active, hero.sourceRoomId));
        // The male flag selects the list the name must come from, so an EnchantressRoom has to
        // draw from the female names.
        Assert.Contains(hero.name, ShippedNames(male));
        Assert.Same(hero, world.Player.heroDatas.Single());
        Assert.Single(Stored(world).heroDatas);
    }

    [Theory]
    [InlineData(RoomType.LivingQuarters)]
    [InlineData(RoomType.TrainingRoom)]
    [InlineData(RoomType.CoinGenerator)]
    [InlineData(RoomType.SecretRoom)]
    [InlineData(RoomType.None)]
    public void OtherRoomsMakeNoHeroes(RoomType room)
    {
        using var world = PlayerWorld.NewPlayer();
        // The refusal has to come before the list is touched, which the empty roster after the
        // exception shows.
        Assert.Throws<ArgumentException>(() => world.Player.AddHero(PlayerWorld.Room(room, 1), 1));
        Assert.Empty(world.Player.heroDatas);
    }

    /// <summary>
    /// Both edges of the bands are tried: 1 to 70 holds 70 values, 71 to 94 holds 24, 95 to 99
    /// holds 5, and 100 stands alone.
    /// </summary>
    [Theory]
    [InlineData(1, HeroRarity.COMMON)]
    [InlineData(70, HeroRarity.COMMON)]
    [InlineData(71, HeroRarity.UNCOMMON)]
    [InlineData(94, HeroRarity.UNCOMMON)]
    [InlineData(95, HeroRarity.RARE)]
    [InlineData(99, HeroRarity.RARE)]
    [InlineData(100, HeroRarity.EPIC)]
    public void TheRarityRollSplitsSeventyTwentyFourFiveOne(int roll, HeroRarity rarity) =>
        Assert.Equal(rarity, PlayerData.RarityForRoll(roll));

    [Fact]
    public void HeroesGetAsManyTalentsAsTheirRarityAndNeverTheInterrupter()
    {
        using var world = PlayerWorld.NewPlayer();
        // Keeps the 150 heroes added below the storage limit.
        world.Player.totalHeroStorageAmt = 200;
        // With a fixed seed the rolls are the same on each run, so the check that a RARE hero
        // turned up cannot fail by chance.
        GameRandom.InitState(2026);
        var seen = new HashSet<HeroRarity>();
        for (int i = 0; i < 150; i++)
        {
            var hero = world.Player.AddHero(PlayerWorld.Room(RoomType.MageRoom, 1), 1);
            seen.Add(hero.rarity);
            // The numeric value of the rarity is the talent count, so renumbering HeroRarity would
            // change how many talents heroes get.
            Assert.Equal((int)hero.rarity, hero.talentTypes.Count(t => t));
            Assert.False(hero.HasTalent(TalentType.INTERRUPTER));
            Assert.NotEqual(HeroRarity.LEGENDARY, hero.rarity);
        }
        Assert.Contains(HeroRarity.RARE, seen);
    }

    // Rarity first, then the name, then one draw per talent: the same seed gives the same hero.
    [Fact]
    public void TheDrawsComeInOrderRarityNameTalents()
    {
        using var world = PlayerWorld.NewPlayer();
        // Looks for the first seed that rolls RARE or better, so that talent draws take part in
        // the comparison. Each try reseeds before its roll, so the seed found gives the same
        // rarity again below.
        int seed = Enumerable.Range(1, 1000).First(s =>
        {
            GameRandom.InitState(s);
            return PlayerData.DrawHeroRarity() >= HeroRarity.RARE;
        });
        // Copied before AddHero, because a drawn name leaves the manager's list and the index
        // drawn in the replay must point into the list as it was.
        var freeNames = world.Manager.femaleNames.ToList();

        GameRandom.InitState(seed);
        var hero = world.Player.AddHero(PlayerWorld.Room(RoomType.ArcherRoom, 2), 2);
        var after = GameRandom.State;

        // Replays the draws by hand from the same seed. A different order inside AddHero would
        // give another rarity, name or set of talents, and an extra draw would show in the final
        // generator state.
        GameRandom.InitState(seed);
        var rarity = PlayerData.DrawHeroRarity();
        string name = freeNames[GameRandom.Range(0, freeNames.Count)];
        var talents = HeroData.InitializeTalentTypes((int)rarity);

        Assert.Equal((rarity, name), (hero.rarity, hero.name));
        Assert.Equal(talents, hero.talentTypes);
        Assert.Equal(GameRandom.State, after);
    }

    [Fact]
    public void RosterEventsRunBeforeTheChangesThatFollowThem()
    {
        using var world = PlayerWorld.NewPlayer();
        var seen = new List<string>();
        // Each handler writes down what it sees at the moment of the event, so the strings prove
        // timing as well as order. The delegates are kept in variables so that the same ones can
        // be removed later.
        PlayerData.OnHero added = h => seen.Add($"added id={h.id} listed={world.Player.heroDatas.Contains(h)}");
        PlayerData.OnHero activated = h => seen.Add($"activated active={h.active}");
        PlayerData.OnHero deactivated = h => seen.Add($"deactivated active={h.active}");
        PlayerData.OnHero deleted = h => seen.Add($"deleted listed={world.Player.heroDatas.Contains(h)}");
        PlayerData.OnHeroAdded += added;
        PlayerData.OnHeroActivated += activated;
        PlayerData.OnHeroDeactivated += deactivated;
        PlayerData.OnHeroDeleted += deleted;
        try
        {
            var hero = world.Player.AddHero(PlayerWorld.Room(RoomType.WarriorRoom, 1), 1);
            Assert.True(hero.TryActivate());
            hero.Deactivate();
            world.Player.RemoveHero(hero);
        }
        finally
        {
            // The events are static: a handler left behind would go on running in later tests.
            PlayerData.OnHeroAdded -= added;
            PlayerData.OnHeroActivated -= activated;
            PlayerData.OnHeroDeactivated -= deactivated;
            PlayerData.OnHeroDeleted -= deleted;
        }
        // The added event comes when the hero is listed but has no id yet, hence 0. Activated and
        // deactivated still show the old active value, while deleted comes after the hero has left
        // the list.
        Assert.Equal(["added id=0 listed=True", "activated active=-1", "deactivated active=1", "deleted listed=False"], seen);
    }

    [Fact]
    public void TheHeroThatFillsTheRosterStopsTheHeroRoomsAndAFreedPlaceResumesThem()
    {
        using var w = new EconomyWorld();
        w.Build(RoomType.LivingQuarters, 1, 0);
        w.Build(RoomType.LivingQuarters, 1, 1);                 // capacity 3 + 2 = 5
        var warriors = w.Build(RoomType.WarriorRoom, 1, 2);
        var archers = w.Build(RoomType.ArcherRoom, 1, 3);
        // Four heroes against a capacity of five leave one place free, so both rooms keep working.
        w.AddHeroes(warriors, 4);
        Assert.False(warriors.isStopped || archers.isStopped);

        // The fifth hero comes from the archers' room, yet the warriors' room must stop as well,
        // because the limit belongs to the whole roster.
        w.Player.AddHero(archers, 1);
        Assert.True(warriors.isStopped && archers.isStopped);

        w.Player.RemoveHero(w.Player.heroDatas[2]);
        Assert.False(warriors.isStopped || archers.isStopped);
    }

    [Fact]
    public void ActivationCostsOneEnergyPointAndIsRefusedWithoutEnergy()
    {
        using var world = PlayerWorld.NewPlayer();
        var first = world.Player.AddHero(PlayerWorld.Room(RoomType.WarriorRoom, 1), 1);
        var second = world.Player.AddHero(PlayerWorld.Room(RoomType.WarriorRoom, 1), 1);
        // One point is enough for the first hero and leaves nothing for the second.
        world.Player.heroEnergy = 1;
        int activations = 0;
        PlayerData.OnHero count = _ => activations++;
        PlayerData.OnHeroActivated += count;
        try
        {
            Assert.True(first.TryActivate());
            Assert.Equal((1, 0), (first.active, world.Player.heroEnergy));
            Assert.Equal(0, Stored(world).heroEnergy);

            // A refusal changes nothing: the hero stays at -1, the energy stays at 0 instead of
            // going below it, and the event is not raised, so the counter remains 1.
            Assert.False(second.TryActivate());
            Assert.Equal((-1, 0), (second.active, world.Player.heroEnergy));
            Assert.Equal(1, activations);

            // Deactivating gives no energy back, and it saves the new state by itself.
            first.Deactivate();
            Assert.Equal((-1, 0), (first.active, world.Player.heroEnergy));
            Assert.Equal(-1, Stored(world).heroDatas[0].active);
        }
        finally
        {
            PlayerData.OnHeroActivated -= count;
        }
    }

    [Fact]
    public void ActivatingEveryHeroIsFree()
    {
        using var world = PlayerWorld.NewPlayer();
        for (int i = 0; i < 3; i++) world.Player.AddHero(PlayerWorld.Room(RoomType.ClericRoom, 1), 1);
        // At zero energy TryActivate refuses, so heroes that still reach 1 show that this path
        // does not ask for the cost.
        world.Player.heroEnergy = 0;

        world.Player.ActivateAllHeroes();

        Assert.All(world.Player.heroDatas, h => Assert.Equal(1, h.active));
        Assert.Equal(0, world.Player.heroEnergy);
    }

    [Fact]
    public void AfterALoadTheNamesOfCurrentHeroesAreNeverDrawnAgain()
    {
        var male = ShippedNames(true);
        var taken = new[] { male[0], male[5], male[^1] };
        using var world = new PlayerWorld();
        var player = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = 200 }, PlayerWorld.Start);
        // The heroes are written straight into the record, so the manager can learn of their names
        // only through the load.
        for (int i = 0; i < taken.Length; i++)
            player.heroDatas.Add(new HeroData(HeroType.WARRIOR, HeroRarity.COMMON, 1, null, false) { id = i + 1, name = taken[i] });
        world.Store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(player));
        world.Manager.LoadPlayerData();

        // Draws exactly as many names as should be left, the shipped count less three. A hero's
        // name still in the list would appear among them or remain in maleNames.
        var drawn = Enumerable.Range(0, male.Count - taken.Length).Select(_ => world.Manager.GetRandomName(true)).ToList();

        Assert.Equal(drawn.Count, drawn.Distinct().Count());
        Assert.Empty(drawn.Intersect(taken));
        Assert.Empty(world.Manager.maleNames);
        // The list ran dry: the rebuild frees the drawn names (no hero has them) but not the heroes' own.
        Assert.DoesNotContain(world.Manager.GetRandomName(true), taken);
    }

    [Fact]
    public void RebuildingTakesAHerosNameFromTheFemaleListFirst()
    {
        using var world = new PlayerWorld(new()
        {
            [SaveLoadManager.MALE_NAMES_RESOURCE] = "{\"nameDatas\":[{\"first_name\":\"Ash\"},{\"first_name\":\"Rowan\"}]}",
            [SaveLoadManager.FEMALE_NAMES_RESOURCE] = "{\"nameDatas\":[{\"first_name\":\"Rowan\"},{\"first_name\":\"Bree\"}]}",
        });
        // Rowan stands in both lists but only one hero has it, so one copy must go and the other
        // must stay. Adding the hero directly draws no name.
        world.Player.heroDatas.Add(new HeroData { name = "Rowan" });

        world.Manager.SetNameLists();

        Assert.Equal(["Ash", "Rowan"], world.Manager.maleNames);
        Assert.Equal(["Bree"], world.Manager.femaleNames);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WhenEveryNameIsTakenTheHeroStillGetsAFreshName(bool male)
    {
        using var world = PlayerWorld.NewPlayer();
        // Besides the shipped names, the first one with II added is taken too, so a fallback that
        // tried only that suffix would produce a duplicate.
        foreach (var name in ShippedNames(male).Append(ShippedNames(male)[0] + " II"))
            world.Player.heroDatas.Add(new HeroData { name = name });
        world.Manager.SetNameLists();

        string fresh = world.Manager.GetRandomName(male);

        Assert.False(string.IsNullOrWhiteSpace(fresh));
        Assert.DoesNotContain(fresh, world.Player.heroDatas.Select(h => h.name));
        // The fresh name is a single word, a space and a Roman numeral in capitals, such as Rowan
        // III.
        Assert.Matches(@"^\S+ [IVXLC]+$", fresh);
    }

    [Fact]
    public void WithoutNameResourcesHeroesAreStillNamed()
    {
        // One resource is missing and the other holds only a blank name; both count as having no
        // usable names.
        using var world = PlayerWorld.NewPlayer(new()
        {
            [SaveLoadManager.MALE_NAMES_RESOURCE] = null,
            [SaveLoadManager.FEMALE_NAMES_RESOURCE] = "{\"nameDatas\":[{\"first_name\":\"   \"}]}",
        });
        // Even numbers use the warriors' room and odd ones the archers', so three heroes need a
        // male name and three a female one, and the six must all differ.
        var names = Enumerable.Range(0, 6).Select(i =>
            world.Player.AddHero(PlayerWorld.Room(i % 2 == 0 ? RoomType.WarriorRoom : RoomType.ArcherRoom, 1), 1).name).ToList();

        Assert.All(names, n => Assert.False(string.IsNullOrWhiteSpace(n)));
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.Contains(world.Log.Lines, line => line.Contains(SaveLoadManager.MALE_NAMES_RESOURCE));
        Assert.Contains(world.Log.Lines, line => line.Contains(SaveLoadManager.FEMALE_NAMES_RESOURCE));
    }
}
