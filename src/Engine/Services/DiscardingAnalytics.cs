namespace Spirehold.Engine.Services;

/// <summary>Analytics that go nowhere: the stand-in until the data directory is open, and for tools.</summary>
public sealed class DiscardingAnalytics : IAnalytics
{
    public static readonly DiscardingAnalytics Instance = new();

    public void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null) { }
}
