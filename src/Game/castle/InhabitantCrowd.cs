using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Castle;

/// <summary>
/// The castle's inhabitants as plain rules (the model of the scene's <c>BaseMovementManager</c>): one
/// per active hero, at most four per floor (the oldest gives way to a newly activated hero), each
/// choosing rooms by <see cref="RoomScore"/>, strolling and idling, walking to neighbours and riding the
/// one <see cref="Elevator"/> otherwise. Driven by <see cref="Step"/> with the frame's seconds; every
/// draw comes from the generator it is handed (the cosmetic one: this changes only the picture).
/// Nothing here changes the player record.
/// </summary>
public sealed partial class InhabitantCrowd
{
    public const int maxCharPerFloor = 4;

    private static readonly RoomData NoRoom = new();

    private readonly InhabitantPlaces places;
    private readonly Func<BaseData> castle;
    private readonly SeededRandom random;
    private readonly Dictionary<HeroData, Inhabitant> byHero = new(ReferenceEqualityComparer.Instance);
    private readonly List<HeroData> newestFirst = [];
    private readonly List<Inhabitant> all = [];
    private int[] roomCounts = [];
    private float[] scores = [];

    public InhabitantCrowd(InhabitantPlaces places, Func<BaseData> castle, SeededRandom random)
    {
        this.places = places;
        this.castle = castle;
        this.random = random;
    }

    public InhabitantPlaces Places => places;
    public Elevator Elevator { get; } = new();
    /// <summary>Seconds of the crowd's own clock (the frame clock's, summed).</summary>
    public float Now { get; private set; }
    public int Count => all.Count;
    /// <summary>The shown heroes, newest first.</summary>
    public IReadOnlyList<HeroData> baseCharacterList => newestFirst;
    /// <summary>The inhabitants in the order they were made.</summary>
    public IReadOnlyList<Inhabitant> Inhabitants => all;

    public event Action<Inhabitant>? Created;
    public event Action<Inhabitant>? Removed;

    public int GetMaxHeroCount() => maxCharPerFloor * castle().floorCount;

    public Inhabitant? Find(HeroData hero) => byHero.GetValueOrDefault(hero);

    /// <summary>How many inhabitants are in or headed for a spot.</summary>
    public int RoomCount(int spot) => spot < roomCounts.Length ? roomCounts[spot] : 0;

    /// <summary>The active heroes of the roster, in its order, while there is room for them.</summary>
    public void Populate(IEnumerable<HeroData> roster)
    {
        foreach (var hero in roster)
        {
            if (Count >= GetMaxHeroCount()) break;
            if (!hero.IsActive || byHero.ContainsKey(hero)) continue;
            SendHeroToRandomRoom(CreateHero(hero), direct: true);
        }
    }

    /// <summary>A hero was activated. One already shown is left as it is (activating every hero announces
    /// the active ones again); otherwise the oldest gives way when the castle is full.</summary>
    public Inhabitant? CreateHeroOnEvent(HeroData hero)
    {
        if (byHero.ContainsKey(hero) || GetMaxHeroCount() == 0) return null;
        if (Count >= GetMaxHeroCount()) DeleteOldestHero();
        var inhabitant = CreateHero(hero);
        SendHeroToRandomRoom(inhabitant, direct: true);
        return inhabitant;
    }

    private Inhabitant CreateHero(HeroData hero)
    {
        var inhabitant = new Inhabitant(hero);
        byHero[hero] = inhabitant;
        newestFirst.Insert(0, hero);
        all.Add(inhabitant);
        Created?.Invoke(inhabitant);
        return inhabitant;
    }

    /// <summary>A hero deleted or deactivated: its inhabitant goes at once, frees the elevator if it was
    /// waiting for or riding it, and gives back the rooms it counted in.</summary>
    public void DeleteHero(HeroData hero)
    {
        if (!byHero.Remove(hero, out var inhabitant)) return;
        Elevator.Release(inhabitant);
        newestFirst.Remove(hero);
        all.Remove(inhabitant);
        foreach (int spot in inhabitant.counted) roomCounts[spot]--;
        inhabitant.counted.Clear();
        Removed?.Invoke(inhabitant);
    }

