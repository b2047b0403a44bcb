using System.Numerics;
using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Prep;
using Spirehold.Game.Player;

namespace Spirehold.Bench.Levels;

/// <summary>The target lines of the fight preparation as the held card moves from hex to hex: the panel of a
/// shipped level with five enemies and room for five heroes, four of them placed, the fifth held; each move
/// puts it over the next free player hex, runs the preview battle (<see cref="GameManager.GetTargets"/>)
/// and lays the pooled lines. On the headless host: the lines are nodes, their pixels are the frame's.
/// Target: under 2 ms.</summary>
[MemoryDiagnoser]
public class PrepTargetLinesBench
{
    /// <summary>Level 111: five enemies, five heroes.</summary>
    private const int Level = 110;

    private Stage stage = null!;
    private IOpenScreen screen = null!;
    private LevelStartUI panel = null!;
    private readonly List<ArenaHex> free = [];
    private int move;

    [GlobalSetup]
    public void Setup()
    {
        stage = HeadlessHost.CreateStage();
        var player = PrepFixtures.Player();
        player.mapData.levelData[Level].isLocked = false;
        player.mapData.levelData[Level].multiplier = 1f;
        screen = CastleScreen.Open(stage, player);
        panel = LevelStartUI.Open(stage, GameServices.ForRunningGame(), Level);
        if (panel.model.maxHeroCount != 5) throw new InvalidOperationException($"Level {Level + 1} takes {panel.model.maxHeroCount} heroes, not 5.");
        (int x, int y)[] tiles = [(1, 3), (0, 1), (3, 2), (2, 0)];
        foreach (var (x, y) in tiles) panel.Place(panel.model.hand[0], x, y);
        panel.HoldForShow(panel.model.hand[0], new Vector2(-200, 0));
        for (int x = 0; x < GameManager.GRID_COLUMNS; x++)
            for (int y = 0; y < 4; y++)
                if (!tiles.Contains((x, y)) && panel.GetHexFromPosition(x, y) is { } hex) free.Add(hex);
        for (int i = 0; i < 10; i++) stage.Frame(1 / 60f);
        Console.WriteLine($"// {panel.model.placed.Count} placed, {free.Count} free hexes, {HeldOver()} lines");
    }

    [Benchmark]
    public int HeldOver()
    {
        panel.OnHexHover(free[move++ % free.Count], true);
        panel.ShowTargetLines();
        return panel.TargetLineCount;
    }

    [GlobalCleanup]
    public void Cleanup() => screen.Dispose();
}
