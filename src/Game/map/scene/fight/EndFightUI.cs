using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Prep;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The result screen of a fight, an overlay over the arena. Opening it applies the fight's rewards to the
/// record (<see cref="FightResult"/>), then its intro plays as one group: the dimmer darkens, the title
/// pops, the star frames and the hero row fade in, the fallen get their skulls and the earned stars pop
/// one by one; at its end the rewards (coins, chest, a new room type) or the defeat message and the
/// buttons show. A tap during the intro plays it to its end. The buttons leave through the scene flow:
/// "mapButton" to the map, "retryButton" to the same level's preparation, "homeButton" to the castle;
/// "metersButton" raises <see cref="MetersRequested"/>. Esc does nothing: the screen stays until a button is pressed.
/// </summary>
public sealed class EndFightUI : Overlay
{
    public static readonly Vector2 Reference = new(1920, 1080);
    public const float DIM_ALPHA = 0.83f;
    /// <summary>Canvas units between two heroes of the row.</summary>
    public const float HERO_PITCH = 250;
    /// <summary>Size of a star frame; an earned star is twice that and rests at half scale on it.</summary>
    public const float STAR_SIZE = 130;
    public const float TITLE_SCALE = 0.8f, STAR_SCALE = 0.5f;
    /// <summary>The row's figures stand larger than on a card.</summary>
    public const float HERO_SCALE = 1.45f;

    private static readonly Colour DimTone = Colour.FromHex("#141A2E");
    private static readonly Colour Ink = HeroArt.Ink;

    public readonly FightResult model;
    public readonly Image alpha, topWinImage, topLoseImage, heroContainerImage, coinTransform, chestFullUi, roomUnlockParent;
    public readonly RectNode frame, starsParent, heroContainer, winParent, defeatParent, rewardsRow, chestSlotGO, buttons;
    public readonly List<Image> stars = [], winStars = [];
    public readonly List<SkeletonGraphics> skeletonGraphicsList = [];
    public readonly List<Image> skulls = [];
    public readonly Label coinText, roomUnlockText, defeatText;
    public readonly Image roomUnlockImage;
    public readonly Button mapButton, retryButton, homeButton, metersButton, chestFullClose;
    public FigureNode? chestImage;
    /// <summary>The flakes over a win, once its intro has ended (gone again when they have fallen).</summary>
    public Confetti? confetti;
    private readonly TapArea skipArea;
    private readonly UiKit kit;
    private readonly GameServices services;
    private Sequence? endFightSequence;
    private bool openChestFullUI;

    /// <summary>The player asked for the fight's meters (damage and healing per hero); the meters panel listens.</summary>
    public event Action<FightEnd>? MetersRequested;

