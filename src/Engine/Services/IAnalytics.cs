namespace Spirehold.Engine.Services;

/// <summary>Named custom events with optional key-value data, for learning how the game is played.</summary>
public interface IAnalytics
{
    void CustomEvent(string name, IReadOnlyDictionary<string, object?>? data = null);
}
