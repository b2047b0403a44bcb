/*
 * Runs the crowd on castle records from CrowdFixture, which needs no scene. Spots count four to a
 * floor from the ground up, so 0 to 3 are the ground floor and 8 to 11 the third. The tests of
 * room choice, cap and counts read the result straight after a hero is created or deleted, without
 * a step. Those of the queue start from ThreeBoundUpstairs and step until a condition holds, and
 * the last one drives an Elevator alone.
 */
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using static Spirehold.Game.Tests.Castle.Inhabitants.CrowdFixture;

namespace Spirehold.Game.Tests.Castle.Inhabitants;

/// <summary>The crowd: room choice with counts, the floor cap, heroes announced twice, the elevator's queue and its release.</summary>
public sealed class InhabitantCrowdTests
{
    [Fact]
    public void AWarriorTakesItsOwnRoomThenTheLivingQuartersThenABareSpot()
    {
        var f = new CrowdFixture(1, RoomType.WarriorRoom, RoomType.LivingQuarters, RoomType.None, RoomType.ArcherRoom);
        // No step is needed in between: a room's count rises as soon as an inhabitant chooses it,
        // and the next choice sees that.
        var first = f.Crowd.CreateHeroOnEvent(Hero(HeroType.WARRIOR))!;
        var second = f.Crowd.CreateHeroOnEvent(Hero(HeroType.WARRIOR))!;
        var third = f.Crowd.CreateHeroOnEvent(Hero(HeroType.WARRIOR))!;
        var fourth = f.Crowd.CreateHeroOnEvent(Hero(HeroType.WARRIOR))!;

        // A score is the base of the room kind plus the inhabitants counted there. With one
        // warrior in it room 0 stands at 1, so the empty living quarters and then the bare spot,
        // both below 1, come first.
        Assert.Equal([0, 1, 2], new[] { first, second, third }.Select(c => c.CurrentRoom));
        // the own room with a warrior in it (0 + 1) ties with the archer room (1 + 0)
        Assert.Contains(fourth.CurrentRoom, new[] { 0, 3 });
    }

    [Fact]
    public void TwoFloorsHoldEightAndANinthReplacesTheFirst()
    {
        var f = new CrowdFixture(2);
        var heroes = Enumerable.Range(0, 9).Select(i => Hero(HeroType.MAGE, $"h{i}")).ToList();
        foreach (var h in heroes.Take(8)) f.Crowd.CreateHeroOnEvent(h);
        // Two floors of four spots give the cap of 8.
        Assert.Equal(8, f.Crowd.GetMaxHeroCount());

        f.Crowd.CreateHeroOnEvent(heroes[8]);

        Assert.Equal(8, f.Crowd.Count);
        Assert.Null(f.Crowd.Find(heroes[0]));
        // The newcomer takes over the list place of the one it replaces instead of going to the
        // end.
        Assert.Equal(heroes[8], f.Crowd.baseCharacterList[0]);
    }

    [Fact]
    public void AHeroAnnouncedAgainKeepsItsOneInhabitant()
    {
        var f = new CrowdFixture(2);
        var hero = Hero(HeroType.ROGUE);
        var shown = f.Crowd.CreateHeroOnEvent(hero);

        // Null means that no inhabitant was made; the existing one stays.
        Assert.Null(f.Crowd.CreateHeroOnEvent(hero));
        Assert.Equal(1, f.Crowd.Count);
        Assert.Same(shown, f.Crowd.Find(hero));
    }

    [Fact]
    public void ARemovedInhabitantGivesBackTheRoomsItCounted()
    {
        var f = new CrowdFixture(1, RoomType.RogueRoom);
        var hero = Hero(HeroType.ROGUE);
        f.Crowd.CreateHeroOnEvent(hero);
        Assert.Equal(1, f.Crowd.RoomCount(0));

        f.Crowd.DeleteHero(hero);

        Assert.Equal(0, f.Crowd.RoomCount(0));
    }

