using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Castle.Scene.Inhabitants;

namespace Spirehold.Game.Tests.Castle.Inhabitants;

/// <summary>The plain rules of the inhabitants: neighbours from the castle's geometry, room scores and the draw among the lowest, the muscle.</summary>
public sealed class InhabitantRulesTests
{
    private static readonly InhabitantPlaces Places = CastlePlaces.Create();

    [Theory]
    [InlineData(0, 1, false)] // neighbours left of the shaft walk
    [InlineData(3, 2, false)] // and right of it
    [InlineData(1, 2, true)]  // across the shaft
    [InlineData(0, 2, true)]
    [InlineData(0, 3, true)]
    [InlineData(1, 5, true)]  // the floor above
    [InlineData(4, 5, false)]
    [InlineData(6, 6, false)]
    public void OnlyNeighboursWalkEveryOtherTripRides(int from, int to, bool rides) => Assert.Equal(rides, Places.NeedsElevator(from, to));

    [Fact]
    public void TheNeighbourDistanceIsThisCastlesSpotPitch()
    {
        Assert.Equal(CastleGeometry.SpotX(1) - CastleGeometry.SpotX(0), Places.NeighbourDistance, 3);
        Assert.NotEqual(6.2208f, Places.NeighbourDistance, 2);
    }

    [Theory]
    [InlineData(RoomType.WarriorRoom, false, RoomScore.OWN_CLASS)]
    [InlineData(RoomType.LivingQuarters, false, RoomScore.OTHER_ROOM)]
    [InlineData(RoomType.CoinGenerator, false, RoomScore.OTHER_ROOM)]
    [InlineData(RoomType.None, false, RoomScore.BARE_SPOT)]
    [InlineData(RoomType.None, true, RoomScore.BARE_SPOT)]
    [InlineData(RoomType.ArcherRoom, false, RoomScore.OTHER_CLASS)]
    public void AWarriorsBaseScores(RoomType type, bool locked, float score) =>
        Assert.Equal(score, RoomScore.Base(new RoomData { roomType = type, isLocked = locked }, HeroType.WARRIOR));

    [Theory]
    [InlineData(new[] { 0.1f, 0f, 0f, 1f }, 0, 1, 2)]
    [InlineData(new[] { 0.1f, 0f, 0f, 1f }, 1, 2, 2)]
    [InlineData(new[] { 0.2f, 0.2f, 0.2f }, 2, 2, 3)]
    [InlineData(new[] { 1.1f, 0.1f, 0.10000001f }, 0, 1, 1)] // exact equality only
    public void TheDrawIsAmongTheLowest(float[] scores, int pick, int chosen, int ties)
    {
        int seen = -1;
        Assert.Equal(chosen, RoomScore.Choose(scores, n => { seen = n; return pick; }));
        Assert.Equal(ties, seen);
    }

    [Theory]
    [InlineData(30f, 0f, 0f, 5f, 0.1f, 15f)]
    [InlineData(30f, 0f, 0f, 0f, 0.1f, 30f)]    // no strength, no pull
    [InlineData(350f, 0f, 10f, 5f, 0.1f, 360f)] // the short way round
    [InlineData(0f, 20f, -5f, 50f, 0.1f, 15f)]  // at most all the way
    public void AMuscleTurnsTowardsItsRest(float bone, float parent, float rest, float strength, float step, float next) =>
        Assert.Equal(next, new Muscle { restRotation = rest, strength = strength }.ActivateMuscle(bone, parent, step), 3);
}
