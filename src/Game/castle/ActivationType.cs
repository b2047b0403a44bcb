namespace Spirehold.Game.Castle;

/// <summary>What a room's timer produces. Stored as its number. Only <see cref="Hero"/> has a production
/// cycle and <see cref="Resource"/> marks the coin generator; the construction and training rooms are
/// recognised by their room type, so <see cref="Construction"/> and <see cref="Training"/> carry no behaviour.</summary>
public enum ActivationType
{
    None = 0,
    Hero = 1,
    Resource = 2,
    Construction = 3,
    Training = 4,
}