    /// <summary>Three inhabitants on the ground floor all bound for the top one.</summary>
    private static (CrowdFixture, Inhabitant[]) ThreeBoundUpstairs()
    {
        var f = new CrowdFixture(3, RoomType.MageRoom, RoomType.MageRoom, RoomType.MageRoom, RoomType.MageRoom);
        var inhabitants = new[] { 0, 1, 3 }.Select(spot =>
        {
            var c = f.Crowd.CreateHeroOnEvent(Hero(HeroType.MAGE, $"at {spot}"))!;
            // Creation picks a room by score, so the teleport is what fixes the starting spot.
            f.Crowd.Teleport(c, spot);
            return c;
        }).ToArray();
        foreach (var (c, target) in inhabitants.Zip(new[] { 9, 10, 8 }))
        {
            // The target has to be set before the movement starts. The order of these calls is
            // also the order in which the elevator serves the three.
            c.TargetRoom = target;
            f.Crowd.TryStartMovement(c);
        }
        return (f, inhabitants);
    }

    [Fact]
    public void TheElevatorServesTheQueueOneAfterAnother()
    {
        var (f, inhabitants) = ThreeBoundUpstairs();
        var served = new List<Inhabitant>();
        // The condition is evaluated before each step, so it doubles as the observer that records
        // every change of passenger.
        f.StepUntil(() =>
        {
            if (f.Crowd.Elevator.Passenger is { } p && (served.Count == 0 || served[^1] != p))
            {
                // a trip starts only when the one before has stepped out
                Assert.All(served, s => Assert.False(s.Riding));
                // Added after the check above, which must cover only the earlier passengers.
                served.Add(p);
            }
            return inhabitants.All(c => c.CurrentRoom == c.TargetRoom && !c.InElevatorQueue);
        }, 300, "all three upstairs");

        Assert.Equal(inhabitants, served);
        Assert.Equal([9, 10, 8], inhabitants.Select(c => c.CurrentRoom));
    }

    /// <summary>
    /// In the order of one trip; the label is what the failure message shows if the moment never
    /// comes.
    /// </summary>
    public static TheoryData<string, Func<Inhabitant, bool>> Moments() => new()
    {
        { "queued", c => c.InElevatorQueue },
        { "walking to the door", c => c.Walk == Inhabitant.Leg.ToDoor },
        { "waiting at the door", c => c.State == InhabitantState.WaitingForElevator },
        { "walking into the car", c => c.Walk == Inhabitant.Leg.ToCar },
        { "riding", c => c.Riding },
    };

    [Theory]
    [MemberData(nameof(Moments))]
    public void AnInhabitantRemovedOnItsWayFreesTheElevator(string moment, Func<Inhabitant, bool> when)
    {
        var (f, inhabitants) = ThreeBoundUpstairs();
        var first = inhabitants[0];
        // The first of the three is served first, so it passes through each of these moments.
        f.StepUntil(() => when(first), 120, moment);

        f.Crowd.DeleteHero(first.Hero);

        // Checked without a step in between: the deletion itself has to clear the car and the
        // queue.
        Assert.NotSame(first, f.Crowd.Elevator.Passenger);
        Assert.DoesNotContain(first, f.Crowd.Elevator.Queue);
        f.StepUntil(() => inhabitants.Skip(1).All(c => c.CurrentRoom == c.TargetRoom && !c.InElevatorQueue), 300, "the other two upstairs");
    }

    [Fact]
    public void ACarTripTakesHalfASecondAUnitEasedInAndOut()
    {
        var car = new Elevator();
        car.CallElevator(8f);
        car.Step(2f);
        Assert.Equal(ElevatorState.Moving, car.State);
        // 8 units at half a second each take 4 s. Easing is symmetric, so after 2 s the car is
        // exactly halfway, at 4.
        Assert.Equal(4f, car.CarHeight, 3);
        car.Step(2f);
        Assert.Equal(ElevatorState.Waiting, car.State);
        Assert.Equal(8f, car.CarHeight);
    }
}
