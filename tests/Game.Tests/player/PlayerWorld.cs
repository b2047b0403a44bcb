using Spirehold.Engine.Logging;
using Spirehold.Engine.Time;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

/// <summary>
/// A save manager on a store in memory, the shipped resources (or chosen replacements), a clock that
/// stands still and a capture of the developer log. Puts the global name source back when disposed.
/// </summary>
public sealed class PlayerWorld : IDisposable
{
    public static readonly DateTime Start = new(2026, 12, 23, 9, 30, 15);

    public CountingPreferenceStore Store { get; } = new();
    public ManualClock Clock { get; } = new(Start);
    public SaveLoadManager Manager { get; }
    public LogCapture Log { get; }

    private readonly IDisposable clockScope;
    private readonly IHeroNameSource previousNames = HeroNames.Source;

    /// <param name="replaced">Resources to use instead of the shipped ones; a null value makes one missing.</param>
    public PlayerWorld(Dictionary<string, string?>? replaced = null)
    {
        clockScope = GameClock.Use(Clock);
        Log = DevLog.Capture();
        Manager = new SaveLoadManager(Store, path =>
            replaced != null && replaced.TryGetValue(path, out var text) ? text : Shipped.LoadText(path));
    }

    public PlayerData Player => Manager.playerData;

    /// <summary>A new player, loaded as at a first start.</summary>
    public static PlayerWorld NewPlayer(Dictionary<string, string?>? replaced = null)
    {
        var world = new PlayerWorld(replaced);
        world.Manager.LoadPlayerData();
        return world;
    }

    public static RoomData Room(RoomType type, int level, int id = 7) => new() { id = id, roomType = type, level = level };

    public void Dispose()
    {
        HeroNames.Source = previousNames;
        if (SaveLoadManager.instance == Manager) SaveLoadManager.instance = null;
        Log.Dispose();
        clockScope.Dispose();
    }
}
