namespace Spirehold.Game.Map;

/// <summary>
/// The world map's layout, the content behind "Map/Map": how many levels the map has and where each
/// milestone sits on the horizontally scrolling strip (strip pixels, x to the right, y up from the
/// strip's middle line). Milestone i is level i.
/// </summary>
public sealed class MapTemplate
{
    public const string RESOURCE_PATH = "Map/Map";

    public int levelCount;
    public int stripWidth;
    public int stripHeight;
    public List<MilestonePosition> milestones = [];

    /// <summary>Number of levels: the milestones laid out, or the stated count when no layout is given.</summary>
    public int GetLevelCount() => milestones.Count > 0 ? milestones.Count : Math.Max(0, levelCount);
}

public sealed class MilestonePosition
{
    public float x;
    public float y;
}
