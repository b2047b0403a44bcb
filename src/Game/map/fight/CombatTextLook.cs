using Spirehold.Game.App;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Map.Fight;

/// <summary>The colours a floating combat text comes in; the view picks the exact shades.</summary>
public enum CombatTextColour { White, Yellow, Red, Green, Grey, Magenta, Cyan }

/// <summary>One floating text: what it says, its colour and its size (a normal hit is 225).</summary>
public readonly record struct CombatTextRow(string Text, CombatTextColour Colour, float Size);

/// <summary>The zero, one or two texts one result shows; a value, so a hit allocates only its strings.</summary>
public readonly struct CombatTextRows
{
    private readonly CombatTextRow first, second;

    public CombatTextRows(CombatTextRow first) : this(first, default, 1) { }

    public CombatTextRows(CombatTextRow first, CombatTextRow second) : this(first, second, 2) { }

    private CombatTextRows(CombatTextRow first, CombatTextRow second, int count)
    {
        this.first = first;
        this.second = second;
        Count = count;
    }

    public int Count { get; }

    public CombatTextRow this[int i] => (uint)i < (uint)Count ? (i == 0 ? first : second) : throw new ArgumentOutOfRangeException(nameof(i));
}

/// <summary>
/// What a resolved action shows above a bar. An incomplete action always reads "MISSED". A call for the
/// attacker's own bar shows only the soul it ripped and then the damage its target reflected back; any
/// other call shows the first that applies of power, shield, heal, dodge, miss, crit and a plain hit.
/// Amounts are rounded up before the short number form.
/// </summary>
public static class CombatTextLook
{
    public const float HIT = 225, CRIT = 300, WORD = 150, BUFF = 100, THORN = 90;
    public const string MISSED = "MISSED", DODGED = "DODGED", CHEAT_DEATH = "CHEAT DEATH!";

    public static CombatTextRows Of(NextAttackInfo info, bool self)
    {
        if (!info.attackCompletes) return new(new(MISSED, CombatTextColour.Red, WORD));
        if (self)
        {
            bool ripped = info.actionType == ActionType.RIPSOUL;
            bool thorn = info.thorn > 0;
            var rip = new CombatTextRow("+" + Number(info.amount), CombatTextColour.Green, HIT);
            var back = thorn ? new CombatTextRow(Number(info.thorn), CombatTextColour.Grey, THORN) : default;
            return (ripped, thorn) switch
            {
                (true, true) => new(rip, back),
                (true, false) => new(rip),
                (false, true) => new(back),
                _ => default,
            };
        }
        return new(info switch
        {
            { actionType: ActionType.DAMAGEBUFF } => new("+" + Number(info.amount) + " POWER", CombatTextColour.Magenta, BUFF),
            { actionType: ActionType.SHIELD } => new("+" + Number(info.amount) + " SHIELD", CombatTextColour.Cyan, BUFF),
            { actionType: ActionType.HEAL } => new("+" + Number(info.amount), CombatTextColour.Green, HIT),
            { dodged: true } => new(DODGED, CombatTextColour.Green, WORD),
            { missed: true } => new(MISSED, CombatTextColour.Red, WORD),
            { critted: true } => new(Number(info.amount), CombatTextColour.Yellow, CRIT),
            _ => new(Number(info.amount), CombatTextColour.White, HIT),
        });
    }

    /// <summary>An amount as shown: rounded up, then in the short number form with one decimal.</summary>
    public static string Number(float amount) => LanguageManager.NumberToString(Math.Ceiling(amount), 1);

    /// <summary>
    /// The letter height in canvas units of a text of size <paramref name="size"/> on a bar 180 units
    /// wide. Sizes are given for a 1000-wide text box over the bar; scaled straight down the
    /// reflected-damage text (90) would be 16 units, too small to read at 1280 x 720, so small sizes get a
    /// floor while a normal hit stays about a quarter of the bar wide.
    /// </summary>
    public static float LetterSize(float size) => 14f + size * 0.16f;
}
