/*
 * Checks the combat figures a hero gets from class, level and talents, the random choice of
 * talents, and the saved form of a hero record. Figures come from SetStats, which the Stats helper
 * runs on a fresh record. Talents and names are drawn from the static GameRandom, so tests that
 * depend on its draws call InitState first. Because that generator is shared, the class belongs to
 * the collection that runs without parallel tests.
 */
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

[Collection(GlobalRandomCollection.Name)]
public class HeroStatsTests
{
    /// <summary>
    /// SetStats has to run before a figure is read, because power and the like are derived values:
    /// a record fresh from JSON has power 0.
    /// </summary>
    private static HeroData Stats(HeroType type, int level, params TalentType[] talents)
    {
        var data = BattleFixture.Record(type, level, talents);
        data.SetStats();
        return data;
    }

    [Fact]
    public void LevelThreeWarriorWithFierceAndToughScalesInSinglePrecision()
    {
        var d = Stats(HeroType.WARRIOR, 3, TalentType.FIERCE, TalentType.TOUGH);
        // These comparisons have no tolerance. Reordering the float multiplications, or doing them
        // in double, can change the last bit and fail the test.
        Assert.Equal(31.05f, d.power);
        Assert.Equal(258.75f, d.maxHp);
        Assert.Equal(63f, d.skillPower);
        Assert.Equal(5f, d.critChance);
        Assert.Equal(3, d.actionCd);
    }

    [Theory]
    [InlineData(HeroType.CLERIC, 25f)]
    [InlineData(HeroType.ROGUE, 50f)]
    [InlineData(HeroType.ARCHER, 35f)]
    public void BullseyeAddsTwentyFiveCritChance(HeroType type, float expected) =>
        Assert.Equal(expected, Stats(type, 1, TalentType.BULLSEYE).critChance);

    [Fact]
    public void LevelZeroIsStoredAsLevelOne()
    {
        var d = Stats(HeroType.MAGE, 0);
        // The record's own level is corrected, not just the figures worked out from it.
        Assert.Equal(1, d.level);
        Assert.Equal(25f, d.power);
    }

    /// <summary>
    /// 13 / 3 has no exact float, so five decimals are compared.
    /// </summary>
    [Fact]
    public void DamagePerTurnOfAPlainArcher() =>
        Assert.Equal(13f / 3f, Stats(HeroType.ARCHER, 1).GetDamagePerTurn(), 5);

    public static TheoryData<HeroType> EveryClass()
    {
        var data = new TheoryData<HeroType>();
        // The two marker values are skipped; a class added to the enum is covered without a change
        // here.
        foreach (var t in Enum.GetValues<HeroType>())
            if (t != HeroType.heroCount && t != HeroType.count) data.Add(t);
        return data;
    }

    [Theory]
    [MemberData(nameof(EveryClass))]
    public void SetStatsTwiceGivesTheSameValues(HeroType type)
    {
        // SetStats must start from base values each time. Bullseye, for instance, adds 25 to
        // critChance, so a second call that built on the first would add 25 again.
        var d = BattleFixture.Record(type, 4, TalentType.FIERCE, TalentType.TOUGH, TalentType.BULLSEYE);
        d.SetStats();
        var first = (d.power, d.maxHp, d.skillPower, d.critChance, d.energyRegen, d.skillCd, d.attackType, d.skillType);
        d.SetStats();
        Assert.Equal(first, (d.power, d.maxHp, d.skillPower, d.critChance, d.energyRegen, d.skillCd, d.attackType, d.skillType));
    }

    [Theory]
    // class, attack, skill, regen, skill wind-up: the defaults 4 and 5 show through where a row keeps them
    [InlineData(HeroType.WARRIOR, ActionType.MELEE, ActionType.MELEE, 2f, 3)]
    [InlineData(HeroType.CLERIC, ActionType.RANGE, ActionType.HEAL, 4f, 2)]
    [InlineData(HeroType.ROGUE, ActionType.STEALTH, ActionType.NONE, 0f, 5)]
    [InlineData(HeroType.ENCHANTRESS, ActionType.RANGE, ActionType.NONE, 0f, 5)]
    [InlineData(HeroType.RABIDBEAR, ActionType.MELEE, ActionType.DAMAGEBUFF, 0f, 3)]
    [InlineData(HeroType.TREANT, ActionType.MELEE, ActionType.NONE, 0f, 5)]
    [InlineData(HeroType.WARG, ActionType.STEALTH, ActionType.NONE, 0f, 5)]
    [InlineData(HeroType.heroCount, ActionType.MELEE, ActionType.HEAL, 4f, 5)]
    public void ClassRowsAndDefaults(HeroType type, ActionType attack, ActionType skill, float regen, int skillCd)
    {
        var d = Stats(type, 1);
        Assert.Equal((attack, skill, regen, skillCd), (d.attackType, d.skillType, d.energyRegen, d.skillCd));
    }

    [Fact]
    public void TheMarkerClassHasNoPowerAndNoHealth()
    {
        // Even at level 5 the figures stay zero, so level scaling gives the marker nothing.
        var d = Stats(HeroType.heroCount, 5);
        Assert.Equal((0f, 0f), (d.power, d.maxHp));
    }

