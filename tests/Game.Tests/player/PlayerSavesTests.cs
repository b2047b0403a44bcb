/*
 * Shows how changes to a player record reach the store. Each row of Changes runs twice, once in a
 * live PlayerWorld, where the save count must rise, and once on a record whose world is already
 * disposed, where it must throw. The last test covers PlayerSaves.Defer, whose scopes nest and
 * gather several changes into one write.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>Records store their changes through the running save manager, and a change with none
/// running is an error instead of a change silently lost.</summary>
[Collection(SharedStateCollection.NAME)]
public sealed class PlayerSavesTests
{
    public static TheoryData<string, Action<PlayerData>> Changes => new()
    {
        { "a hero taken out of the fights", p => Hero(p).Deactivate() },
        { "a hero removed", p => p.RemoveHero(Hero(p)) },
        { "a floor completed", p => p.baseData.ConstructionComplete() },
    };

    private static HeroData Hero(PlayerData player)
    {
        // The hero goes straight into the list, which needs no running manager and stores nothing
        // by itself, so the test sees only the effect of the change.
        var hero = new HeroData(HeroType.MAGE, HeroRarity.RARE, 4, new bool[16], false) { name = "Orla", id = 4242 };
        player.heroDatas.Add(hero);
        return hero;
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARecordChangeIsStoredThroughTheRunningManager(string change, Action<PlayerData> act)
    {
        using var world = PlayerWorld.NewPlayer();
        int before = world.Store.SaveCount;
        act(world.Player);
        Assert.True(world.Store.SaveCount > before, $"{change} was not stored");
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void ARecordChangeWithNoManagerRunningIsAnError(string change, Action<PlayerData> act)
    {
        PlayerData orphan;
        // Disposing the world clears the running manager while the record lives on.
        using (var world = PlayerWorld.NewPlayer()) orphan = world.Player;
        // A manager left running by another test would take the save and hide the error, so its
        // absence is checked first.
        Assert.Null(PlayerSaves.Current);
        var error = Assert.Throws<InvalidOperationException>(() => act(orphan));
        Assert.Contains("no save manager", error.Message);
        _ = change;
    }

    [Fact]
    public void DeferredSavesWriteOnceWhenTheOutermostScopeCloses()
    {
        using var world = PlayerWorld.NewPlayer();
        int before = world.Store.SaveCount;
        using (PlayerSaves.Defer())
        {
            // The inner scope closes at the end of this line. The count checked below must still
            // be unchanged, and the two changes together then cost one save.
            using (PlayerSaves.Defer()) Hero(world.Player).Deactivate();
            Hero(world.Player).Deactivate();
            Assert.Equal(before, world.Store.SaveCount);
        }
        Assert.Equal(before + 1, world.Store.SaveCount);
    }
}