    public void DeleteOldestHero()
    {
        if (newestFirst.Count > 0) DeleteHero(newestFirst[^1]);
    }

    /// <summary>Chooses a spot (new floors join with no one in them); direct puts the inhabitant there at once.</summary>
    public void SendHeroToRandomRoom(Inhabitant inhabitant, bool direct)
    {
        var data = castle();
        int spots = data.floorCount * places.SpotsPerFloor;
        if (roomCounts.Length < spots) Array.Resize(ref roomCounts, spots);
        if (scores.Length != spots) scores = new float[spots];
        for (int i = 0; i < spots; i++)
            scores[i] = RoomScore.Base(i < data.rooms.Count ? data.rooms[i] : NoRoom, inhabitant.Hero.heroType) + roomCounts[i];
        int spot = RoomScore.Choose(scores, n => random.Range(0, n));
        roomCounts[spot]++;
        inhabitant.counted.Add(spot);
        if (direct) Teleport(inhabitant, spot);
        else inhabitant.TargetRoom = spot;
    }

    public void Teleport(Inhabitant inhabitant, int spot)
    {
        inhabitant.CurrentRoom = inhabitant.TargetRoom = spot;
        inhabitant.X = places.X(spot) + random.Range(-InhabitantPlaces.STROLL, InhabitantPlaces.STROLL);
        inhabitant.Y = places.FeetY(spot);
        inhabitant.FacingRight = random.Range(0, 2) == 0;
        inhabitant.Walk = Inhabitant.Leg.None;
        ChangeState(inhabitant, random.Range(0, 2) == 0 ? InhabitantState.IdleInRoom : InhabitantState.WalkingInRoom, force: true);
        inhabitant.MacroStateEndTime = Now + random.Range(0, 45);
    }

    public void ChangeState(Inhabitant inhabitant, InhabitantState state, bool force = false)
    {
        if (inhabitant.State == state && !force) return;
        var old = inhabitant.State;
        inhabitant.State = state;
        inhabitant.StateBeginTime = Now;
        if (state is not (InhabitantState.WalkingInRoom or InhabitantState.IdleInRoom)) return;
        inhabitant.StateEndTime = Now + (state == InhabitantState.WalkingInRoom ? random.Range(2f, 6f) : random.Range(3f, 7f));
        if (old == InhabitantState.WalkingToTarget) inhabitant.MacroStateEndTime = Now + random.Range(15, 60);
    }

    public bool IsElevatorNecessary(Inhabitant inhabitant) => places.NeedsElevator(inhabitant.CurrentRoom, inhabitant.TargetRoom);

    public void TryStartMovement(Inhabitant inhabitant)
    {
        if (!IsElevatorNecessary(inhabitant))
        {
            GoToTargetRoom(inhabitant);
            return;
        }
        inhabitant.InElevatorQueue = true;
        Elevator.Enqueue(inhabitant);
    }

    public void GoToTargetRoom(Inhabitant inhabitant)
    {
        inhabitant.InElevatorQueue = false;
        ChangeState(inhabitant, InhabitantState.WalkingToTarget);
        MoveToTarget(inhabitant);
        RemoveHeroFromRoom(inhabitant, inhabitant.CurrentRoom);
    }

    private void RemoveHeroFromRoom(Inhabitant inhabitant, int spot)
    {
        if (!inhabitant.counted.Remove(spot)) return;
        roomCounts[spot]--;
    }

    private void MoveToTarget(Inhabitant inhabitant)
    {
        if (inhabitant.State != InhabitantState.WalkingToTarget) return;
        if (IsElevatorNecessary(inhabitant)) WalkTo(inhabitant, Inhabitant.Leg.ToDoor, places.DoorX(inhabitant.X));
        else WalkTo(inhabitant, Inhabitant.Leg.ToRoom, places.X(inhabitant.TargetRoom));
    }

    private static void WalkTo(Inhabitant inhabitant, Inhabitant.Leg leg, float x)
    {
        inhabitant.Walk = leg;
        inhabitant.WalkToX = x;
        if (x != inhabitant.X) inhabitant.FacingRight = x > inhabitant.X;
    }
}
