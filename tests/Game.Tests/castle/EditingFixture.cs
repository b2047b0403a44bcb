using Spirehold.Engine.Randomness;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// The editing model on a player record laid out from a short text, without a stage. One token per
/// spot: "." empty, "#" locked, a letter and a level for a room (W warrior, A archer, L living quarters,
/// T training room, C constructor, G coin generator, S coin storage): "W1 W1 . #". Saves the model asks for are counted by <see cref="Saves"/>;
/// the records' own saves go to the running save manager behind it.
/// </summary>
public sealed class EditingFixture : IDisposable
{
    public readonly ManualClock Clock = new(new DateTime(2026, 12, 23, 9, 0, 0));
    public readonly CountingSaves Saves;
    public readonly WatchedHooks Hooks = new();
    public readonly CastleEditing Editing;
    public readonly List<string> Events = [];
    private readonly IDisposable clockScope;

    public EditingFixture(string layout, Action<PlayerData>? prepare = null, int seed = 7)
    {
        clockScope = GameClock.Use(Clock);
        var manager = new SaveLoadManager(new MemoryPreferenceStore(), Shipped.LoadText);
        manager.LoadPlayerData();
        var player = manager.playerData;
        var tokens = layout.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        while (player.baseData.rooms.Count < tokens.Length) player.baseData.AddNewFloor();
        for (int i = 0; i < tokens.Length; i++) player.baseData.rooms[i] = Record(tokens[i], player);
        prepare?.Invoke(player);
        player.Initialize();
        Saves = new CountingSaves(manager);
        Editing = new CastleEditing(Saves, Hooks, new SeededRandom(seed), t => ResourceManager.GetInstance().Catalog.Get(t), Clock);
        Editing.SpotChosen += (s, on) => Events.Add(on ? $"chose {s}" : $"let go {s}");
        Editing.Swapped += d => Events.Add($"swapped {d.From} {d.To}");
        Editing.Merged += d => Events.Add($"merged {d.First} {d.Second} into {d.Survivor} at {d.Level}");
        Editing.SpotOpened += s => Events.Add($"opened {s}");
        Editing.RoomSold += (s, _, price) => Events.Add($"sold {s} for {price}");
        Editing.ModeChanged += c => Events.Add($"mode {c.From} to {c.To} letting go {string.Join(",", c.LetGo)}");
    }

    public PlayerData Player => Saves.playerData;

    public RoomData At(int spot) => Player.baseData.rooms[spot];

    /// <summary>The layout of the records now, in the form the fixture was built from.</summary>
    public string Layout(int spots) => string.Join(' ', Enumerable.Range(0, spots).Select(i => Token(At(i))));

    public void Tap(params int[] spots)
    {
        foreach (int s in spots) Editing.Tap(s);
    }

    private static RoomData Record(string token, PlayerData player)
    {
        if (token == ".") return new RoomData();
        if (token == "#") return new RoomData { isLocked = true };
        var type = token[0] switch
        {
            'W' => RoomType.WarriorRoom,
            'A' => RoomType.ArcherRoom,
            'L' => RoomType.LivingQuarters,
            'T' => RoomType.TrainingRoom,
            'C' => RoomType.ConstructorRoom,
            'G' => RoomType.CoinGenerator,
            'S' => RoomType.CoinStorage,
            _ => throw new ArgumentException($"No room is written \"{token}\"."),
        };
        return new RoomData { id = ++player.lastRoomId, roomType = type, level = int.Parse(token[1..]), heroInTrainingIndex = -1 };
    }

    private static string Token(RoomData r) => r.roomType switch
    {
        RoomType.None => r.isLocked ? "#" : ".",
        RoomType.WarriorRoom => "W" + r.level,
        RoomType.ArcherRoom => "A" + r.level,
        RoomType.LivingQuarters => "L" + r.level,
        RoomType.TrainingRoom => "T" + r.level,
        RoomType.ConstructorRoom => "C" + r.level,
        RoomType.CoinGenerator => "G" + r.level,
        RoomType.CoinStorage => "S" + r.level,
        _ => "?" + r.level,
    };

    public void Dispose() => clockScope.Dispose();
}

/// <summary>The running save manager's record, with the saves asked for counted.</summary>
public sealed class CountingSaves(SaveLoadManager inner) : ISaveService
{
    public int Count { get; private set; }

    public PlayerData playerData => inner.playerData;

    public void SavePlayerData()
    {
        Count++;
        inner.SavePlayerData();
    }

    public IDisposable DeferPlayerSaves() => inner.DeferPlayerSaves();
}

/// <summary>Hooks that can hold input and remember the steps and tips shown.</summary>
public sealed class WatchedHooks : TutorialHooks
{
    public bool Blocked;
    public readonly List<string> Shown = [];

    public override bool InputBlocked() => Blocked;
    public override void ShowTutorialStep(int step, int subStep) => Shown.Add($"step {step}.{subStep}");
    public override void ShowTip(string tipKey) => Shown.Add(tipKey);
}
