using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle.Art;

namespace Spirehold.Game.Castle.Scene;

/// <summary>The pictures and colours of the castle's menus: the game's art set where it has the piece, the kit's plain shapes otherwise.</summary>
public static class MenuArt
{
    public static readonly Colour Ink = Colour.FromHex("#2B2A3A"), Panel = Colour.FromHex("#2F3557"), PanelBorder = Colour.FromHex("#474F7A");
    public static readonly Colour Gold = Colour.FromHex("#FFC83D"), Success = Colour.FromHex("#6AC477"), Enemy = Colour.FromHex("#E0484A");
    public static readonly Colour MoveBlue = Colour.FromHex("#4C9BFF"), MergeViolet = Colour.FromHex("#B065FF");

    /// <summary>Pictures and frames of a locked entry (and of living quarters at the capacity ceiling).</summary>
    public static readonly Colour LockColour = Colour.FromHex("#8A8F9C");
    public static readonly Colour UnlockColour = Colour.White;

    /// <summary>A piece of the game's art set by name, or the kit's shape when the set lacks it.</summary>
    public static Sprite Get(UiKit kit, string name, string kitFallback)
    {
        if (CastleDrawer.Current is { } art && art.Atlas.TryGet(name, out var sprite)) return sprite;
        return kit[kitFallback];
    }

    /// <summary>The building menu's picture of a room type: its back wall with its props, as the castle shows it.</summary>
    public static Sprite? Room(RoomType type) =>
        CastleDrawer.Current is { } art && art.Atlas.TryGet("room:" + type, out var sprite) ? sprite : null;
}
