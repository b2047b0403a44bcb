namespace Spirehold.Game.Heroes;

/// <summary>
/// What the energy bar shows: how many of its ten points are lit, the time to the next point ("FULL!" at
/// ten; a wait the clock has overtaken shows as zero, never below) and whether the refill button is offered (only at no energy).
/// </summary>
public readonly record struct EnergyLook(int Lit, string RemainingText, bool RefillShown)
{
    public const int POINTS = 10;
    public const string PREFIX = "Remaining time   ";

    public static EnergyLook For(int energy, TimeSpan toNextPoint) => new(
        Math.Clamp(energy, 0, POINTS),
        energy >= POINTS ? PREFIX + "<color=#6AC477>FULL!" : PREFIX + "<color=#587D9F>" + HeroCardLook.Clock(toNextPoint),
        energy <= 0);
}
