using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Time;
using Spirehold.Game.Player;

namespace Spirehold.Bench;

/// <summary>The catch-up after 30 days away from the large castle (an empty roster that fills to 200,
/// energy from 0, construction running), and the catch-up of a full text load.</summary>
[MemoryDiagnoser]
public class CatchUpBenchmarks
{
    private string savedText = "";
    private SaveLoadManager manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        GameRandom.InitState(1);
        savedText = LargeCastle.Text(LargeCastle.Build(GameClock.Now - TimeSpan.FromDays(30), heroes: 0));
        manager = LargeCastle.Manage(RecordJson.Deserialize<PlayerData>(savedText));
    }

    [IterationSetup]
    public void FreshRecord()
    {
        manager.playerData = RecordJson.Deserialize<PlayerData>(savedText);
        manager.SetNameLists();
    }

    /// <summary>The catch-up itself: 200 heroes replayed in time order, ten energy points, the floor
    /// the construction room still builds, and one store at the end.</summary>
    [Benchmark]
    public int CatchUpAfterThirtyDays()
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
