namespace Spirehold.Game.Castle;

/// <summary>
/// The castle's one elevator car as a plain model: the queue of inhabitants waiting for it (first come
/// first served), the one passenger it serves, the car's height and its trips (|Δy| x 0.5 s, eased in
/// and out). It cycles Idle, Moving to the caller, Waiting, Carrying, Waiting, and Idle again a second
/// after the passenger steps out. A passenger removed on the way frees it at once, so the queue goes on.
/// </summary>
public sealed class Elevator
{
    public const float SECONDS_PER_UNIT = 0.5f;
    public const float IDLE_DELAY = 1f;

    private readonly List<Inhabitant> queue = [];
    private float from, to, duration, elapsed;
    private float idleIn = -1;

    public ElevatorState State { get; private set; } = ElevatorState.Idle;
    public float CarHeight { get; private set; }
    /// <summary>The inhabitant the car is serving, from the call until it steps out.</summary>
    public Inhabitant? Passenger { get; private set; }
    public IReadOnlyList<Inhabitant> Queue => queue;

    public void Enqueue(Inhabitant who)
    {
        if (!queue.Contains(who)) queue.Add(who);
    }

    /// <summary>The next in the queue once the car is free: it becomes the passenger and the car is called to <paramref name="height"/>.</summary>
    public Inhabitant? TakeNext(Func<Inhabitant, float> height)
    {
        if (State != ElevatorState.Idle || queue.Count == 0) return null;
        var next = queue[0];
        queue.RemoveAt(0);
        Passenger = next;
        CallElevator(height(next));
        return next;
    }

    public void CallElevator(float height) => Travel(height, ElevatorState.Moving);

    public void SendElevatorToTarget(float height) => Travel(height, ElevatorState.Carrying);

    /// <summary>The passenger stepped out: the car is free a second later.</summary>
    public void PassengerLeft()
    {
        Passenger = null;
        idleIn = IDLE_DELAY;
    }

    public void LeaveElevator()
    {
        State = ElevatorState.Idle;
        idleIn = -1;
    }

    /// <summary>An inhabitant that goes away: out of the queue, and if it was the passenger the car is free now, where it is.</summary>
    public void Release(Inhabitant who)
    {
        queue.Remove(who);
        if (Passenger != who) return;
        Passenger = null;
        duration = 0;
        LeaveElevator();
    }

    private void Travel(float height, ElevatorState state)
    {
        State = state;
        from = CarHeight;
        to = height;
        elapsed = 0;
        duration = MathF.Abs(height - CarHeight) * SECONDS_PER_UNIT;
        if (duration <= 0) Arrive();
    }

    private void Arrive()
    {
        CarHeight = to;
        duration = 0;
        State = ElevatorState.Waiting;
    }

    public void Step(float dt)
    {
        if (State is ElevatorState.Moving or ElevatorState.Carrying && duration > 0)
        {
            elapsed += dt;
            if (elapsed >= duration) Arrive();
            else CarHeight = from + (to - from) * InOutSine(elapsed / duration);
        }
        if (idleIn >= 0)
        {
            idleIn -= dt;
            if (idleIn < 0) LeaveElevator();
        }
    }

    private static float InOutSine(float t) => -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
}
