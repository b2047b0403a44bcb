using System.Text;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tools;

/// <summary>What the test bench writes into one hex: the ids on the tile in tile order, a dead hero's
/// in brackets; whose side the first one is on (the text's colour); whether the tile carries a debug
/// mark (the hex's shade).</summary>
public readonly record struct HexCell(string Text, bool Team1, bool Marked)
{
    public static HexCell Of(Tile tile)
    {
        bool marked = tile.debugStr is not null;
        int count = tile.GetCharacterCount();
        if (count == 0) return new HexCell("", true, marked);
        List<Hero> heroes = tile.GetCharactersList();
        var text = new StringBuilder();
        for (int i = 0; i < count; i++)
        {
            if (i > 0) text.Append(',');
            Hero h = heroes[i];
            if (h.isDead) text.Append('[').Append(h.id).Append(']');
            else text.Append(h.id);
        }
        return new HexCell(text.ToString(), !heroes[0].isTeam2, marked);
    }
}
