using Spirehold.Engine.Randomness;

namespace Spirehold.Game.Tests.Fuzz;

/// <summary>Feeds seeded damages of a text to a reader and collects every case in which something
/// other than the reader's documented error came out.</summary>
public static class FuzzRun
{
    /// <summary>Cases per input kind.</summary>
    public const int CASES = 300;

    /// <param name="read">Reads one text the way the game does, and uses what it read.</param>
    /// <param name="documented">The clear error the reader is allowed to raise (null: none at all).</param>
    public static void Check(string name, int seed, IReadOnlyList<string> originals, Type? documented, Action<string> read)
    {
        var rng = new SeededRandom(seed);
        var failures = new List<string>();
        int refused = 0;
        for (int i = 0; i < CASES; i++)
        {
            string text = Mutator.Mutate(originals[i % originals.Count], rng);
            try
            {
                read(text);
            }
            catch (Exception e) when (documented != null && e.GetType() == documented)
            {
                refused++;
                if (string.IsNullOrWhiteSpace(e.Message)) failures.Add($"case {i}: {documented.Name} without a message");
            }
            catch (Exception e)
            {
                string shown = text.Length > 300 ? text[..300] + "…" : text;
                failures.Add($"case {i}: {e.GetType().Name}: {e.Message}\n  text: {shown}");
            }
        }
        Assert.True(failures.Count == 0, $"{name} (seed {seed}), {failures.Count} of {CASES} cases:\n" + string.Join("\n", failures.Take(10)));
        // the damages must reach the reader's checks, or the fuzzing tests nothing
        if (documented != null) Assert.InRange(refused, CASES / 10, CASES);
    }
}
