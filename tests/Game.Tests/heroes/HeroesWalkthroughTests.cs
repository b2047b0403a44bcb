using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;
using Spirehold.Game.Tests.App;
using Spirehold.Game.Tests.Castle;
using Xunit.Abstractions;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>
/// The roster and a training room played by tests/walkthrough/heroes.script on the headless host through
/// the real start-up, by their own buttons. The script checks the texts at each step; this checks the
/// order of the cards at each change of the record, the energy, and the stored record afterwards.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class HeroesWalkthroughTests(ITestOutputHelper output)
{
    /// <summary>The gallery's dozen over the busy castle, with a rare warrior and an uncommon amazon of level 1 for the new training room.</summary>
    private static PlayerData Fixture()
    {
        var p = HeroFixtures.Roster();
        p.lastHeroEnergyGainTime = TimestampText.Format(CastleFixtures.Moment);   // the next point is an hour away
        p.heroDatas.First(h => h.name == "Falk").rarity = HeroRarity.RARE;
        p.heroDatas.First(h => h.name == "Dahlia").level = 1;
        p.heroTokens[(int)HeroType.AMAZON] = 1;
        return p;
    }

    /// <summary>What the roster showed at a change of the record (the record's events come before the change).</summary>
    private sealed record Moment(string What, string Hero, int Energy, string Order);

    private static string Order() => HeroesUIManager.instance is { } r ? string.Join(" ", r.heroCardList.Select(c => c.GetHeroData()!.name)) : "";

    [Fact]
    public void APlayerLooksAfterTheRosterAndTrainsTwoHeroesByTheScreensButtons()
    {
        using var data = new TempDataDir();
        using (var store = FilePreferenceStore.Open(Path.Combine(data.Path, GameSession.PreferencesFolder)))
        {
            store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(Fixture()));
            Assert.True(store.Save());
        }
        using var scope = GameClock.Use(new ManualClock(CastleFixtures.Moment));
        var moments = new List<Moment>();
        int Energy() => SaveLoadManager.instance?.playerData.heroEnergy ?? -1;
        void Activated(HeroData h) => moments.Add(new("on", h.name, Energy(), Order()));
        void Deactivated(HeroData h) => moments.Add(new("off", h.name, Energy(), Order()));
        void Deleted(HeroData h) => moments.Add(new("delete", h.name, Energy(), Order()));
        var saved = GameRandom.State;
        PlayerData.OnHeroActivated += Activated;
        PlayerData.OnHeroDeactivated += Deactivated;
        PlayerData.OnHeroDeleted += Deleted;
        try
        {
            GameRandom.InitState(7);   // the game does not reseed it: the rolls of the run are fixed
            var errors = new StringWriter();
            int code = GameLauncher.Run(new GameOptions { DataDir = data.Path, Headless = true, ScriptPath = WalkthroughTests.Script("heroes.script") },
                TextWriter.Null, errors);
            foreach (var m in moments) output.WriteLine(m.ToString());
            Assert.True(code == ExitCodes.Success, errors.ToString());
        }
        finally
        {
            PlayerData.OnHeroActivated -= Activated;
            PlayerData.OnHeroDeactivated -= Deactivated;
            PlayerData.OnHeroDeleted -= Deleted;
            GameRandom.State = saved;
        }

        // the order at each change (before it), and the energy: one point an activation, none back, ten from the ad
        Assert.Equal(
            ["off Aveline", "on Aveline", "on Corvin", "on Edmund", "on Dorian", "on Falk", "on Cerys", "on Dahlia",
             "delete Dorian", "delete Edmund", "delete Brenna", "delete Freya", "delete Cerys", "off Falk", "off Dahlia", "delete Dahlia"],
            moments.Select(m => $"{m.What} {m.Hero}"));
        Assert.Equal([6, 6, 5, 4, 3, 2, 1, 10, 9], moments.Take(9).Select(m => m.Energy));
        Assert.Equal("Elowen Aldric Aveline Bram Brenna Freya Corvin Edmund Dorian Falk Dahlia Cerys", moments[0].Order);
        Assert.Equal("Elowen Aldric Bram Brenna Freya Corvin Aveline Edmund Dorian Falk Dahlia Cerys", moments[1].Order);
        Assert.Equal("Elowen Corvin Aldric Aveline Edmund Dorian Bram Brenna Freya Falk Cerys Dahlia", moments[7].Order);
        Assert.Equal("Elowen Corvin Aldric Aveline Bram Falk Dahlia Cerys", moments[12].Order);

        var p = WalkthroughTests.Stored(data.Path);
        HeroData Hero(string name) => Assert.Single(p.heroDatas, h => h.name == name);
        string[] ours = ["Elowen", "Aldric", "Aveline", "Bram", "Corvin", "Falk"];
        Assert.Equal(ours, p.heroDatas.Where(h => h.id <= Fixture().lastHeroId).Select(h => h.name).OrderBy(n => Array.IndexOf(ours, n)));
        Assert.Equal(14, p.heroDatas.Count);   // and eight new ones from the castle's hero rooms while the clock ran
        Assert.Equal(9, p.heroEnergy);

        // Falk trained a level and is free again, inactive; Elowen's training in the old room waits to be collected
        var falk = Hero("Falk");
        Assert.Equal((2, HeroRarity.RARE, HeroData.INACTIVE, false), (falk.level, falk.rarity, falk.active, falk.isTrainingStarted));
        Assert.All(falk.talentTypes, t => Assert.False(t));
        Assert.True(Hero("Elowen").isTrainingStarted);
        Assert.Equal(3, Hero("Aldric").talentTypes.Count(t => t));
        Assert.All(new[] { "Aldric", "Aveline", "Bram", "Corvin" }, n => Assert.Equal(HeroData.ACTIVE, Hero(n).active));
        var room = Assert.Single(p.baseData.rooms, r => r.id == Fixture().lastRoomId + 1);
        Assert.Equal((RoomType.TrainingRoom, -1), (room.roomType, room.heroInTrainingIndex));

        // tokens: 3^level for each deleted hero, the sure 75 warrior tokens and Dahlia's one amazon token staked
        var start = Fixture().heroTokens;
        double Gained(HeroType t) => p.heroTokens[(int)t] - start[(int)t];
        Assert.Equal(-75, Gained(HeroType.WARRIOR));
        Assert.Equal(-1, Gained(HeroType.AMAZON));
        Assert.Equal(27, Gained(HeroType.DEFENDER));      // Dorian, 3
        Assert.Equal(81, Gained(HeroType.DARKNIGHT));     // Edmund, 4
        Assert.Equal(9, Gained(HeroType.ROGUE));          // Brenna, 2
        Assert.Equal(9, Gained(HeroType.ARCHER));         // Freya, 2
        Assert.Equal(3, Gained(HeroType.BERSERKER));      // Cerys, 1
        Assert.All(new[] { HeroType.CLERIC, HeroType.MAGE, HeroType.ENCHANTRESS }, t => Assert.Equal(0, Gained(t)));
    }
}
