using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using static Spirehold.Game.Tests.Castle.Inhabitants.CrowdFixture;

namespace Spirehold.Game.Tests.Castle.Inhabitants;

/// <summary>
/// An hour of a ten-floor castle with forty active heroes, in fixed steps: every inhabitant that sets
/// off reaches a room within the bound the one elevator allows, and the elevator is never held longer
/// than one trip, also when heroes are deactivated on the way and others activated.
/// </summary>
public sealed class CrowdHourTests
{
    private const int Floors = 10;
    private const float Dt = 1 / 30f;

    [Fact]
    public void NoOneIsStuckAndTheElevatorIsNeverBlocked()
    {
        RoomType[] kinds = [RoomType.WarriorRoom, RoomType.ArcherRoom, RoomType.LivingQuarters, RoomType.MageRoom, RoomType.CoinGenerator, RoomType.None, RoomType.ClericRoom, RoomType.RogueRoom];
        var f = new CrowdFixture(Floors, Enumerable.Range(0, Floors * 4).Select(i => kinds[i * 5 % kinds.Length]).ToArray());
        var roster = Enumerable.Range(0, 48).Select(i => Hero((HeroType)(i % 10), $"hero{i}")).ToList();
        f.Crowd.Populate(roster.Take(40));
        Assert.Equal(40, f.Crowd.Count);
        // every hero announced again (the activation of all heroes) changes nothing
        foreach (var h in roster.Take(40)) f.Crowd.CreateHeroOnEvent(h);
        Assert.Equal(40, f.Crowd.Count);

        var places = f.Crowd.Places;
        float longestTrip = (Floors - 1) * places.FloorPitch * Elevator.SECONDS_PER_UNIT;
        float longestWalk = places.SpotX.Max(x => MathF.Abs(x)) + InhabitantPlaces.STROLL;
        // one passenger's hold on the car: called (while it walks to the door), boarding, carried, the second after
        float cycle = MathF.Max(longestTrip, longestWalk) + places.DoorOffset + longestTrip + Elevator.IDLE_DELAY + 1f;
        float bound = 40 * cycle + longestWalk + 1f;

        var away = new Dictionary<Inhabitant, float>();
        float longestAway = 0, heldFor = 0, longestHeld = 0, emptyFor = 0;
        int arrivals = 0, rides = 0;
        Inhabitant? lastPassenger = null;
        var pick = new SeededRandom(3);
        for (int step = 0; step < 3600 * 30; step++)
        {
            // every five minutes a hero is deactivated (one on its way if any) and another activated
            if (step > 0 && step % (300 * 30) == 0)
            {
                var leaving = f.Crowd.Elevator.Passenger ?? f.Crowd.Inhabitants[pick.Range(0, f.Crowd.Count)];
                f.Crowd.DeleteHero(leaving.Hero);
                away.Remove(leaving);
                var coming = roster.First(h => f.Crowd.Find(h) is null && h != leaving.Hero);
                f.Crowd.CreateHeroOnEvent(coming);
            }
            f.Crowd.Step(Dt);

            var car = f.Crowd.Elevator;
            // a passenger's hold on the car, and the car standing empty before it is free again
            heldFor = car.Passenger is null ? 0 : car.Passenger == lastPassenger ? heldFor + Dt : Dt;
            longestHeld = MathF.Max(longestHeld, heldFor);
            emptyFor = car.Passenger is null && car.State != ElevatorState.Idle ? emptyFor + Dt : 0;
            Assert.True(emptyFor <= Elevator.IDLE_DELAY + Dt, "an empty car is free a second after its passenger left");
            Assert.True(car.State != ElevatorState.Idle || car.Queue.Count == 0 || car.Passenger is null, "a free car with a queue takes the next");
            if (car.Passenger is { } p && p != lastPassenger) rides++;
            lastPassenger = car.Passenger;
            if (car.Passenger is { } rider) Assert.Same(rider, f.Crowd.Find(rider.Hero));

            foreach (var c in f.Crowd.Inhabitants)
            {
                bool settled = c.CurrentRoom == c.TargetRoom && !c.InElevatorQueue && c.State is InhabitantState.IdleInRoom or InhabitantState.WalkingInRoom;
                if (settled)
                {
                    if (away.Remove(c)) arrivals++;
                    continue;
                }
                away[c] = away.GetValueOrDefault(c) + Dt;
                longestAway = MathF.Max(longestAway, away[c]);
            }
        }

        Assert.True(longestAway <= bound, $"an inhabitant was on its way for {longestAway:0} s (bound {bound:0} s)");
        Assert.True(longestHeld <= cycle, $"a passenger held the elevator for {longestHeld:0.0} s (one trip takes at most {cycle:0.0} s)");
        Assert.True(rides > 50, $"only {rides} rides in an hour");
        Assert.True(arrivals > rides, $"{arrivals} arrivals, {rides} rides");
        Assert.Equal(40, f.Crowd.Count);
        Assert.All(Enumerable.Range(0, Floors * 4), spot => Assert.InRange(f.Crowd.RoomCount(spot), 0, 40));
        // every inhabitant counts in its target, and in its room too until it has left it: removals left nothing behind
        int held = f.Crowd.Inhabitants.Sum(c => c.CurrentRoom != c.TargetRoom && (c.InElevatorQueue || c.State is InhabitantState.IdleInRoom or InhabitantState.WalkingInRoom) ? 2 : 1);
        Assert.Equal(held, Enumerable.Range(0, Floors * 4).Sum(f.Crowd.RoomCount));
    }
}
