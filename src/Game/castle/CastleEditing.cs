using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// Editing the castle as rules on the player's records: the input mode, the spots chosen (by spot id,
/// 4 x floor + position), what a tap chooses or refuses, the confirm bar, and carrying out swaps, merges,
/// sales, purchases of locked spots and new rooms. It draws nothing; the castle scene shows it and
/// follows its events.
/// </summary>
public sealed partial class CastleEditing
{
    public const int UNLOCK_PRICE = 2000;
    public const int TUTORIAL_BUILD_STEP = 1;
    public const int TUTORIAL_BUILD_SPOT = 4;

    private readonly ISaveService saves;
    private readonly ITutorialHooks hooks;
    private readonly SeededRandom rules;
    private readonly IClock clock;
    private readonly Func<RoomType, RoomInfo?> catalog;

    private List<int> chosen = [];
    private List<int> candidates = [];

    /// <param name="saves">The player record and where it is stored.</param>
    /// <param name="hooks">The tutorial: it may hold input and hears the merge steps.</param>
    /// <param name="rules">The generator the rules draw from (the game's <see cref="GameRandom"/> when running).</param>
    /// <param name="catalog">The catalog entry of a room type (prices).</param>
    /// <param name="clock">The local clock new rooms start by.</param>
    public CastleEditing(ISaveService saves, ITutorialHooks hooks, SeededRandom rules, Func<RoomType, RoomInfo?> catalog, IClock? clock = null)
    {
        this.saves = saves;
        this.hooks = hooks;
        this.rules = rules;
        this.catalog = catalog;
        this.clock = clock ?? GameClock.Current;
    }

    public InputMode Mode { get; private set; } = InputMode.Move;
    public InputMode LastMode { get; private set; } = InputMode.Move;

    /// <summary>The spots chosen, in the order they were tapped.</summary>
    public IReadOnlyList<int> Chosen => chosen;

    /// <summary>In merge mode, the spots that may be chosen (every real room with two equal partners, then those equal to the first choice).</summary>
    public IReadOnlyList<int> MergeCandidates => candidates;

    public bool ConfirmBarShown { get; private set; }

    /// <summary>The confirm button may be pressed at all (a choice has begun).</summary>
    public bool ConfirmEnabled { get; private set; }

    /// <summary>Rooms bought since buy mode was entered last.</summary>
    public int RoomsBought { get; private set; }

    /// <summary>The confirm button is usable with two rooms chosen for a swap or three for a merge.</summary>
    public bool ConfirmUsable =>
        ConfirmEnabled && (Mode == InputMode.Move ? chosen.Count == 2 : Mode == InputMode.Merge && chosen.Count == 3);

    public PlayerData Player => saves.playerData;

    private List<RoomData> Records => Player.baseData.rooms;

    // ---- events ---------------------------------------------------------------------------------

    /// <summary>A spot was chosen (true) or let go (false) by a tap.</summary>
    public event Action<int, bool>? SpotChosen;

    /// <summary>The merge candidates changed; the spots that may be chosen now.</summary>
    public event Action<IReadOnlyList<int>>? MergeCandidatesChanged;

    /// <summary>After every tap in move or merge mode and whenever the bar shows or hides: whether it is shown.</summary>
    public event Action<bool>? ConfirmBarChanged;

    /// <summary>The mode changed; the spots that were chosen and the candidates that were offered are let go.</summary>
    public event Action<ModeChange>? ModeChanged;

    /// <summary>Two spots exchanged their rooms on the records.</summary>
    public event Action<SwapDone>? Swapped;

    /// <summary>Three rooms became one, a level higher, on the records.</summary>
    public event Action<MergeDone>? Merged;

    /// <summary>A locked spot was paid for and is an empty spot now.</summary>
    public event Action<int>? SpotOpened;

    /// <summary>A room was sold: its spot, the record that left, and the coins paid.</summary>
    public event Action<int, RoomData, double>? RoomSold;

    /// <summary>A room was built: its spot and its new record.</summary>
    public event Action<int, RoomData>? RoomBuilt;

    // ---- what stands on a spot ------------------------------------------------------------------

    public RoomData? RecordAt(int spot) => spot >= 0 && spot < Records.Count ? Records[spot] : null;

    public bool IsReal(int spot) => RecordAt(spot) is { } r && r.roomType != RoomType.None;

    public bool IsEmpty(int spot) => RecordAt(spot) is { roomType: RoomType.None, isLocked: false };

    public bool IsLocked(int spot) => RecordAt(spot) is { roomType: RoomType.None, isLocked: true };

    /// <summary>True once three real rooms of the type and level stand in the castle.</summary>
    public bool MergeAvailable(RoomType type, int level)
    {
        int count = 0;
        foreach (var r in Records)
            if (r != null && r.roomType == type && type != RoomType.None && r.level == level && ++count >= 3) return true;
        return false;
    }