    private EndFightUI(Stage stage, GameServices services, FightResult model) : base("endFightUI")
    {
        kit = stage.Kit;
        this.services = services;
        this.model = model;
        DimColour = Colour.Clear;
        DestroyOnClose = true;

        alpha = Content.Add(new Image("alpha", kit[UiKit.Panel]) { Colour = DimTone.WithAlpha(0f), RaycastTarget = false });
        alpha.Stretch(-40);
        skipArea = Content.Add(new TapArea("skipIntro"));
        frame = Content.Add(new RectNode("endFightFrame"));
        frame.Place(new Vector2(0.5f), Vector2.Zero, Reference);

        topWinImage = Title("topWinImage", "VICTORY!", HeroArt.Gold, Colour.FromHex("#C2473D"));
        topLoseImage = Title("topLoseImage", "DEFEAT", Colour.FromHex("#E8F6FF"), Colour.FromHex("#5A6390"));

        starsParent = frame.Add(new RectNode("starsParent") { Alpha = 0f });
        starsParent.Place(new Vector2(0.5f), new Vector2(0, 262), new Vector2(560, 200));
        for (int i = 0; i < 3; i++)
        {
            var at = new Vector2((i - 1) * 165, i == 1 ? 22 : 0);
            var star = starsParent.Add(new Image("star" + i, MapArtNames.Picture(MapArtNames.StarOff) ?? kit[UiKit.Circle]) { RaycastTarget = false });
            star.Place(new Vector2(0.5f), at, new Vector2(STAR_SIZE));
            stars.Add(star);
            var earned = starsParent.Add(new Image("winStar" + i, MapArtNames.Picture(MapArtNames.StarOn) ?? kit[UiKit.Circle]) { RaycastTarget = false, LocalScale = Vector2.Zero });
            if (earned.Sprite == kit[UiKit.Circle]) earned.Colour = HeroArt.Gold;
            earned.Place(new Vector2(0.5f), at, new Vector2(STAR_SIZE * 2));
            winStars.Add(earned);
        }

        heroContainerImage = frame.Add(Panel("heroContainerImage", new Vector2(0, 55), new Vector2(Math.Max(4, model.heroes.Count) * HERO_PITCH + 90, 230)));
        heroContainerImage.Alpha = 0f;
        heroContainer = heroContainerImage.Add(new RectNode("heroContainer"));
        heroContainer.Place(new Vector2(0.5f), new Vector2(0, -82), Vector2.Zero);

        winParent = frame.Add(new RectNode("winParent"));
        winParent.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        rewardsRow = winParent.Add(new RectNode("rewardsRow"));
        rewardsRow.Place(new Vector2(0.5f), new Vector2(0, -170), new Vector2(1700, 180));
        coinTransform = rewardsRow.Add(new Image("coinTransform", kit[UiKit.Pill]) { Colour = Colour.FromHex("#262B47"), BorderScale = 0.5f, RaycastTarget = false });
        coinTransform.SizeDelta = new Vector2(400, 112);
        var coinIcon = coinTransform.Add(Picture("coinIcon", "icon:coin", HeroArt.Gold));
        coinIcon.Place(new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(92, 92), new Vector2(0f, 0.5f));
        coinText = coinTransform.Add(new Label("coinText", "", 64) { Colour = HeroArt.Gold, Outline = Ink, OutlineWidth = 6, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, Wrap = false, MinFontSize = 20 });
        coinText.Place(new Vector2(0f, 0.5f), new Vector2(118, 0), new Vector2(262, 96), new Vector2(0f, 0.5f));

        chestSlotGO = rewardsRow.Add(new RectNode("chestSlotGO"));
        chestSlotGO.SizeDelta = new Vector2(230, 180);
        if (ChestLook.Picture("soft:glow") is { } glow)
            chestSlotGO.Add(new Image("chestGlow", glow) { Colour = HeroArt.Gold.WithAlpha(0.55f), RaycastTarget = false }).Place(new Vector2(0.5f), new Vector2(0, 10), new Vector2(300, 230));
        if (ChestLook.Picture("soft:shadow") is { } shadow)
            chestSlotGO.Add(new Image("chestShadow", shadow) { Colour = Colour.White.WithAlpha(0.7f), RaycastTarget = false }).Place(new Vector2(0.5f), new Vector2(0, -58), new Vector2(170, 30));
        chestSlotGO.SetActive(false);

        chestFullUi = rewardsRow.Add(Panel("chestFullUi", Vector2.Zero, new Vector2(520, 170)));
        var fullTitle = chestFullUi.Add(Text("chestFullTitle", "CHEST SLOTS FULL", 40, Colour.FromHex("#FF8A80")));
        fullTitle.Place(new Vector2(0.5f, 1f), new Vector2(-20, -18), new Vector2(420, 52), new Vector2(0.5f, 1f));
        var fullText = chestFullUi.Add(Text("chestFullText", "Free a slot and win this level again with three stars to get its chest.", 28, Colour.White));
        fullText.Wrap = true;
        fullText.Place(new Vector2(0.5f, 0f), new Vector2(0, 18), new Vector2(470, 84), new Vector2(0.5f, 0f));
        chestFullClose = chestFullUi.Add(new Button("chestFullClose", kit[UiKit.Circle]) { Colour = Colour.FromHex("#8E9AAA") });
        chestFullClose.Place(new Vector2(1f, 1f), new Vector2(-10, -10), new Vector2(58, 58), new Vector2(1f, 1f));
        if (ChestLook.Picture("mark:close") is { } cross)
            chestFullClose.Add(new Image("chestFullCloseMark", cross) { RaycastTarget = false }).Stretch(10);
        chestFullClose.Clicked += CloseChestFullUI;
        chestFullUi.SetActive(false);

        roomUnlockParent = rewardsRow.Add(Panel("roomUnlockParent", Vector2.Zero, new Vector2(600, 170)));
        roomUnlockImage = roomUnlockParent.Add(new Image("roomUnlockImage", kit[UiKit.RoundedSmall]) { RaycastTarget = false });
        roomUnlockImage.Place(new Vector2(0f, 0.5f), new Vector2(18, 0), new Vector2(180, 140), new Vector2(0f, 0.5f));
        var roomHeader = roomUnlockParent.Add(Text("roomUnlockHeader", "NEW ROOM", 32, Colour.FromHex("#6AC477")));
        roomHeader.Place(new Vector2(0f, 1f), new Vector2(216, -20), new Vector2(360, 44), new Vector2(0f, 1f));
        roomHeader.HorizontalAlign = HorizontalAlign.Left;
        roomUnlockText = roomUnlockParent.Add(Text("roomUnlockText", "", 50, HeroArt.Gold));
        roomUnlockText.Place(new Vector2(0f, 0f), new Vector2(216, 22), new Vector2(366, 84), new Vector2(0f, 0f));
        roomUnlockText.HorizontalAlign = HorizontalAlign.Left;
        roomUnlockParent.SetActive(false);
        winParent.SetActive(false);

        defeatParent = frame.Add(Panel("defeatParent", new Vector2(0, -170), new Vector2(900, 150)));
        defeatText = defeatParent.Add(Text("defeatText", "Your heroes fell. Try another formation, or train and come back stronger!", 36, Colour.White));
        defeatText.Wrap = true;
        defeatText.Stretch(26);
        defeatParent.SetActive(false);

        buttons = frame.Add(new RectNode("resultButtons"));
        buttons.Place(new Vector2(0.5f), new Vector2(0, -350), new Vector2(1800, 130));
        mapButton = Pill("mapButton", "MAP", Colour.FromHex("#4C9BFF"));
        retryButton = Pill("retryButton", "RETRY", HeroArt.Gold);
        homeButton = Pill("homeButton", "HOME", Colour.FromHex("#6AC477"));
        metersButton = UiParts.PillButton(buttons, kit, "metersButton", "STATS", Colour.FromHex("#B065FF"), new Vector2(1f, 0.5f), new Vector2(-150, 0), new Vector2(220, 84), 36);
        LayOutButtons();
        buttons.SetActive(false);

        mapButton.Clicked += () => model.ToMap();
        retryButton.Clicked += () => model.Retry();
        homeButton.Clicked += () => model.Home();
        metersButton.Clicked += () => MetersRequested?.Invoke(model.end);
        skipArea.Tapped += PlayIntroToEnd;
    }

