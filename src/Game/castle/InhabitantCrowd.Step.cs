/*
 * Carries each inhabitant through a cycle of strolling, choosing a room, walking or riding there,
 * and settling again. StepOne acts on the current state, and once Walked reports the end of a leg,
 * Arrive picks what follows from the leg just finished. Inhabitants poll the elevator's state and
 * passenger rather than being called back, so Step moves the car before them.
 */
namespace Spirehold.Game.Castle;

// One frame of the crowd: the car moves, every inhabitant takes its step, and a free car takes the next
// in the queue (called to that inhabitant's floor while it walks to the door).
public sealed partial class InhabitantCrowd
{
    public void Step(float dt)
    {
        Now += dt;
        Elevator.Step(dt);
        for (int i = 0; i < all.Count; i++) StepOne(all[i], dt);
        if (Elevator.TakeNext(who => places.CarHeight(who.CurrentRoom)) is { } next) GoToTargetRoom(next);
    }

    private void StepOne(Inhabitant c, float dt)
    {
        bool inRoom = c.State is InhabitantState.IdleInRoom or InhabitantState.WalkingInRoom;
        // A queued inhabitant keeps strolling until the car takes it; the flag stops it choosing
        // again meanwhile. If the draw lands on the room it is in, it just walks to the centre.
        if (inRoom && !c.InElevatorQueue && Now >= c.MacroStateEndTime)
        {
            if (c.TargetRoom == c.CurrentRoom) SendHeroToRandomRoom(c, direct: false);
            TryStartMovement(c);
        }
        switch (c.State)
        {
            case InhabitantState.IdleInRoom:
                if (Now >= c.StateEndTime) ChangeState(c, InhabitantState.WalkingInRoom);
                break;
            case InhabitantState.WalkingInRoom:
                if (Now >= c.StateEndTime)
                {
                    ChangeState(c, InhabitantState.IdleInRoom);
                    break;
                }
                c.X += (c.FacingRight ? 1 : -1) * Inhabitant.SPEED * dt;
                float centre = places.X(c.CurrentRoom);
                // Turning only when heading outwards lets one past the edge walk back in instead
                // of flipping each frame.
                if (c.FacingRight && c.X > centre + InhabitantPlaces.STROLL) c.FacingRight = false;
                else if (!c.FacingRight && c.X < centre - InhabitantPlaces.STROLL) c.FacingRight = true;
                break;
            case InhabitantState.WalkingToTarget:
                if (Walked(c, dt)) Arrive(c);
                break;
            case InhabitantState.WaitingForElevator:
                // The car also stays Waiting for a second after a passenger leaves, so the state
                // alone does not mean it came for this one.
                if (Elevator.State == ElevatorState.Waiting && Elevator.Passenger == c)
                {
                    ChangeState(c, InhabitantState.WalkingToTarget);
                    WalkTo(c, Inhabitant.Leg.ToCar, places.ElevatorX);
                }
                break;
            case InhabitantState.WaitingInsideElevator:
                c.Y = Elevator.CarHeight - InhabitantPlaces.FEET_BELOW;
                if (Elevator.State == ElevatorState.Waiting)
                {
                    Elevator.PassengerLeft();
                    c.Riding = false;
                    c.Y = places.FeetY(c.TargetRoom);
                    ChangeState(c, InhabitantState.WalkingToTarget);
                    WalkTo(c, Inhabitant.Leg.FromCar, places.X(c.TargetRoom));
                }
                break;
        }
    }

    // Linear at walking speed; true on arrival.
    private static bool Walked(Inhabitant c, float dt)
    {
        float left = c.WalkToX - c.X;
        float step = Inhabitant.SPEED * dt;
        // With 0.05 left and a step of 0.1 it lands exactly on the goal instead of overshooting.
        if (MathF.Abs(left) <= step)
        {
            c.X = c.WalkToX;
            return true;
        }
        c.X += MathF.Sign(left) * step;
        return false;
    }

    private void Arrive(Inhabitant c)
    {
        var leg = c.Walk;
        c.Walk = Inhabitant.Leg.None;
        switch (leg)
        {
            case Inhabitant.Leg.ToDoor:
                ChangeState(c, InhabitantState.WaitingForElevator);
                break;
            case Inhabitant.Leg.ToCar:
                ChangeState(c, InhabitantState.WaitingInsideElevator);
                c.Riding = true;
                // A trip across the shaft on one floor covers no height, so the car is Waiting at
                // once and the rider steps out next frame.
                Elevator.SendElevatorToTarget(places.CarHeight(c.TargetRoom));
                break;
            case Inhabitant.Leg.FromCar:
                c.CurrentRoom = c.TargetRoom;
                // Coming from WalkingToTarget makes ChangeState set a new MacroStateEndTime; with
                // the old one, already past, the inhabitant would set off again next frame.
                ChangeState(c, random.Range(0, 2) == 0 ? InhabitantState.WalkingInRoom : InhabitantState.IdleInRoom);
                break;
            default:
                c.CurrentRoom = c.TargetRoom;
                ChangeState(c, InhabitantState.IdleInRoom);
                break;
        }
    }
}
