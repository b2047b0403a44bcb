using BenchmarkDotNet.Attributes;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Tools;

namespace Spirehold.Bench.Levels;

/// <summary>The authoring tools end to end: the team draw for levels 5 to 200 (candidate lists of up to
/// 110 000 sequences per level), and the conversion that places and measures all 200 levels.
/// Target for the generation: under 60 s.</summary>
[WarmupCount(1)]
[IterationCount(5)]
[MemoryDiagnoser]
public class LevelGenerationBench
{
    private string introText = "";
    private string combinationText = "";

    [GlobalSetup]
    public void Setup()
    {
        string resources = ProjectResources.Find() ?? throw new InvalidOperationException("Run the benchmarks inside the checkout.");
        introText = File.ReadAllText(Path.Combine(resources, LevelTxtToJson.HAND_LEVELS_FILE));
        GameRandom.InitState(20261223);
        combinationText = CombinationText.Format(new AutomaticLevelGenerator().Generate());
    }

    [Benchmark]
    public int GenerateLevels5To200()
    {
        GameRandom.InitState(20261223);
        return new AutomaticLevelGenerator().Generate().Count;
    }

    [Benchmark]
    public int ConvertAll200Levels()
    {
        GameRandom.InitState(1223);
        return new LevelTxtToJson().Convert(introText, combinationText).Count;
    }
}
