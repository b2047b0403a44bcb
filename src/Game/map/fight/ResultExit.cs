namespace Spirehold.Game.Map.Fight;

/// <summary>Where the result screen sends the player: the map, the same level again, or the castle.</summary>
public enum ResultExit
{
    Map,
    Retry,
    Home,
}
