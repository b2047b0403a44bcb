namespace Spirehold.Game.Heroes;

/// <summary>How a card's hero figure is tinted: full colour for an active hero, grey for an inactive one or one in training.</summary>
public enum CardTint
{
    Bright,
    Grey,
}
