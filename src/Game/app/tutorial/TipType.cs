namespace Spirehold.Game.App.Tutorial;

/// <summary>The tips the banner can show once the tutorial is over.</summary>
public enum TipType
{
    HeroStorage = 0,
    MergeTip = 1,
}
