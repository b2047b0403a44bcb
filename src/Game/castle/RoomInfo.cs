namespace Spirehold.Game.Castle;

/// <summary>One entry of the room catalog, read from an asset under "ScriptableObjects/Rooms".
/// Read-only content: the code never changes it after loading.</summary>
public sealed class RoomInfo
{
    public RoomType roomType = RoomType.None;
    public ActivationType activationType = ActivationType.None;
    /// <summary>The world-map level that must be unlocked before the building menu offers the room.</summary>
    public int unlockLevel;
    /// <summary>Base price: coins, except for the coin generator, which is priced in gems.</summary>
    public int cost;
    /// <summary>Production cycle of a level-1 hero room, in minutes.</summary>
    public int initialDuration;
    /// <summary>Name of the room's scene template (castle scene content).</summary>
    public string roomTemplate = "";
    /// <summary>Name of the room's picture in the building menu and the upgrade list.</summary>
    public string buildingBarSprite = "";
    /// <summary>Carried by the asset, not used by the game.</summary>
    public string nameColor = "#FFFFFF";
    /// <summary>Carried by the asset, not used by the game.</summary>
    public bool deactivated;
}
