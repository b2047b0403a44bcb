using System.Globalization;
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The construction panel: the time to the next floor and its price in gems, or which construction
/// room is missing when nothing is being built.
/// </summary>
public sealed class Construction : RectNode
{
    public const string REQUIRES = "Requires at least one";

    public readonly Label progressText, progressText2, caption;
    public readonly RectNode progressText2Obj;
    public readonly Button gemObject;
    public readonly Label gemPriceText;
    public bool isStopped;
    public int gemCost;

    public Construction(UiKit kit, ISaveService saves) : base("constructionPanel")
    {
        this.saves = saves;
        var panel = Add(new Image("panelBack", kit[UiKit.Panel]) { Colour = Colour.FromHex("#2F3557").WithAlpha(0.92f), BorderScale = 0.5f, RaycastTarget = false });
        panel.Stretch();
        caption = Add(new Label("constructionCaption", "NEXT FLOOR", 26) { Colour = Colour.FromHex("#FFC83D"), Outline = Colour.FromHex("#2B2A3A") });
        caption.Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(400, 32), new Vector2(0.5f, 1f));
        progressText = Add(new Label("progressText", "", 38) { Outline = Colour.FromHex("#2B2A3A") });
        PlaceProgressText(running: true);
        progressText2Obj = Add(new RectNode("progressText2Obj"));
        progressText2Obj.Place(new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(440, 34), new Vector2(0.5f, 0f));
        progressText2 = progressText2Obj.Add(new Label("progressText2", "", 28) { Colour = Colour.FromHex("#FFE27A"), Outline = Colour.FromHex("#2B2A3A") });
        progressText2.Stretch();
        progressText2Obj.SetActive(false);
        gemObject = Add(new Button("gemButton", kit[UiKit.Pill]) { Colour = Colour.FromHex("#36D1C4"), BorderScale = 0.5f });
        gemObject.Place(new Vector2(1f, 0f), new Vector2(-14, 12), new Vector2(150, 58), new Vector2(1f, 0f));
        if (CastleDrawer.Current is { } art && art.Atlas.TryGet("icon:gem", out var gem))
        {
            var icon = gemObject.Add(new Image("gemIcon", gem) { RaycastTarget = false });
            icon.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(42, 42), new Vector2(0f, 0.5f));
        }
        gemPriceText = gemObject.Add(new Label("gemPriceText", "", 32) { Outline = Colour.FromHex("#2B2A3A") });
        gemPriceText.Place(new Vector2(0f, 0.5f), new Vector2(54, 0), new Vector2(88, 50), new Vector2(0f, 0.5f));
        gemObject.Clicked += CompleteConstructionWithGem;
    }

    private readonly ISaveService saves;

    private PlayerData? Player => saves.playerData;

    protected override void OnUpdate(float dt)
    {
        if (Player is not { } player) return;
        if (player.constructionRoomYield <= 0)
        {
            if (isStopped) return;
            isStopped = true;
            progressText.Text = REQUIRES;
            progressText.FontSize = 28;
            PlaceProgressText(running: false);
            progressText2.Text = "Level " + player.baseData.requiredMinConstructionRoomLevel.ToString(CultureInfo.InvariantCulture) + " Construction Room";
            progressText2Obj.SetActive(true);
            gemObject.SetActive(false);
            return;
        }
        var remaining = player.GetRemainingConstructionDuration();
        gemCost = GemCost(remaining);
        gemPriceText.Text = LanguageManager.NumberToString(gemCost, 1);
        progressText.Text = FormatRemaining(remaining);
        progressText.FontSize = 36;
        if (isStopped)
        {
            isStopped = false;
            PlaceProgressText(running: true);
            progressText2Obj.SetActive(false);
            gemObject.SetActive(true);
        }
    }

    /// <summary>The time sits left of the gem button; the two lines of a stopped construction are centred, one above the other without touching.</summary>
    private void PlaceProgressText(bool running) =>
        progressText.Place(new Vector2(0.5f, 1f), new Vector2(running ? -78 : 0, -42), new Vector2(running ? 280 : 440, running ? 44 : 36), new Vector2(0.5f, 1f));

    /// <summary>One gem per started six seconds.</summary>
    public static int GemCost(TimeSpan remaining) => (int)MathF.Ceiling((float)remaining.TotalSeconds / 6f);

    /// <summary>The rooms' clock, "01h 05m 09s", so every time in the castle reads alike; nothing once the time is up.</summary>
    public static string FormatRemaining(TimeSpan t) => ConstructionRules.FormatPanelTime(t);

    /// <summary>
    /// Buys the rest of the floor. The completion pays the whole requirement out of the progress; what the
    /// gems bought is the missing part, so the progress never stays below zero (the next floor would
    /// otherwise cost the bought part a second time).
    /// </summary>
    public void CompleteConstructionWithGem()
    {
        if (Player is not { } player || !player.TryBuyWithGems(gemCost)) return;
        player.baseData.ConstructionComplete();
        if (player.constructionProgress < 0)
        {
            player.constructionProgress = 0;
            saves.SavePlayerData();
        }
    }
}