    /// <summary>Every real room that has two equal partners, or with a type given, every real room of that type and level.</summary>
    public List<int> MergeModeSpots(RoomType? type = null, int level = 0)
    {
        var list = new List<int>();
        for (int i = 0; i < Records.Count; i++)
        {
            if (!IsReal(i)) continue;
            var r = Records[i];
            if (type is { } t ? r.roomType == t && r.level == level : MergeAvailable(r.roomType, r.level)) list.Add(i);
        }
        return list;
    }

    // ---- modes ----------------------------------------------------------------------------------

    public void SetMode(InputMode mode)
    {
        ShowConfirmBar(false);
        ConfirmEnabled = false;
        var change = new ModeChange(Mode, mode, chosen, Mode == InputMode.Merge ? candidates : []);
        chosen = [];
        if (Mode == InputMode.Merge) candidates = [];
        LastMode = Mode;
        Mode = mode;
        if (mode == InputMode.Buy) RoomsBought = 0;
        ModeChanged?.Invoke(change);
        if (mode == InputMode.Merge)
        {
            hooks.ShowTip("MergeTip");
            SetCandidates(MergeModeSpots());
        }
    }

    /// <summary>The large room view opens on a spot: manage mode, with that spot as the one chosen.</summary>
    public void EnterManageMode(int spot)
    {
        // a second view over the first must not make manage mode the one to go back to
        if (Mode != InputMode.Manage) SetMode(InputMode.Manage);
        if (RecordAt(spot) != null) chosen = [spot];
    }

    /// <summary>Leaving the large room view goes back to the mode before it.</summary>
    public void LeaveManageMode()
    {
        if (Mode == InputMode.Manage) SetMode(LastMode);
    }

    private void SetCandidates(List<int> spots)
    {
        candidates = spots;
        MergeCandidatesChanged?.Invoke(candidates);
    }

    private void ShowConfirmBar(bool shown)
    {
        if (ConfirmBarShown == shown) return;
        ConfirmBarShown = shown;
        ConfirmBarChanged?.Invoke(shown);
    }

    // ---- taps -----------------------------------------------------------------------------------

    /// <summary>A tap on a spot: a locked spot opens for gems in any mode; move and merge modes choose.</summary>
    public void Tap(int spot)
    {
        if (RecordAt(spot) is null) return;
        if (IsLocked(spot))
        {
            OpenLocked(spot);
            return;
        }
        switch (Mode)
        {
            case InputMode.Merge: MergeTap(spot); break;
            case InputMode.Move: MoveTap(spot); break;
        }
    }

    private void MergeTap(int spot)
    {
        if (!IsReal(spot) || !candidates.Contains(spot)) return;
        if (!chosen.Contains(spot) && chosen.Count < 3)
        {
            chosen.Add(spot);
            SpotChosen?.Invoke(spot, true);
        }
        else if (!hooks.InputBlocked())
        {
            // a fourth room is refused: nothing to let go
            if (chosen.Remove(spot)) SpotChosen?.Invoke(spot, false);
        }
        if (chosen.Count == 0)
        {
            SetCandidates(MergeModeSpots());
            ShowConfirmBar(false);
            ConfirmEnabled = false;
        }
        else if (chosen.Count == 1)
        {
            var first = Records[spot];
            SetCandidates(MergeModeSpots(first.roomType, first.level));
            ShowConfirmBar(true);
            ConfirmEnabled = true;
        }
        if (chosen.Count == 3) hooks.ShowTutorialStep(5, 5);
        ConfirmBarChanged?.Invoke(ConfirmBarShown);
    }

    private void MoveTap(int spot)
    {
        if (chosen.Contains(spot)) chosen.Remove(spot);
        else if (chosen.Count >= 2) return;
        else if (chosen.Count == 1 && IsEmpty(chosen[0]) && IsEmpty(spot)) return;
        else chosen.Add(spot);
        SpotChosen?.Invoke(spot, chosen.Contains(spot));
        if (chosen.Count > 0 && !ConfirmBarShown)
        {
            ShowConfirmBar(true);
            ConfirmEnabled = true;
        }
        else if (chosen.Count == 0)
        {
            ShowConfirmBar(false);
            ConfirmEnabled = false;
        }
        ConfirmBarChanged?.Invoke(ConfirmBarShown);
    }
}

/// <summary>The mode before and after, with the spots that were chosen and the merge candidates that were offered.</summary>
public readonly record struct ModeChange(InputMode From, InputMode To, IReadOnlyList<int> LetGo, IReadOnlyList<int> CandidatesLetGo);

/// <summary>A swap: the room of spot <paramref name="From"/> went to <paramref name="To"/> and the other way round.</summary>
public readonly record struct SwapDone(int From, int To);

/// <summary>A merge: the two spots emptied and the spot whose room stayed, now at <paramref name="Level"/>.</summary>
public readonly record struct MergeDone(int First, int Second, int Survivor, RoomType Type, int Level);
