/*
 * Checks whom a hero attacks and where it moves: melee choice, closest and furthest tiles, rogue
 * jumps, walking, the line of fire, the skill check and initiative. A test places heroes through
 * BattleFixture, adjusts a few fields by hand and calls a single decision method on one hero,
 * without running a simulation step. Positions are written (column,row); the first side advances
 * towards larger rows and the second towards smaller ones, so ahead and behind swap with the side.
 * Place already hands out first targets, which is why some tests clear targetedHero before asking
 * for a new one.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class TargetingTests
{
    private static string At(Hero? h) => h == null ? "none" : $"({h.currentTile!.xPos},{h.currentTile.yPos})";
    private static string At(Tile? t) => t == null ? "none" : $"({t.xPos},{t.yPos})";

    [Theory]
    [InlineData(false, "(2,5)")] // the player's side advances to larger rows
    [InlineData(true, "(1,3)")]
    public void AMeleeHeroTakesTheNeighbourFurthestAlongItsAdvance(bool fighterIsTeam2, string expected)
    {
        // In both cases the expected enemy is listed second, so list order cannot explain the
        // choice. From (1,4) the first side prefers row 5 over row 3, and the second side the
        // reverse.
        var f = new BattleFixture();
        Hero fighter;
        if (fighterIsTeam2)
        {
            f.Ally(HeroType.TROLL, 2, 5);
            f.Ally(HeroType.TROLL, 1, 3);
            fighter = f.Enemy(HeroType.WARRIOR, 1, 4);
        }
        else
        {
            fighter = f.Ally(HeroType.WARRIOR, 1, 4);
            f.Enemy(HeroType.TROLL, 1, 3);
            f.Enemy(HeroType.TROLL, 2, 5);
        }
        f.Place();
        // A target from placement that is alive and in reach would be kept, and the choice under
        // test would not be made.
        fighter.targetedHero = null;
        Assert.True(fighter.CheckAttack());
        Assert.Equal(expected, At(fighter.targetedHero));
    }

    [Fact]
    public void APreferredNeighbourWinsAndAKeptTargetStays()
    {
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4);
        var low = f.Enemy(HeroType.TROLL, 1, 3);
        var high = f.Enemy(HeroType.TROLL, 2, 5);
        f.Place();
        fighter.targetedHero = null;
        fighter.preferredTarget = low;
        Assert.True(fighter.CheckAttack());
        Assert.Same(low, fighter.targetedHero);

        // A preference only steers the choice of a new target; it does not pull the hero off a
        // valid one.
        fighter.preferredTarget = high;
        Assert.True(fighter.CheckAttack());
        Assert.Same(low, fighter.targetedHero); // still in reach and alive: kept

        // Zero health is enough to lose the target, although isDead has not been set yet.
        low.currentHp = 0f; // falling: no longer a target, unless it can cheat death
        Assert.True(fighter.CheckAttack());
        Assert.Same(high, fighter.targetedHero);
    }

    [Fact]
    public void ANewMeleeTargetThatJustMovedRestartsTheWindUp()
    {
        var f = new BattleFixture();
        var fighter = f.Ally(HeroType.WARRIOR, 1, 4);
        var enemy = f.Enemy(HeroType.TROLL, 1, 3);
        f.Place();
        fighter.targetedHero = null;
        // Starts from a finished wind-up, so the value checked below can only come from the
        // restart. It ends one above actionCd, not at it.
        fighter.currentCd = 0;
        enemy.hasMoved = true;
        Assert.True(fighter.CheckAttack());
        Assert.Equal(fighter.actionCd + 1, fighter.currentCd);
    }

    [Theory]
    [InlineData(1, 6, 2, 6, "(1,6)")] // equal distance and rows: the nearer column wins
    [InlineData(2, 6, 1, 6, "(1,6)")]
    [InlineData(2, 5, 2, 4, "(2,4)")] // equal distance and columns: the nearer row wins
    [InlineData(2, 4, 2, 5, "(2,4)")]
    [InlineData(1, 7, 2, 6, "(2,6)")] // nearer first, whatever the order
    public void TheClosestTileAndItsTieBreaks(int ax, int ay, int bx, int by, string expected)
    {
        var f = new BattleFixture();
        var walker = f.Ally(HeroType.WARRIOR, 1, 4);
        var state = f.Place();
        // The first four cases are two pairs with the tiles swapped, which shows the tie-break and
        // not the list order decides. From (1,4), both (1,6) and (2,6) are two steps away, while
        // (1,7) is three.
        var found = walker.FindClosestTargetTile([state.tiles[ax, ay], state.tiles[bx, by]]);
        Assert.Equal(expected, At(found));
    }

    [Fact]
    public void TheFurthestTileLooksAtRowsBeforeColumns()
    {
        var f = new BattleFixture();
        var rogue = f.Ally(HeroType.ROGUE, 1, 4);
        var state = f.Place();
        // (1,6) and (3,5) are both two away; (1,6) is further in rows.
        Assert.Equal(2, Helper.CalculateDistance(1, 4, 3, 5));
        Assert.Equal("(1,6)", At(rogue.FindFurthestTargetTile([state.tiles[3, 5], state.tiles[1, 6]])));
        // With no candidates the result is null, which a caller has to handle.
        Assert.Equal("none", At(rogue.FindFurthestTargetTile([])));
    }

    [Fact]
    public void ARogueNextToALoneEnemyTurnsMeleeWithoutMoving()
    {
        var f = new BattleFixture();
        var rogue = f.Ally(HeroType.ROGUE, 1, 3);
        f.Enemy(HeroType.TROLL, 1, 4);
        var state = f.Place();
        // The troll is already a neighbour, so the rogue only switches its attack type, and
        // neither movement flag is set.
        rogue.Move(state.GetTilesFromHeroes(state.team2));
        Assert.Equal(ActionType.MELEE, rogue.attackType);
        Assert.Equal("(1,3)", At(rogue.currentTile));
        Assert.False(rogue.hasMoved || rogue.hasTeleported);
    }

    [Fact]
    public void ATileOfTwoEnemiesIsNoContactSoTheRogueJumps()
    {
        var f = new BattleFixture();
        var rogue = f.Ally(HeroType.ROGUE, 1, 3);
        // Two trolls on one tile do not count as contact even though the rogue stands beside them.
        // It leaves (1,3) for another tile next to them and prefers the troll that was listed
        // first.
        var first = f.Enemy(HeroType.TROLL, 1, 4);
        f.Enemy(HeroType.TROLL, 1, 4);
        var state = f.Place();
        rogue.Move(state.GetTilesFromHeroes(state.team2));
        Assert.True(rogue.hasTeleported);
        Assert.False(rogue.hasMoved);
        Assert.Equal(ActionType.MELEE, rogue.attackType);
        Assert.Same(first, rogue.preferredTarget);
        Assert.Equal(1, Tile.GetDistance(rogue.currentTile!, first.currentTile!));
        Assert.Empty(state.tiles[1, 3].characters);
        // Both counters restart one above their full values, as after a new melee target that has
        // just moved.
        Assert.Equal((rogue.actionCd + 1, rogue.skillCd + 1), (rogue.currentCd, rogue.currentSkillCd));
    }

    [Fact]
    public void ARogueWhoseEnemiesAreAllSurroundedBecomesAWalker()
    {
        var f = new BattleFixture();
        var rogue = f.Ally(HeroType.ROGUE, 3, 8);
        // The defenders fill both neighbours of the corner (0,0), so there is no tile to jump to.
        // Given an empty list, Move turns the rogue into a melee hero and leaves it where it is.
        f.Ally(HeroType.DEFENDER, 1, 1);
        f.Ally(HeroType.DEFENDER, 0, 1);
        f.Enemy(HeroType.TROLL, 0, 0);
        var state = f.Place();
        Assert.Empty(state.GetTilesFromHeroes(state.team2));
        rogue.Move(state.GetTilesFromHeroes(state.team2));
        Assert.Equal(ActionType.MELEE, rogue.attackType);
        Assert.Equal("(3,8)", At(rogue.currentTile));
    }

    [Fact]
    public void AWalkerStepsOneTileAndMayShareIt()
    {
        var f = new BattleFixture();
        var walker = f.Ally(HeroType.WARRIOR, 1, 0);
        var blocker = f.Ally(HeroType.DEFENDER, 1, 1);
        f.Enemy(HeroType.TROLL, 1, 8);
        var state = f.Place();
        // The goals are free tiles next to the troll, but the step on the way may end on a
        // friend's tile. The newcomer is added behind the hero already there, so the tile's list
        // keeps the order of arrival.
        walker.Move(state.GetAvaliableTiles(state.team2));
        Assert.Equal("(1,1)", At(walker.currentTile));
        Assert.Equal([blocker, walker], state.tiles[1, 1].characters);
        Assert.True(walker.hasMoved);
    }

    // A shooter of the first side at (1,8) or (1,2); targets in list order; which one it shoots.
    [Theory]
    [InlineData(1, 2, "(1,7) (1,0)", "(1,0)")]      // a target behind the shooter wins over one ahead
    [InlineData(1, 2, "(3,7) (1,6)", "(1,6)")]      // all ahead: the one on the straight line
    [InlineData(1, 8, "(0,8) (2,5)", "(2,5)")]      // a lone target behind is taken though its angle is wide
    [InlineData(1, 8, "(0,8) (2,5) (1,2)", "(1,2)")] // a later one behind on the line is preferred
    [InlineData(1, 8, "(3,7) (1,0) (1,1)", "(1,1)")] // (1,1) is within 3.6 degrees of (1,0) and nearer: covers it
    [InlineData(1, 8, "(3,7) (1,0) (1,3)", "(1,0)")] // (1,3) is 4.8 degrees off: no cover
    public void TheLineOfFire(int sx, int sy, string targets, string expected)
    {
        var f = new BattleFixture();
        var shooter = f.Ally(HeroType.ARCHER, sx, sy);
        var list = new List<Hero>();
        // Reads "(1,7) (1,0)" as column and row pairs. The enemies are handed over in the order
        // written, because the rule depends on which target comes earlier.
        foreach (var t in targets.Split(' '))
        {
            var xy = t.Trim('(', ')').Split(',');
            list.Add(f.Enemy(HeroType.TROLL, int.Parse(xy[0]), int.Parse(xy[1])));
        }
        f.Place();
        Assert.Equal(expected, At(shooter.FindRangedTarget(list)));
    }

    [Fact]
    public void TheSecondSideShootsMirrored()
    {
        var f = new BattleFixture();
        var near = f.Ally(HeroType.TROLL, 1, 3);
        var behind = f.Ally(HeroType.TROLL, 2, 7);
        var shooter = f.Enemy(HeroType.GOBLIN, 1, 5);
        f.Place();
        // For the second side, row 7 lies behind a shooter on row 5 and row 3 lies ahead, so the
        // target behind wins again; the one ahead is taken when it is alone.
        Assert.Same(behind, shooter.FindRangedTarget([near, behind]));
        Assert.Same(near, shooter.FindRangedTarget([near]));
    }

    [Theory]
    [InlineData(100f, 3, true)]
    [InlineData(100f, 2, false)] // attack wind-up in progress
    [InlineData(99.9f, 3, false)]
    public void TheSkillNeedsFullEnergyAndNoAttackWindUp(float energy, int currentCd, bool expected)
    {
        var f = new BattleFixture();
        var defender = f.Ally(HeroType.DEFENDER, 1, 1);
        f.Place();
        // Energy of 99.9 is refused, so the limit is a full 100 without rounding. The counter must
        // also stand at 3; at 2 an attack has begun and the skill has to wait. A defender that
        // passes picks itself as the skill's target.
        defender.currentEnergy = energy;
        defender.currentCd = currentCd;
        Assert.Equal(expected, defender.CheckSkill());
        if (expected) Assert.Same(defender, defender.skillTargetHero);
    }

    [Fact]
    public void InitiativeAddsSideAndKind()
    {
        var f = new BattleFixture();
        var archer = f.Ally(HeroType.ARCHER, 0, 0);
        var rogue = f.Ally(HeroType.ROGUE, 1, 0);
        var warrior = f.Ally(HeroType.WARRIOR, 2, 0);
        var goblin = f.Enemy(HeroType.GOBLIN, 0, 8);
        var warg = f.Enemy(HeroType.WARG, 1, 8);
        // The first side's values split like this: archer 10 - 0 + 10 + 400 = 420, rogue 10 - 1 +
        // 10 + 200 = 219, warrior 10 - 2 + 10 + 0 = 18. The kind outweighs the place in the list,
        // so goblin and warg show the same 400 and 200.
        Assert.Equal((420, 219, 18, 411, 212), (archer.initiative, rogue.initiative, warrior.initiative, goblin.initiative, warg.initiative));
    }
}
