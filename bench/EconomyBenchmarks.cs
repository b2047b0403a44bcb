using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>The catch-up after days away from the large castle (an empty roster that fills to 200,
/// energy from 0, construction running).</summary>
[MemoryDiagnoser]
public class CatchUpBenchmarks
{
    [Params(30, 365)]
    public int DaysAway;

    private string savedText = "";
    private SaveLoadManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameRandom.InitState(1);
        savedText = LargeCastle.Text(LargeCastle.Build(GameClock.Now - TimeSpan.FromDays(DaysAway), heroes: 0));
        manager = LargeCastle.Manage(RecordJson.Deserialize<PlayerData>(savedText));
    }

    [IterationSetup]
    public void FreshRecord()
    {
        manager.playerData = RecordJson.Deserialize<PlayerData>(savedText);
        manager.SetNameLists();
    }

    /// <summary>Says what the last catch-up did, so a castle that stopped being "large" shows in the log.</summary>
    [IterationCleanup]
    public void Report()
    {
        var p = manager.playerData;
        Console.WriteLine($"// caught up: {p.heroDatas.Count} heroes, energy {p.heroEnergy}, floors {p.baseData.floorCount}");
    }

    /// <summary>The catch-up itself: 200 heroes replayed in time order, ten energy points, the floor
    /// the construction room still builds, and one store at the end.</summary>
    [Benchmark]
    public int CatchUp()
    {
        manager.playerData.Initialize();
        return manager.playerData.heroDatas.Count;
    }
}

/// <summary>One frame of the large castle while playing: 120 spots, 60 running hero rooms, 150 heroes
/// of which four train, energy regenerating, construction running.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private PlayerData player = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameRandom.InitState(1);
        player = LargeCastle.Build(GameClock.Now, heroes: 150);
        LargeCastle.Manage(player);
        player.Initialize();
        int running = player.baseData.rooms.Count(r => r.activationType == Spirehold.Game.Castle.ActivationType.Hero && !r.isStopped);
        Console.WriteLine($"// frame castle: {player.heroDatas.Count} heroes, {running} hero rooms running");
    }

    [Benchmark]
    public DateTime Frame()
    {
        player.Update();
        player.UpdateResources();
        return player.currentTime;
    }

    /// <summary>The store every construction tick makes (once per 10 s while playing).</summary>
    [Benchmark]
    public void StoreTheRecord() => SaveLoadManager.instance!.SavePlayerData();
}