    /// <summary>Applies the fight's rewards and shows its result over whatever the stage shows.</summary>
    /// <param name="levels">The level definitions; the save manager's when not given.</param>
    public static EndFightUI Open(Stage stage, GameServices services, FightEnd end, LevelJson? levels = null)
    {
        levels ??= services.Saves is Player.SaveLoadManager m ? m.levelInfoJson : new LevelJson();
        var model = FightResult.Apply(services.Saves, levels, services.Hooks, end);
        var screen = new EndFightUI(stage, services, model);
        // the stats button opens the fight's meters over the result
        screen.MetersRequested += e => FightMetersPanel.Open(stage, services, FightMeters.Of(e.simulation));
        stage.Overlays.Push(screen);
        screen.OpenUI();
        return screen;
    }

    /// <summary>The intro is playing (a tap plays it to its end).</summary>
    public bool IntroRunning => endFightSequence is { IsActive: true };

    /// <summary>The earned stars that have popped in so far.</summary>
    public int StarsShown => winStars.Count(s => s.LocalScale.X > 0.01f);

    protected override void OnCreated()
    {
        base.OnCreated();
        model.ExitRequested += OnExitRequested;
    }

    protected override void OnDestroyed()
    {
        model.ExitRequested -= OnExitRequested;
        endFightSequence?.Kill();
        base.OnDestroyed();
    }

    // The intro does the whole entrance, so the overlay itself is there at once.
    protected override void ApplyHiddenPose() => Content.LocalScale = Vector2.One;

    protected override Tween? AnimateIn(TweenRunner tweens)
    {
        Alpha = 1;
        Content.LocalScale = Vector2.One;
        return null;
    }

    protected override bool OnBack() => false;

