/*
 * Checks a battle state: the ids and first targets heroes get at placement, what the tile queries
 * return, and what a copy or a second set-up of the same heroes keeps. Tests list heroes on a
 * BattleFixture, then call Place for a bare state or StartOn for a simulation that can be stepped.
 * Ids and query results follow the order of listing, so swapping two Ally calls changes expected
 * values. The second set-up is judged by comparing its StateText with that of a state built from
 * unused heroes.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class SimulationStateTests
{
    /// <summary>
    /// Keeps order and repeats, so the expected strings pin both and not just which tiles come
    /// back.
    /// </summary>
    private static string Tiles(IEnumerable<Tile> tiles) => string.Join(' ', tiles.Select(t => $"({t.xPos},{t.yPos})"));

    [Fact]
    public void IdsFollowTheListsAndTheSecondSideIsMarked()
    {
        var f = new BattleFixture();
        var a = f.Ally(HeroType.WARRIOR, 3, 0);
        var b = f.Ally(HeroType.ARCHER, 0, 2);
        var c = f.Enemy(HeroType.GOBLIN, 1, 8);
        var state = f.Place();
        Assert.Equal((0, 1, 2), (a.id, b.id, c.id));
        Assert.Equal((false, false, true), (a.isTeam2, b.isTeam2, c.isTeam2));
        Assert.Same(c, state.GetCharacter(2));
        Assert.Same(b, a.currentTile!.simState.GetCharacter(1));
        Assert.Equal([a, b, c], state.GetCharacters());
        Assert.Same(c, b.targetedHero); // first targets are given at placement
    }

    /// <summary>The same hero objects set up again, as the formation preview and the fight do: nothing
    /// may still point at a hero of the first battle. A melee troll next to the ally targets it at
    /// placement; in the second battle nobody stands in its reach, or there is nobody to target.</summary>
    [Theory]
    [InlineData(HeroType.WARRIOR, false)] // the troll stays, the player's side is placed anew far away
    [InlineData(HeroType.ARCHER, false)]
    [InlineData(HeroType.WARRIOR, true)]  // the same ally again, now against nobody
    [InlineData(HeroType.ARCHER, true)]
    public void ASecondSetUpOfTheSameHeroesKeepsNothingOfTheFirst(HeroType allyType, bool againstNobody)
    {
        var ally = new Hero(1, 4, BattleFixture.Record(allyType));
        ally.SetInitiative(10);
        var troll = new Hero(1, 5, BattleFixture.Record(HeroType.TROLL));
        troll.SetInitiative(1);
        new Simulation().Initialize([ally], [troll]);
        // The first battle has to leave a link behind, or the checks below would prove nothing.
        Assert.NotNull(troll.targetedHero);

        var farAlly = new Hero(3, 0, BattleFixture.Record(allyType));
        farAlly.SetInitiative(10);
        var sim = new Simulation();
        if (againstNobody) sim.Initialize([ally], []);
        else sim.Initialize([farAlly], [troll]);

        var state = sim.GetState(0)!;
        var heroes = state.GetCharacters();
        // Compared by reference, because the text further down prints only the ids of linked
        // heroes, and a first-battle hero can carry the same id as a current one.
        foreach (var h in heroes)
            foreach (var link in new[] { h.targetedHero, h.skillTargetHero, h.preferredTarget })
                if (link != null) Assert.Contains(heroes, other => ReferenceEquals(other, link));
        Assert.Equal(StateText.Of(FreshState(allyType, againstNobody)), StateText.Of(state));
    }

    /// <summary>
    /// Builds the second battle from heroes that never fought, on the same tiles and in the same
    /// order, so a difference in the text is something the reused heroes carried over.
    /// </summary>
    private static SimulationState FreshState(HeroType allyType, bool againstNobody)
    {
        var f = new BattleFixture();
        if (againstNobody) f.Ally(allyType, 1, 4);
        else
        {
            f.Ally(allyType, 3, 0);
            f.Enemy(HeroType.TROLL, 1, 5);
        }
        return f.StartOn(new SeededRandom(1)).GetState(0)!;
    }

    [Fact]
    public void TileQueriesListAsTheRulesWalkThem()
    {
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 1, 4);
        f.Ally(HeroType.WARRIOR, 2, 5);
        f.Ally(HeroType.WARRIOR, 1, 4);
        f.Enemy(HeroType.TROLL, 0, 0);
        var state = f.Place();
        // Two heroes stand on (1,4), yet the team query names that tile once, while
        // GetTilesFromHeroes below repeats it per hero.
        Assert.Equal("(1,4) (2,5)", Tiles(state.GetTeamTiles(false)));
        // Per hero in list order, free neighbours in neighbour order, repeats kept:
        // (1,4) -> (2,5) taken, (1,5), (1,3), (2,3); (2,5) -> (2,6), (1,6), (1,4) taken, (2,4); the second (1,4) again.
        Assert.Equal("(1,5) (1,3) (2,3) (2,6) (1,6) (2,4) (1,5) (1,3) (2,3)", Tiles(state.GetAvaliableTiles(state.team1)));
        Assert.Equal("(1,4) (2,5) (1,4)", Tiles(state.GetTilesFromHeroes(state.team1)));
        Assert.Equal("(0,0)", Tiles(state.GetTeamTiles(true)));
    }

    [Fact]
    public void ATileWithNoFreeNeighbourIsNoJumpTarget()
    {
        // The corner (0,0) touches only (0,1) and (1,1), and both are taken. The troll's own tile
        // is then dropped along with its neighbours, so callers must expect an empty list.
        var f = new BattleFixture();
        f.Ally(HeroType.WARRIOR, 0, 1);
        f.Ally(HeroType.WARRIOR, 1, 1);
        var cornered = f.Enemy(HeroType.TROLL, 0, 0);
        var state = f.Place();
        Assert.Empty(state.GetTilesFromHeroes([cornered]));
        Assert.Empty(state.GetAvaliableTiles([cornered]));
    }

    [Fact]
    public void ACopySharesNothingChangeableAndListsHeroesInGridOrder()
    {
        var f = new BattleFixture();
        // Listed first but later in the grid: tiles are walked by x and then by y, so (0,1) comes
        // before (3,3) and the copy's team1 is reversed. Ids do not change, which is why heroes of
        // the copy are looked up by id.
        var late = f.Ally(HeroType.WARRIOR, 3, 3);
        var early = f.Ally(HeroType.ARCHER, 0, 1);
        var foe = f.Enemy(HeroType.TROLL, 3, 4);
        var fallen = f.Enemy(HeroType.GOBLIN, 0, 8);
        var state = f.Place(new SeededRandom(2));
        late.targetedHero = foe;
        late.preferredTarget = fallen;
        early.targetedHero = fallen;
        fallen.isDead = true;
        state.tiles[2, 2].debugStr = "note";
        // Only one enemy is marked dead, so 3 fits no recount; finding it in the copy shows the
        // counter is carried over.
        state.team2DeadCount = 3;

        var copy = state.Copy();
        Assert.Equal([early.id, late.id], copy.team1.Select(h => h.id));
        var lateCopy = copy.GetCharacter(late.id)!;
        Assert.NotSame(late, lateCopy);
        Assert.Same(copy.tiles[3, 3], lateCopy.currentTile);
        Assert.Same(copy, lateCopy.currentTile!.simState);
        Assert.Same(copy.GetCharacter(foe.id), lateCopy.targetedHero);
        Assert.Null(lateCopy.preferredTarget); // pointed at a dead hero: cleared
        Assert.Null(copy.GetCharacter(early.id)!.targetedHero);
        Assert.Equal("note", copy.tiles[2, 2].debugStr);
        Assert.Equal(3, copy.team2DeadCount);
        // Unlike heroes and tiles, the context is one object held by both states.
        Assert.Same(state.context, copy.context);

        lateCopy.currentHp = 1f;
        copy.tiles[3, 3].characters.Clear();
        Assert.Equal(late.maxHp, late.currentHp);
        Assert.Single(state.tiles[3, 3].characters);
        foreach (var tile in copy.tiles)
            foreach (var h in tile.characters)
                Assert.DoesNotContain(h, state.GetCharacters());
    }

    [Fact]
    public void AWalkerThatSharesATileMovesOnEvenWhenItCouldAttack()
    {
        var f = new BattleFixture();
        var walker = f.Ally(HeroType.WARRIOR, 1, 3);
        var other = f.Ally(HeroType.DEFENDER, 1, 3);
        // Both trolls stand next to (1,3), so either ally could attack; the hasMoved flag set
        // below is what sends the walker on.
        f.Enemy(HeroType.TROLL, 1, 4).SetImmortal(true);
        f.Enemy(HeroType.TROLL, 0, 4).SetImmortal(true);
        var sim = f.StartOn(new SeededRandom(5));
        var start = sim.GetState(0)!;
        start.GetCharacter(walker.id)!.hasMoved = true; // as if it had walked onto the shared tile
        sim.NextStep(true);
        var after = sim.GetState(1)!.GetCharacter(walker.id)!;
        Assert.True(after.hasMoved);
        Assert.NotEqual((1, 3), (after.currentTile!.xPos, after.currentTile.yPos));
        var stayer = sim.GetState(1)!.GetCharacter(other.id)!;
        Assert.False(stayer.hasMoved); // it did not walk last step, so it fights from where it stands
    }
}
