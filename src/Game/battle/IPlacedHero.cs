namespace Spirehold.Game.Battle;

/// <summary>A hero placed on the player's half of the grid: the formation card on the preparation
/// screen, or a plain <see cref="PlacedHero"/> where no screen is involved.</summary>
public interface IPlacedHero
{
    HeroData GetHeroData();
    int GetX();
    int GetY();
}

/// <summary>A placement without a card: tools, tests, replays.</summary>
public sealed record PlacedHero(HeroData heroData, int x, int y) : IPlacedHero
{
    public HeroData GetHeroData() => heroData;
    public int GetX() => x;
    public int GetY() => y;
}
