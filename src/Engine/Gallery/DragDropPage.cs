/*
 * Builds one gallery page: a tray of four draggable cards above three drop zones that differ only
 * in their accept rule. Build runs once and lays everything out; after that the page lives on
 * events, with card callbacks writing to a shared status label and each zone arranging what it
 * receives. The link between cards and the gold zone is the card's Tag, which Build sets and the
 * zone's predicate reads.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>The drag and drop page: cards in a tray, a zone that takes any, one that takes gold cards only, one that takes none.</summary>
internal static class DragDropPage
{
    public static void Build(Stage stage, RectNode page)
    {
        var kit = stage.Kit;
        var panel = GalleryStyle.PagePanel(page, kit);
        GalleryStyle.Text(panel, "heading", "DRAG AND DROP", 30, new Vector2(30, -20), 600, GalleryStyle.Gold);
        GalleryStyle.Text(panel, "hint", "Drag a card onto a zone. Refused or missed drops glide back; Esc calls a drag off.", 26,
            new Vector2(30, -70), 1700, GalleryStyle.Muted);
        var status = GalleryStyle.Text(panel, "dragStatus", "Pick up a card", 30, new Vector2(40, -720), 1700);

        var tray = panel.Add(new Image("cardTray", kit[UiKit.RoundedSmall]) { Colour = GalleryStyle.Outline.WithAlpha(0.5f), RaycastTarget = false });
        tray.Place(new Vector2(0, 1), new Vector2(40, -150), new Vector2(900, 260), new Vector2(0, 1));
        (string Name, Colour Colour)[] cards = [("Knight", GalleryStyle.Gold), ("Archer", GalleryStyle.Health), ("Mage", GalleryStyle.Energy), ("Cleric", GalleryStyle.Gold)];
        for (int i = 0; i < cards.Length; i++)
        {
            var (name, colour) = cards[i];
            // The tag follows from the colour, so Knight and Cleric are both "gold"; recolouring a
            // card also changes whether goldZone accepts it.
            var card = tray.Add(new Draggable($"card{name}", kit[UiKit.RoundedSmall]) { Colour = colour, Tag = colour == GalleryStyle.Gold ? "gold" : null });
            // Cards are 190 wide at a pitch of 215, so the fourth ends at 30 + 3 * 215 + 190 =
            // 865, inside the 900-wide tray.
            card.Place(new Vector2(0, 0.5f), new Vector2(30 + i * 215, 0), new Vector2(190, 220), new Vector2(0, 0.5f));
            card.Add(new Label("label", name, 32) { Colour = GalleryStyle.Outline, Wrap = false, FitToRect = true, MinFontSize = 16 }).Stretch(10);
            card.PickedUp += () => status.Text = $"Carrying the {name}";
            // The cast needs every drop target to be a RectNode, because the message uses its node
            // name.
            card.Dropped += t => status.Text = $"The {name} went to {((RectNode)t).Name}";
            card.Returned += () => status.Text = $"The {name} went back";
        }

        Zone(panel, kit, "anyZone", "ANY CARD", 40, null);
        Zone(panel, kit, "goldZone", "GOLD CARDS", 640, (item, _) => Equals(item.Tag, "gold"));
        Zone(panel, kit, "lockedZone", "LOCKED", 1240, (_, _) => false);
    }

    private static void Zone(RectNode panel, UiKit kit, string name, string caption, float left, Func<Draggable, Vector2, bool>? accepts)
    {
        var zone = panel.Add(new DropZone(name, kit[UiKit.RoundedSmall]) { Colour = GalleryStyle.Border, Accepts = accepts });
        zone.Place(new Vector2(0, 1), new Vector2(left, -450), new Vector2(560, 240), new Vector2(0, 1));
        var label = zone.Add(new Label("caption", caption, 30) { Colour = GalleryStyle.Muted });
        label.Place(new Vector2(0.5f, 1), new Vector2(0, -8), new Vector2(520, 40), new Vector2(0.5f, 1));
        // the zone keeps the cards it took in a row
        zone.Dropped += item =>
        {
            // The count must already include the dropped card, which relies on it being a child of
            // the zone by now. The third card gives taken = 3 and x = 20 + 2 * 130 = 280; without
            // that order the first would land at -110.
            int taken = 0;
            foreach (var child in zone.Children) if (child is Draggable) taken++;
            item.Place(new Vector2(0, 0), new Vector2(20 + (taken - 1) * 130, 14), new Vector2(120, 150), new Vector2(0, 0));
        };
    }
}
