using System.Reflection;
using System.Runtime.CompilerServices;
using Spirehold.Engine.Json;
using Spirehold.Engine.Logging;
using Spirehold.Engine.Storage;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Map;

namespace Spirehold.Game.Player;

/// <summary>
/// The first read and write of the records cost far more than every later one (the JSON readers build
/// their contracts, the compiler meets the code), and a launch spends most of a second opening its
/// window before it loads the player record. This does that work meanwhile on a worker thread: it
/// reads the level definitions, the map and the stored player record, and writes and reads a small
/// record of every kind a save holds. The load then takes what was read here instead of reading it
/// again (<see cref="TakeLevels"/>, <see cref="TakePlayer"/>), but only for exactly the same text; it
/// changes nothing the game uses (no store write, no generator, no clock), and whatever fails here only
/// leaves the load to do its own work.
/// </summary>
public static class RecordWarmUp
{
    private const int SampleSize = 40, Rounds = 4;

    /// <summary>What was read ahead; each part is handed over once.</summary>
    private sealed class ReadAhead
    {
        public string? LevelText;
        public LevelJson? Levels;
        public string? PlayerText;
        public PlayerData? Player;
        public int MapLevels;
    }

    private static readonly Lock Gate = new();
    private static Task<ReadAhead?>? pending;
    private static Task? compiling;

    /// <summary>The compiling of the records' code that follows the first read-ahead (<see cref="CompileRecordCode"/>),
    /// once a process; nothing waits for it but tests.</summary>
    public static Task Compiling
    {
        get { lock (Gate) return compiling ?? Task.CompletedTask; }
    }

    /// <param name="loadText">Text of a resource by path, or null when it is missing.</param>
    /// <param name="store">The store the load will read the player record from; without one nothing is read ahead for it.</param>
    public static Task Start(Func<string, string?> loadText, IPreferenceStore? store = null)
    {
        var task = Task.Run(() => Run(loadText, store));
        if (store != null) lock (Gate) pending = task;
        return task;
    }

    private static ReadAhead? Run(Func<string, string?> loadText, IPreferenceStore? store)
    {
        try
        {
            var ahead = new ReadAhead();
            if (loadText(SaveLoadManager.LEVEL_INFO_RESOURCE) is { } levels)
            {
                ahead.LevelText = levels;
                ahead.Levels = LevelJson.Parse(levels);
            }
            var map = SaveLoadManager.ReadMapTemplate(loadText, out _);
            ahead.MapLevels = map.GetLevelCount();
            WriteAndReadSamples();
            if (store != null)
            {
                ahead.PlayerText = store.GetString(SaveLoadManager.PLAYER_DATA_KEY);
                ahead.Player = SavedRecordReader.ReadPlayer(ahead.PlayerText, map).Record;
            }
            // after the read-ahead, which the load waits for; the load never waits for this
            lock (Gate) compiling ??= Task.Run(CompileRecordCode);
            return store == null ? null : ahead;
        }
        catch (Exception e)
        {
            DevLog.Line($"The records' warm-up stopped ({e.GetType().Name}: {e.Message}); the load does the same work itself.");
            return null;
        }
    }

    private static void WriteAndReadSamples()
    {
        var sample = PlayerData.CreateNewPlayer(new MapTemplate { levelCount = SampleSize }, new DateTime(2000, 1, 1));
        for (int i = 0; i < SampleSize; i++)
        {
            sample.heroDatas.Add(new HeroData { id = i + 1 });
            sample.baseData.rooms.Add(new RoomData { id = i + 1 });
        }
        // a few rounds, so the code a large record runs through is called often enough to be compiled well
        for (int round = 0; round < Rounds; round++)
            RecordJson.Deserialize<PlayerData>(RecordJson.Serialize(sample));
        RecordJson.Deserialize<SettingsData>(RecordJson.Serialize(new SettingsData()));
    }

    /// <summary>
    /// Compiles the record's own code (the catch-up after a gap, the rooms' production, the roster) without
    /// running it: the catch-up cannot be run ahead, since it draws from the game's generator and saves,
    /// but a launch otherwise spends most of its catch-up compiling that code for the first time.
    /// </summary>
    private static void CompileRecordCode()
    {
        try { CompileEach(); }
        catch (Exception e) { DevLog.Line($"Compiling the records' code ahead stopped ({e.GetType().Name}: {e.Message})."); }
    }

    private static void CompileEach()
    {
        foreach (var assembly in new[] { typeof(PlayerData).Assembly, typeof(IPreferenceStore).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (!CompiledAhead.Contains(type.Namespace ?? "") || type.ContainsGenericParameters) continue;
                const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly;
                foreach (var method in type.GetMethods(all))
                {
                    if (!method.IsGenericMethodDefinition) Prepare(method, null);
                    // shared code for reference types: one instantiation compiles it for the records
                    else if (method.GetGenericArguments() is [var parameter] && parameter.GenericParameterAttributes.HasFlag(GenericParameterAttributes.ReferenceTypeConstraint))
                        Prepare(method, [typeof(PlayerData).TypeHandle]);
                }
                foreach (var constructor in type.GetConstructors(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)) Prepare(constructor, null);
            }
    }

    private static void Prepare(MethodBase method, RuntimeTypeHandle[]? instantiation)
    {
        if (method.IsAbstract || method.GetMethodBody() == null) return;
        try
        {
            if (instantiation == null) RuntimeHelpers.PrepareMethod(method.MethodHandle);
            else RuntimeHelpers.PrepareMethod(method.MethodHandle, instantiation);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException or TypeLoadException) { }
    }

    /// <summary>What the load and its catch-up run through: the records, the castle's rules, and the
    /// engine's clock, generator and store.</summary>
    private static readonly HashSet<string> CompiledAhead =
    [
        "Spirehold.Game.Player", "Spirehold.Game.Castle", "Spirehold.Engine.Time", "Spirehold.Engine.Randomness", "Spirehold.Engine.Storage",
    ];

    /// <summary>Waits for the read-ahead (it is doing what the caller would do) and takes a part of it.</summary>
    private static T? Take<T>(Func<ReadAhead, T?> take) where T : class
    {
        Task<ReadAhead?>? task;
        lock (Gate) task = pending;
        if (task == null) return null;
        var ahead = task.Result;
        if (ahead == null) return null;
        lock (Gate) return take(ahead);
    }

    /// <summary>The level definitions read ahead from exactly <paramref name="text"/>, once; null otherwise.</summary>
    public static LevelJson? TakeLevels(string text) => Take(a =>
    {
        if (a.Levels == null || !string.Equals(a.LevelText, text, StringComparison.Ordinal)) return null;
        var levels = a.Levels;
        a.Levels = null;
        return levels;
    });

    /// <summary>The player record read (and repaired) ahead from exactly <paramref name="text"/> against a
    /// map of the same levels, once; null otherwise, and the caller reads the text itself.</summary>
    public static PlayerData? TakePlayer(string text, MapTemplate map) => Take(a =>
    {
        if (a.Player == null || a.MapLevels != map.GetLevelCount() || !string.Equals(a.PlayerText, text, StringComparison.Ordinal)) return null;
        var player = a.Player;
        a.Player = null;
        return player;
    });

    /// <summary>Drops whatever was read ahead and not taken (a test's own read-ahead).</summary>
    public static void Forget()
    {
        lock (Gate) pending = null;
    }
}
