namespace Spirehold.Game.Battle;

/// <summary>One enemy of a level definition: its class and its start tile on the creatures' half of the
/// grid (rows 5 to 8). Field order is the order of the keys in the level file.</summary>
public class EnemyInfoData
{
    public HeroType heroType;
    public int x;
    public int y;

    public EnemyInfoData()
    {
    }

    public EnemyInfoData(HeroType heroType, int x, int y)
    {
        this.heroType = heroType;
        this.x = x;
        this.y = y;
    }

    /// <summary>Drawing order on the formation screen: column first; even rows sit half a tile to the
    /// right and lower on screen, so they draw after the odd row of the same column.</summary>
    public int GetSortingIndex() => x * 100 + y + (y % 2 == 0 ? 10 : 0);
}