    /// <summary>
    /// Values that are no class, the two markers and the undefined -3, give MELEE instead of an
    /// exception.
    /// </summary>
    [Theory]
    [InlineData(HeroType.WARRIOR, ActionType.MELEE)]
    [InlineData(HeroType.ARCHER, ActionType.RANGE)]
    [InlineData(HeroType.ROGUE, ActionType.STEALTH)]
    [InlineData(HeroType.heroCount, ActionType.MELEE)]
    [InlineData(HeroType.TREANT, ActionType.MELEE)]
    [InlineData(HeroType.WARG, ActionType.STEALTH)]
    [InlineData(HeroType.count, ActionType.MELEE)]
    [InlineData((HeroType)(-3), ActionType.MELEE)]
    public void ActionTypeOfAClass(HeroType type, ActionType expected) => Assert.Equal(expected, Hero.GetActionType(type));

    [Fact]
    public void ACommonHeroDrawsNothing()
    {
        GameRandom.InitState(77);
        // Equal states before and after prove that no draw was made, which a look at the talents
        // alone could not show.
        var before = GameRandom.State;
        var talents = HeroData.InitializeTalentTypes((int)HeroRarity.COMMON);
        Assert.All(talents, Assert.False);
        Assert.Equal(HeroData.TALENT_COUNT, talents.Length);
        Assert.Equal(before, GameRandom.State);
    }

    [Fact]
    public void ALegendaryHeroGetsFourDistinctTalentsButNeverTheInterrupter()
    {
        for (int seed = 0; seed < 300; seed++)
        {
            GameRandom.InitState(seed);
            var talents = HeroData.InitializeTalentTypes((int)HeroRarity.LEGENDARY);
            // The array holds one flag per talent, so drawing the same talent twice would leave
            // fewer than four set. Repeating this over 300 seeds gives a wrongly allowed
            // INTERRUPTER many chances to appear.
            Assert.Equal(4, talents.Count(t => t));
            Assert.False(talents[(int)TalentType.INTERRUPTER]);
        }
    }

    /// <summary>
    /// The number added is the gap between the talent counts of the two rarities. LEGENDARY has 4
    /// and UNCOMMON 1, which gives 3; equal rarities give 0.
    /// </summary>
    [Theory]
    [InlineData(HeroRarity.RARE, HeroRarity.RARE, 0)]
    [InlineData(HeroRarity.UNCOMMON, HeroRarity.LEGENDARY, 3)]
    [InlineData(HeroRarity.COMMON, HeroRarity.EPIC, 3)]
    public void AddTalentDrawsOnlyNewTalents(HeroRarity rarity, HeroRarity trainingRarity, int added)
    {
        for (int seed = 0; seed < 100; seed++)
        {
            GameRandom.InitState(seed);
            var d = new HeroData(HeroType.ARCHER, rarity, 1, null, false) { trainingRarity = trainingRarity };
            // The copy is needed because a change made in place by AddTalent would otherwise show
            // up in the earlier flags too, and the comparison would prove nothing.
            var before = (bool[])d.talentTypes.Clone();
            d.AddTalent();
            for (int i = 0; i < before.Length; i++)
                if (before[i]) Assert.True(d.talentTypes[i]);
            // The exact count shows that a draw never lands on a talent the hero already has,
            // since that would add fewer than expected.
            Assert.Equal(before.Count(t => t) + added, d.talentTypes.Count(t => t));
            Assert.False(d.talentTypes[(int)TalentType.INTERRUPTER]);
        }
    }

    [Fact]
    public void TheHeroRecordWritesOnlyItsSavedFieldsInOrder()
    {
        var d = new HeroData(HeroType.DEFENDER, HeroRarity.COMMON, 2, null, false) { id = 7, name = "Bram" };
        d.SetStats();
        string json = RecordJson.Serialize(d);
        string[] keys = ["name", "id", "level", "heroType", "rarity", "talentTypes", "active", "lastTrainingTime",
            "isTrainingStarted", "isTraining", "trainedRoomId", "trainingLevel", "trainingRarity", "trainingRerollTalents", "trainingPercentage"];
        // Starting at -1 lets one check catch two faults: IndexOf gives -1 for a missing key,
        // which is never greater than the last position, and a key out of order gives a smaller
        // position.
        int at = -1;
        foreach (var key in keys)
        {
            // The quotes and colon make the match exact, so "isTraining" is not found inside
            // "isTrainingStarted".
            int next = json.IndexOf($"\"{key}\":", StringComparison.Ordinal);
            Assert.True(next > at, $"{key} missing or out of order in {json}");
            at = next;
        }
        Assert.DoesNotContain("power", json);
        Assert.DoesNotContain("trainingDuration", json);
        // The class is saved as its number, so renumbering the enum would change the meaning of
        // saved heroes.
        Assert.Contains("\"heroType\":6", json);

        var back = RecordJson.Deserialize<HeroData>(json);
        Assert.Equal((d.name, d.id, d.level, d.heroType, d.active), (back.name, back.id, back.level, back.heroType, back.active));
        Assert.Equal(d.talentTypes, back.talentTypes);
        // Reading does not run SetStats, so the derived figures are still zero. The training
        // duration is not in the text either, yet it comes back as five minutes.
        Assert.Equal(0f, back.power);
        Assert.Equal(TimeSpan.FromMinutes(5), back.trainingDuration);
    }

    [Fact]
    public void ANewHeroDrawsItsNameBeforeItsTalents()
    {
        GameRandom.InitState(5);
        var named = new HeroData(HeroType.ARCHER, HeroRarity.RARE, 1, null, true);
        GameRandom.InitState(5);
        // This single draw takes the place of the name draw. The talents match only if naming a
        // hero uses exactly one draw and does so before the talents are drawn.
        GameRandom.Range(0, 1);
        var talentsAfterOneDraw = HeroData.InitializeTalentTypes(2);
        Assert.NotEqual("", named.name);
        Assert.Equal(talentsAfterOneDraw, named.talentTypes);
        Assert.Equal(-1, named.active);
    }
}
