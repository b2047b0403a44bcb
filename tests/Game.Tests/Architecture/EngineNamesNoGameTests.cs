using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using Spirehold.Engine.Scene;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.Architecture;

/// <summary>
/// The engine knows nothing of the game: no text compiled into it names the game (its names come from
/// <see cref="GameIdentity"/>), and it references no assembly of the game. Namespaces and type names
/// are metadata, not texts, so "Spirehold.Engine.*" does not count.
/// </summary>
public class EngineNamesNoGameTests
{
    private const string GameName = "spirehold";

    private static readonly string EnginePath = typeof(Stage).Assembly.Location;

    private static List<string> UserStrings(MetadataReader reader)
    {
        var strings = new List<string>();
        if (reader.GetHeapSize(HeapIndex.UserString) <= 1) return strings;
        for (var h = MetadataTokens.UserStringHandle(1); !h.IsNil; h = reader.GetNextHandle(h))
            strings.Add(reader.GetUserString(h));
        return strings;
    }

    [Fact]
    public void NoTextInTheEngineNamesTheGame()
    {
        using var pe = new PEReader(File.OpenRead(EnginePath));
        var strings = UserStrings(pe.GetMetadataReader());
        // the heap is really read: a text the engine is known to hold is among them
        Assert.Contains(strings, s => s.StartsWith("Cannot read the script", StringComparison.Ordinal));
        var naming = strings.Where(s => s.Contains(GameName, StringComparison.OrdinalIgnoreCase)).ToList();
        Assert.True(naming.Count == 0, "The engine names the game in: " + string.Join(" | ", naming));
    }

    [Fact]
    public void TheEngineReferencesNoAssemblyOfTheGame()
    {
        using var pe = new PEReader(File.OpenRead(EnginePath));
        var reader = pe.GetMetadataReader();
        var references = reader.AssemblyReferences.Select(h => reader.GetString(reader.GetAssemblyReference(h).Name)).ToList();
        Assert.Contains("System.Runtime", references);
        string game = typeof(GameIdentity).Assembly.GetName().Name!;
        Assert.DoesNotContain(game, references);
        Assert.DoesNotContain(references, r => r.StartsWith(GameName, StringComparison.OrdinalIgnoreCase));
    }
}
