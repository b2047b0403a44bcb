using System.Reflection;
using System.Runtime.Loader;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Battle;

public class RandomManagerTests
{
    /// <summary>The state saved before anything is saved, read from a fresh copy of the game and the
    /// engine as a new run would see it: the fixed seeded state, not wherever the run's generator began.</summary>
    [Fact]
    public void TheFirstSavedStateIsTheSameOnEveryRun()
    {
        var context = new FreshContext();
        try
        {
            var game = context.LoadFromAssemblyPath(typeof(RandomManager).Assembly.Location);
            Assert.NotSame(typeof(RandomManager).Assembly, game);
            var field = game.GetType(typeof(RandomManager).FullName!, throwOnError: true)!
                .GetField(nameof(RandomManager.randomState), BindingFlags.Public | BindingFlags.Static)!;
            object fresh = field.GetValue(null)!;
            Assert.NotSame(typeof(RandomState), fresh.GetType());

            RandomState expected = new SeededRandom(RandomManager.INITIAL_SEED).State;
            Assert.Equal(expected, ReadState(fresh));
            Assert.Equal(expected, RandomManager.INITIAL_STATE);
            Assert.NotEqual(default, RandomManager.INITIAL_STATE);
        }
        finally
        {
            context.Unload();
        }
    }

    private static RandomState ReadState(object state)
    {
        uint Part(string name) => (uint)state.GetType().GetProperty(name)!.GetValue(state)!;
        return new RandomState(Part("X"), Part("Y"), Part("Z"), Part("W"));
    }

    /// <summary>Loads our own assemblies anew, so their classes are initialised again.</summary>
    private sealed class FreshContext() : AssemblyLoadContext("fresh run", isCollectible: true)
    {
        private readonly string folder = Path.GetDirectoryName(typeof(RandomManager).Assembly.Location)!;

        protected override Assembly? Load(AssemblyName name)
        {
            if (name.Name is null || !name.Name.StartsWith("Spirehold", StringComparison.OrdinalIgnoreCase)) return null;
            string path = Path.Combine(folder, name.Name + ".dll");
            return File.Exists(path) ? LoadFromAssemblyPath(path) : null;
        }
    }
}
