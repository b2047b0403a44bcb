/*
 * Shows the player's coins, gems and hero count as three pills in a row. The constructor builds
 * each pill through Counter and keeps the label it returns; OnUpdate then polls the save service
 * and rewrites all three labels, so nothing has to notify the bar of a change. An icon is an atlas
 * sprite where one is found, and otherwise a CounterIcon painted from shapes.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>Coins, gems and heroes over capacity in the castle's top-left corner.</summary>
public sealed class CurrencyBar : RectNode
{
    public readonly Label coinText, gemText, heroText;

    public CurrencyBar(UiKit kit, ISaveService saves) : base("currencyBar")
    {
        this.saves = saves;
        Stretch();
        // The bar stretches over its parent, so as a raycast target it could take presses meant
        // for what lies beneath.
        RaycastTarget = false;
        coinText = Counter(kit, "coin", Colour.FromHex("#FFC83D"), 0);
        gemText = Counter(kit, "gem", Colour.FromHex("#36D1C4"), 1);
        heroText = Counter(kit, "hero", Colour.FromHex("#E8F6FF"), 2);
    }

    private Label Counter(UiKit kit, string name, Colour colour, int index)
    {
        var pill = Add(new Image(name + "Pill", kit[UiKit.Pill]) { Colour = UiParts.Panel.WithAlpha(0.9f), BorderScale = 0.5f, RaycastTarget = false });
        // Pills are 200 wide on a step of 214, which leaves 14 between them: indexes 0, 1 and 2
        // start at x = 24, 238 and 452.
        pill.Place(new Vector2(0f, 1f), new Vector2(24 + index * 214, -26), new Vector2(200, 64), new Vector2(0f, 1f));
        // The sprite is looked up only here, so castle art that becomes current later does not
        // replace a drawn icon. The hero icon is drawn in every case.
        RectNode icon = name != "hero" && CastleDrawer.Current is { } art && art.Atlas.TryGet("icon:" + name, out var sprite)
            ? pill.Add(new Image(name + "Icon", sprite) { RaycastTarget = false })
            : pill.Add(new CounterIcon(name + "Icon", name, colour));
        icon.Place(new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(52, 52), new Vector2(0f, 0.5f));
        var text = pill.Add(new Label(name + "Text", "0", 34) { Outline = UiParts.Ink, HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left });
        text.Place(new Vector2(0f, 0.5f), new Vector2(68, 0), new Vector2(124, 54), new Vector2(0f, 0.5f));
        return text;
    }

    private readonly ISaveService saves;

    protected override void OnUpdate(float dt)
    {
        // Fetched anew on each update, so a replaced player record is picked up too.
        var p = saves.playerData;
        coinText.Text = LanguageManager.NumberToString(p.coin, 1);
        gemText.Text = LanguageManager.NumberToString(p.gems, 1);
        // The cast drops the fraction, so a storage of 12.8 reads as 12. The count is not capped
        // to it.
        heroText.Text = $"{p.heroDatas.Count}/{(int)p.GetTotalHeroStorage()}";
    }
}

/// <summary>A drawn currency icon: a coin, a gem or a hero's helmet.</summary>
public sealed class CounterIcon(string name, string kind, Colour colour) : RectNode(name)
{
    public override bool Draws => true;
    public override void Draw(Spirehold.Engine.Scene.DrawContext ctx, in Affine m, float alpha)
    {
        var p = ctx.Painter;
        var c = Rect.Center;
        float r = MathF.Min(Rect.W, Rect.H) / 2;
        var ink = UiParts.Ink.WithAlpha(alpha);
        var fill = colour.WithAlpha(alpha);
        switch (kind)
        {
            case "gem":
                Vector2[] outer = [c + new Vector2(0, -r), c + new Vector2(r, r * 0.25f), c + new Vector2(r * 0.55f, r * 0.8f), c + new Vector2(-r * 0.55f, r * 0.8f), c + new Vector2(-r, r * 0.25f)];
                p.FillPolygon(m, outer, ink);
                Vector2[] inner = [c + new Vector2(0, -r * 0.78f), c + new Vector2(r * 0.78f, r * 0.22f), c + new Vector2(r * 0.42f, r * 0.62f), c + new Vector2(-r * 0.42f, r * 0.62f), c + new Vector2(-r * 0.78f, r * 0.22f)];
                p.FillPolygon(m, inner, fill);
                break;
            case "hero":
                p.FillCircle(m, c, r, ink);
                // The helmet's colour is fixed; the one passed to the constructor has no effect
                // for this kind.
                p.FillCircle(m, c, r * 0.82f, Colour.FromHex("#9FB3C8").WithAlpha(alpha));
                p.FillRect(m, new Rect(c.X - r * 0.5f, c.Y - r * 0.12f, r, r * 0.2f), ink);
                break;
            default:
                p.FillCircle(m, c, r, ink);
                // At 0.82 of the radius the ink below stays visible as a rim of 0.18 r, about 4.7
                // units when r is 26.
                p.FillCircle(m, c, r * 0.82f, fill);
                p.FillCircle(m, c, r * 0.5f, colour.Darker(0.18f).WithAlpha(alpha));
                break;
        }
    }
}