    /// <summary>Fills the screen from the model and plays the intro.</summary>
    private void OpenUI()
    {
        endFightSequence?.Kill();
        openChestFullUI = false;
        mapButton.SetActive(model.mapButtonShown);
        LayOutButtons();
        var title = model.Won ? topWinImage : topLoseImage;
        (model.Won ? topLoseImage : topWinImage).SetActive(false);
        title.LocalScale = Vector2.Zero;
        SetHeroes();
        if (model.Won)
        {
            SetCoinText(model.report.coins);
            if (model.HasChest) ActivateChestImage(model.report.chestRarity);
            if (model.report.roomUnlocked != RoomType.None) OpenRoomUnlock(model.report.roomUnlocked);
            if (model.report.chestFull) OpenChestFullUI();
            LayOutRewards();
        }

        var tweens = Stage!.Tweens;
        var seq = tweens.Sequence();
        seq.Insert(0, alpha.TweenColourAlpha(DIM_ALPHA, 1f).SetEase(Ease.InExpo));
        seq.InsertCallback(1f, () =>
        {
            chestFullUi.SetActive(openChestFullUI);
            if (openChestFullUI) PopIn(chestFullUi, 0f);
        });
        seq.Insert(1f, title.TweenScale(1.2f, 0.3f).SetEase(Ease.OutQuad));
        seq.Insert(1.3f, title.TweenScale(TITLE_SCALE, 0.1f).SetEase(Ease.InQuad));
        seq.Insert(1.4f, starsParent.TweenAlpha(1f, 0.5f));
        seq.Insert(1.4f, heroContainerImage.TweenAlpha(1f, 0.5f));
        seq.InsertCallback(1.9f, () => heroContainer.SetActive(true));
        foreach (var skull in skulls) seq.Insert(1.9f, skull.TweenColourAlpha(1f, 0.2f));
        float t = 1.9f;
        for (int i = 0; i < model.Stars && i < winStars.Count; i++)
        {
            seq.Insert(t, winStars[i].TweenScale(0.8f, 0.2f).SetEase(Ease.OutBack));
            seq.Insert(t + 0.2f, winStars[i].TweenScale(STAR_SCALE, 0.07f));
            t += 0.27f;
        }
        seq.InsertCallback(Math.Max(t, 2.1f), FinishIntro);
        // one timeline at the times above (a sequence eases as a whole unless told not to); the playback may
        // have left the game running fast, so the result plays at its own pace
        seq.SetEase(Ease.Linear);
        seq.SetUnscaled();
        seq.SetTarget(this);
        endFightSequence = seq;
    }

    /// <summary>Plays the intro to its end at once, as a tap on the screen does.</summary>
    public void PlayIntroToEnd()
    {
        if (IntroRunning) endFightSequence!.Complete();
    }

    private void FinishIntro()
    {
        var shown = model.Won ? winParent : defeatParent;
        shown.SetActive(true);
        buttons.SetActive(true);
        PopIn(model.Won ? rewardsRow : defeatParent, 0f);
        PopIn(buttons, 0.08f);
        if (model.Won) confetti = Content.Add(new Confetti(kit, services.Cosmetic, Reference + new Vector2(400, 0)));
        model.IntroFinished();
    }

    // Nothing appears without easing in: a quick fade with an out-back pop.
    private static void PopIn(RectNode node, float delay)
    {
        node.Alpha = 0f;
        node.LocalScale = new Vector2(0.85f);
        node.TweenAlpha(1f, 0.2f).SetDelay(delay).SetUnscaled();
        node.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetDelay(delay).SetUnscaled();
    }

    /// <summary>The row of the player's heroes in team order; the fallen dimmed under a skull that fades in with the row.</summary>
    public void SetHeroes()
    {
        int n = model.heroes.Count;
        for (int i = 0; i < n; i++)
        {
            var hero = model.heroes[i];
            var figure = heroContainer.Add(new SkeletonGraphics());
            figure.Name = "resultHero" + i;
            figure.Place(new Vector2(0.5f), new Vector2(-n * HERO_PITCH / 2 + HERO_PITCH / 2 + i * HERO_PITCH, 0), new Vector2(10, 10));
            // the figures idle out of step: where each starts its loop only changes the picture
            figure.SetHeroType(hero.type, false, services.Cosmetic.Range(0f, 1f));
            figure.LocalScale = new Vector2(HERO_SCALE);
            skeletonGraphicsList.Add(figure);
            if (!hero.dead) continue;
            if (figure.GetActiveSkeletonGraphic() is { } body) body.Colour = new Colour(0.55f, 0.55f, 0.6f, 1f);
            var skull = heroContainer.Add(new Image("skull" + i, ChestLook.Picture("mark:skull") ?? kit[UiKit.Circle]) { RaycastTarget = false });
            skull.Colour = skull.Colour.WithAlpha(0f);
            skull.Place(new Vector2(0.5f), figure.AnchoredPosition + new Vector2(0, 130), new Vector2(110, 110));
            skulls.Add(skull);
        }
        heroContainer.SetActive(false);
    }

    /// <summary>"+ " and the coins in the short number form.</summary>
    public void SetCoinText(double coin) => coinText.Text = "+ " + LanguageManager.NumberToString(coin, 1);

