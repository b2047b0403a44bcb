namespace Spirehold.Game.Player;

/// <summary>One chest. A record built by the parameterless constructor is the empty-slot placeholder:
/// not real, all numbers 0, no spawn time.</summary>
public partial class ChestData
{
    /// <summary>True for every chest the game makes; false in an empty-slot placeholder.</summary>
    public bool isReal;
    /// <summary>Slot 0 to 7, or -1 for a chest outside the slots.</summary>
    public int slotId;
    /// <summary>0 to 3.</summary>
    public int rarity;
    /// <summary>Map level the chest came from.</summary>
    public int level;
    /// <summary>Highest hero room level in the castle when the chest was gained.</summary>
    public int highestHeroRoomLevel;
    /// <summary>When the chest was gained; its opening time counts from here.</summary>
    public string spawnTime = "";

    public ChestData() { }

    public ChestData(int slotId, int rarity, int level, int highestHeroRoomLevel, string spawnTime)
    {
        isReal = true;
        this.slotId = slotId;
        this.rarity = rarity;
        this.level = level;
        this.highestHeroRoomLevel = highestHeroRoomLevel;
        this.spawnTime = spawnTime;
    }
}
