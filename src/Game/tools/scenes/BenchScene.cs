using Spirehold.Engine.Hosting;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;

namespace Spirehold.Game.Tools.Scenes;

/// <summary>The test bench as a scene of its own (--bench-scene): no data directory, no save, the
/// battle of a seed drawn from [0, 1000) at the start.</summary>
public static class BenchScene
{
    public const string NAME = "BenchScene";

    public static void Register(Stage stage, Func<BattleBench> model) =>
        stage.Scenes.Register(NAME, (SceneBuild b) => b.Root.Add(new Test(stage, model())));

    public static int Run(GameOptions options, TextWriter output, TextWriter error)
    {
        var host = options.ToHostOptions(output, error);
        return App.ExitCodes.FromHost(WindowHost.RunOn(host, stage =>
        {
            Register(stage, () => new BattleBench(new SeededRandom(Environment.ProcessId).Range(0, BattleBench.SEED_LIMIT)));
            stage.Scenes.LoadNow(NAME);
        }));
    }
}