    /// <summary>Shows the awarded chest in its rarity's skin beside the coins.</summary>
    public void ActivateChestImage(int rarity)
    {
        chestSlotGO.SetActive(true);
        if (CastleDrawer.Current is not null && chestImage is null)
        {
            chestImage = chestSlotGO.Add(new FigureNode("chestImage", ChestLook.Figure(rarity)));
            chestImage.Figure.Scale = 2.2f;
            chestImage.LocalPosition = new Vector2(0, -60);
            if (chestImage.Sprites.Model.Animations.ContainsKey("Closed2")) chestImage.State.SetAnimation(0, "Closed2", true);
            chestImage.State.Apply(chestImage.Figure);
        }
    }

    /// <summary>Announces the room type the win made available: its name with " ROOM" and its picture.</summary>
    public void OpenRoomUnlock(RoomType roomType)
    {
        roomUnlockParent.SetActive(true);
        roomUnlockText.Text = Castle.Scene.MenuRoom.GetRoomTypeName(roomType) + " ROOM";
        if (MenuArt.Room(roomType) is { } picture)
        {
            roomUnlockImage.Sprite = picture;
            roomUnlockImage.Colour = Colour.White;
            // the room's back wall keeps its proportions inside the picture's box
            float scale = Math.Min(180f / picture.Width, 140f / picture.Height);
            roomUnlockImage.SizeDelta = new Vector2(picture.Width * scale, picture.Height * scale);
        }
        else roomUnlockImage.Colour = Colour.FromHex("#5A6390");
    }

    /// <summary>The chest-full notice is due; it shows when the dimmer has darkened.</summary>
    public void OpenChestFullUI() => openChestFullUI = true;

    public void CloseChestFullUI()
    {
        openChestFullUI = false;
        chestFullUi.SetActive(false);
        LayOutRewards();
    }

    private void OnExitRequested(ResultExit exit) => services.Flow.LoadScene(exit switch
    {
        ResultExit.Map => SceneState.Map,
        ResultExit.Retry => SceneState.Retry,
        _ => SceneState.Base,
    }, true);

    // ---- layout ---------------------------------------------------------------------------------

    // The rewards shown sit centred in one row: coins, then the chest or its notice, then the room.
    private void LayOutRewards()
    {
        var items = new List<RectNode> { coinTransform };
        if (chestSlotGO.ActiveSelf) items.Add(chestSlotGO);
        if (openChestFullUI) items.Add(chestFullUi);
        if (roomUnlockParent.ActiveSelf) items.Add(roomUnlockParent);
        Row(items, 44);
    }

    private void LayOutButtons() => Row(new List<RectNode> { mapButton, retryButton, homeButton }.Where(b => b.ActiveSelf).ToList(), 44);

    private static void Row(IReadOnlyList<RectNode> items, float gap)
    {
        float width = items.Sum(i => i.SizeDelta.X) + gap * Math.Max(0, items.Count - 1);
        float x = -width / 2;
        foreach (var item in items)
        {
            item.Place(new Vector2(0.5f), new Vector2(x + item.SizeDelta.X / 2, 0), item.SizeDelta);
            x += item.SizeDelta.X + gap;
        }
    }

    private Image Title(string name, string text, Colour textColour, Colour ribbon)
    {
        var image = frame.Add(new Image(name, kit[UiKit.Pill]) { Colour = ribbon, BorderScale = 0.7f, RaycastTarget = false });
        image.Place(new Vector2(0.5f), new Vector2(0, 430), new Vector2(900, 190));
        var label = image.Add(new Label(name + "Text", text, 120) { Colour = textColour, Outline = Ink, OutlineWidth = 10, FitToRect = true, Wrap = false, RaycastTarget = false });
        label.Stretch(18);
        return image;
    }

    private Image Panel(string name, Vector2 at, Vector2 size)
    {
        var sprite = ChestLook.Picture("panel");
        var panel = new Image(name, sprite ?? kit[UiKit.Panel]) { Colour = sprite is null ? UiParts.Panel : Colour.White, BorderScale = 0.5f, RaycastTarget = false };
        panel.Place(new Vector2(0.5f), at, size);
        return panel;
    }

    private Button Pill(string name, string text, Colour colour)
    {
        var button = UiParts.PillButton(buttons, kit, name, text, colour, new Vector2(0.5f), Vector2.Zero, new Vector2(280, 110), 50);
        return button;
    }

    private static Label Text(string name, string text, float size, Colour colour) =>
        new(name, text, size) { Colour = colour, Outline = Ink, OutlineWidth = size * 0.1f, FitToRect = true, Wrap = false, MinFontSize = 14, RaycastTarget = false };

    private Image Picture(string name, string drawing, Colour fallback) =>
        ChestLook.Picture(drawing) is { } sprite ? new Image(name, sprite) { RaycastTarget = false } : new Image(name, kit[UiKit.Circle]) { Colour = fallback, RaycastTarget = false };

}
