/*
 * Checks where EnemyPlacement.Place puts a team on the creatures' half of the grid, together with
 * its neighbour and back-row rules. Place writes x and y into the entries it is given, and the
 * tests set GameRandom before each call and repeat over many seeds, so no single layout decides
 * the result. On the map this half is x 0 to 3 and y 5 to 8, while the neighbour methods work with
 * local rows 0 to 3.
 */
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tools;

namespace Spirehold.Game.Tests.Tools;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, so none of them can reseed
/// GameRandom between InitState and Place here.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public class EnemyPlacementTests
{
    private static List<EnemyInfoData> Team(params HeroType[] classes) => classes.Select(c => new EnemyInfoData { heroType = c }).ToList();

    [Fact]
    public void AMeleeEnemyStandsInFrontAndAShooterAtTheBack()
    {
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            List<EnemyInfoData> team = Team(HeroType.SPIDER, HeroType.HOGGOBLIN);
            EnemyPlacement.Place(team);
            // Row 5 is the front of this half and row 8 its back, so the spider takes 8 and the
            // hoggoblin 5 under each seed.
            Assert.Equal(8, team[0].y);
            Assert.Equal(5, team[1].y);
        }
    }

    [Theory]
    [InlineData(HeroType.HOGGOBLIN, HeroType.TROLL)]
    [InlineData(HeroType.GOBLIN, HeroType.ORCMAGE)]
    [InlineData(HeroType.WARG, HeroType.SPIDER)]
    public void TwoEnemiesOfOneGroupShareTheirRowWithATileBetweenThem(HeroType a, HeroType b)
    {
        for (int seed = 0; seed < 40; seed++)
        {
            GameRandom.InitState(seed);
            List<EnemyInfoData> team = Team(a, b);
            EnemyPlacement.Place(team);
            Assert.Equal(team[0].y, team[1].y);
            // A difference of two columns leaves a tile free between them: x 0 and 2 pass, x 1 and
            // 2 do not.
            Assert.True(Math.Abs(team[0].x - team[1].x) >= 2, $"seed {seed}: {team[0].x} and {team[1].x}");
        }
    }

    [Fact]
    public void EveryTeamGetsDistinctTilesOnTheCreaturesHalf()
    {
        HeroType[] creatures = AutomaticLevelGenerator.GetAvailableHeroes(200).ToArray();
        // The classes are picked with a separate generator, so the picking leaves GameRandom
        // alone; that one is set to the round number for the placement.
        var pick = new SeededRandom(77);
        for (int round = 0; round < 300; round++)
        {
            // The remainder runs from 0 to MAX_TEAM - 1, so sizes go from 1 to MAX_TEAM in turn
            // and no team is empty.
            int size = 1 + round % CombinationText.MAX_TEAM;
            List<EnemyInfoData> team = Team(Enumerable.Range(0, size).Select(_ => creatures[pick.Range(0, creatures.Length)]).ToArray());
            GameRandom.InitState(round);
            EnemyPlacement.Place(team);
            Assert.Equal(size, team.Select(e => (e.x, e.y)).Distinct().Count());
            Assert.All(team, e =>
            {
                Assert.InRange(e.x, 0, 3);
                Assert.InRange(e.y, 5, 8);
            });
            // FindFault returns null when it has no complaint, so each placement must also pass
            // the check used for level files.
            Assert.Null(LevelJson.FindFault(new LevelInfoData { enemies = team }));
        }
    }

    [Theory]
    [InlineData(HeroType.WARG, true)]
    [InlineData(HeroType.DRYAD, true)]
    [InlineData(HeroType.ORCMAGE, true)]
    [InlineData(HeroType.GOBLIN, true)]
    [InlineData(HeroType.SPIDER, true)]
    [InlineData(HeroType.TREANT, false)]
    [InlineData(HeroType.RABIDBEAR, false)]
    [InlineData(HeroType.HOGGOBLIN, false)]
    [InlineData(HeroType.WARRIOR, false)]
    [InlineData(HeroType.ROGUE, true)]
    public void ShootersAndStealthEnemiesStandBack(HeroType type, bool back) =>
        Assert.Equal(back, EnemyPlacement.StandsBack(type));
}

public class EnemyPlacementNeighbourTests
{
    /// <summary>
    /// Yields the 16 tiles of the half as x and local row, each 0 to 3.
    /// </summary>
    public static TheoryData<int, int> LocalTiles()
    {
        var data = new TheoryData<int, int>();
        for (int x = 0; x < 4; x++)
            for (int row = 0; row < 4; row++)
                data.Add(x, row);
        return data;
    }

    [Theory]
    [MemberData(nameof(LocalTiles))]
    public void CrossRowNeighboursAreTheGridsNeighboursOnTheCreaturesHalf(int x, int row)
    {
        var local = new EnemyInfoData { x = x, y = row };
        // Adding 5 moves the local row onto the map, where Helper knows the neighbours. Those with
        // y below 5 lie outside this half and are dropped, and the rest are shifted back by 5. For
        // local row 0 the map row is 5, so a neighbour in row 4 falls away. Both sides are sorted
        // because their order does not matter.
        var expected = Helper.GetNeighborCoordinates(x, row + 5).ToArray()
            .Where(t => t.y >= 5)
            .Select(t => (t.x, t.y - 5))
            .OrderBy(t => t).ToList();
        Assert.Equal(expected, EnemyPlacement.GetXNeighbours(local).OrderBy(t => t).ToList());
    }

    /// <summary>
    /// An edge column has one neighbour in its row and an inner one has two. The order counts here,
    /// with the smaller x first.
    /// </summary>
    [Theory]
    [InlineData(0, 2, new[] { 1 })]
    [InlineData(2, 0, new[] { 1, 3 })]
    [InlineData(3, 3, new[] { 2 })]
    public void SameRowNeighboursAreTheTilesBeside(int x, int row, int[] xs) =>
        Assert.Equal(xs.Select(n => (n, row)), EnemyPlacement.GetYNeighbours(new EnemyInfoData { x = x, y = row }));
}
