namespace Spirehold.Game.Ads;

/// <summary>The reward of a requested ad (the numbers are the design's; never renumber).</summary>
public enum AdType
{
    Reroll = 0,
    Energy = 1,
    Gem = 2,
}
