/*
 * Checks the analytics log as it lands on disk: one JSON object per line, appended across runs,
 * with a size cap that moves a full file to a single previous file. Tests write through
 * JsonLinesAnalytics into a temporary folder and read the files back after disposing it, or call
 * Encode directly to look at one line. A fixed clock makes the lines predictable to the byte.
 */
using System.Text.Json;
using Spirehold.Engine.Services;
using Spirehold.Engine.Tests.Storage;
using Spirehold.Engine.Time;

namespace Spirehold.Engine.Tests.Services;

public class AnalyticsTests
{
    /// <summary>
    /// The 600 milliseconds are deliberate input: the expected lines end in :15, so fractions are
    /// cut off and not rounded up to :16.
    /// </summary>
    private static readonly ManualClock Clock = new(new DateTime(2026, 12, 23, 10, 7, 15, 600));

    /// <summary>
    /// The second instance opens the path the first one left, so finding both lines proves that
    /// opening appends. An event without data has no "data" property at all.
    /// </summary>
    [Fact]
    public void EventsAreAppendedAsOneJsonLineEachAcrossRuns()
    {
        using var temp = new TempFolder();
        string path = temp.Combine(JsonLinesAnalytics.FileName);
        using (var analytics = new JsonLinesAnalytics(path, Clock))
            analytics.CustomEvent("AdsShowCall");
        using (var analytics = new JsonLinesAnalytics(path, Clock))
            analytics.CustomEvent("InputChange", new Dictionary<string, object?> { ["inputState"] = "Merge" });

        Assert.Equal(
            [
                "{\"time\":\"2026-12-23T10:07:15\",\"name\":\"AdsShowCall\"}",
                "{\"time\":\"2026-12-23T10:07:15\",\"name\":\"InputChange\",\"data\":{\"inputState\":\"Merge\"}}",
            ],
            File.ReadAllLines(path));
    }

    /// <summary>
    /// Numbers, booleans and null stay native JSON. NaN has no JSON number form and becomes a
    /// string, an enum is written by name, and a date becomes culture-independent text with the
    /// month first.
    /// </summary>
    [Fact]
    public void DataValuesKeepTheirJsonKinds()
    {
        var data = new Dictionary<string, object?>
        {
            ["level"] = 12, ["ratio"] = 0.35f, ["won"] = true, ["none"] = null, ["name"] = "Işıl \"Ok\"",
            ["gems"] = 1e20, ["broken"] = double.NaN, ["kind"] = HapticImpact.Heavy, ["when"] = new DateTime(2026, 1, 2),
        };
        string line = System.Text.Encoding.UTF8.GetString(JsonLinesAnalytics.Encode(Clock.Now, "Sample", data));
        Assert.EndsWith("\n", line);
        using var document = JsonDocument.Parse(line);
        var read = document.RootElement.GetProperty("data");
        Assert.Equal(12, read.GetProperty("level").GetInt32());
        Assert.Equal(0.35f, read.GetProperty("ratio").GetSingle());
        Assert.True(read.GetProperty("won").GetBoolean());
        Assert.Equal(JsonValueKind.Null, read.GetProperty("none").ValueKind);
        Assert.Equal("Işıl \"Ok\"", read.GetProperty("name").GetString());
        Assert.Equal(1e20, read.GetProperty("gems").GetDouble());
        Assert.Equal("NaN", read.GetProperty("broken").GetString());
        Assert.Equal("Heavy", read.GetProperty("kind").GetString());
        Assert.Equal("01/02/2026 00:00:00", read.GetProperty("when").GetString());
    }

    [Fact]
    public void PastItsCapTheFileBecomesThePreviousOneAndANewOneStarts()
    {
        using var temp = new TempFolder();
        string path = temp.Combine(JsonLinesAnalytics.FileName);
        // The numbers 10 to 19 all have two digits, so every event encodes to this same length and
        // the cap can be computed from one sample.
        int lineLength = JsonLinesAnalytics.Encode(Clock.Now, "Tick", new Dictionary<string, object?> { ["n"] = 10 }).Length;
        long cap = 3L * lineLength + 5; // three lines fit, a fourth does not
        using (var analytics = new JsonLinesAnalytics(path, Clock, cap))
        {
            for (int n = 10; n < 20; n++) analytics.CustomEvent("Tick", new Dictionary<string, object?> { ["n"] = n });
            Assert.Equal(temp.Combine(JsonLinesAnalytics.PreviousFileName), analytics.PreviousPath);
        }

        static IEnumerable<int> Numbers(string file) =>
            File.ReadAllLines(file).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("data").GetProperty("n").GetInt32());
        // ten events: 10-12, 13-15 (replaced), 16-18 previous, 19 current
        Assert.Equal([16, 17, 18], Numbers(temp.Combine(JsonLinesAnalytics.PreviousFileName)));
        Assert.Equal([19], Numbers(path));
        // Rotation happens before a line would cross the cap, so neither file ever exceeds it.
        Assert.All(new[] { path, temp.Combine(JsonLinesAnalytics.PreviousFileName) }, f => Assert.InRange(new FileInfo(f).Length, 1, cap));
    }

    [Fact]
    public void AFileAlreadyPastItsCapIsRotatedWhenOpened()
    {
        using var temp = new TempFolder();
        string path = temp.Combine(JsonLinesAnalytics.FileName);
        // 100 characters and a newline make 101 bytes, one more than the cap of 100 used below.
        File.WriteAllText(path, new string('x', 100) + "\n");
        File.WriteAllText(temp.Combine(JsonLinesAnalytics.PreviousFileName), "older\n");
        using (var analytics = new JsonLinesAnalytics(path, Clock, maxBytes: 100))
            analytics.CustomEvent("AdsShowCall");
        // Single shows that the oversized file replaced the earlier previous file, so "older" is
        // gone and was not merged.
        Assert.Equal(new string('x', 100), File.ReadAllLines(temp.Combine(JsonLinesAnalytics.PreviousFileName)).Single());
        Assert.Equal("{\"time\":\"2026-12-23T10:07:15\",\"name\":\"AdsShowCall\"}", File.ReadAllLines(path).Single());
    }
}
