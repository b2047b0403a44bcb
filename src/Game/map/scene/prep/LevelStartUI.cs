/*
 * Builds one level's preparation screen and keeps it in step with a FightPreparation model. The
 * constructor lays out the whole node tree, OnCreated subscribes to the model's events, and
 * OnDestroyed unsubscribes and disposes the model. A pick-up, drop, reroll or start is put to the
 * model first, and its events come back here to move cards, fills, token counts and target lines.
 * While a hero is placed or lifted, the model's placements, the hex's occupant and onHexHeroList
 * have to end up agreeing. Starting the fight hides the preparation layers and puts a FightManager
 * into the same frame.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Prep;
using Spirehold.Game.Map.Scene.Fight;

namespace Spirehold.Game.Map.Scene.Prep;

/// <summary>
/// The fight preparation panel, an overlay for one level: the 4 x 9 hexes with the level's creatures,
/// the fanned hand of active heroes, the hero limit, reroll, the success rate and the start button.
/// Everything it decides is the <see cref="FightPreparation"/> model's; this view lays out, animates and
/// turns drags into the model's calls. Open it with <see cref="Open"/>; the map raises the level index.
/// </summary>
public sealed class LevelStartUI : Overlay
{
    /// <summary>
    /// The size the layout is drawn for. Positions count from the centre with y upwards, so the top
    /// edge is at 540 and the bottom edge at -540; OnUpdate scales the frame to the real window.
    /// </summary>
    public static readonly Vector2 Reference = new(1920, 1080);
    public const float GRID_Y = 40;

    public static LevelStartUI? instance;

    public readonly FightPreparation model;
    public readonly RectNode frame, arenaWell, hexGridParent, targetLinesParent, targetLinesPool, enemiesParent, onHexParent, heroUIsParent, talentsContainer, bottomMenuHolder;
    public readonly List<ArenaHex> playerHexes = [], neutralHexes = [], enemyHexes = [];
    /// <summary>
    /// The hand's cards in fan order, left to right. UpdateHeroUIPositions rebuilds it from
    /// model.hand, and Shuffle rotates it in place while a reroll is shown.
    /// </summary>
    public readonly List<MapHeroUI> heroesUIs = [];
    /// <summary>
    /// The cards standing on hexes. Change it together with the hex's occupant and the card's
    /// SetOnHex, or fades and lookups will disagree with what stands on the grid.
    /// </summary>
    public readonly List<MapHeroUI> onHexHeroList = [];
    public readonly List<SkeletonGraphics> enemySkeletonGraphics = [];
    /// <summary>
    /// Where each creature's bar stands, by grid cell, in the frame's layer coordinates.
    /// SetEnemiesOnHex fills it, and the fight reads it so that its bars can take the same places.
    /// </summary>
    public readonly Dictionary<(int x, int y), Vector2> infoBarPosDict = [];
    public readonly MapTalent[] mapTalents = new MapTalent[4];
    public readonly Label heroLimit, levelTitle, rerollTokenText, tacticsTokenText, successRate;
    public readonly Image heroLimitContainer, rerollAdImage, successRing;
    public readonly Button startFightButton, backButton, rerollButton, tacticsButton;
    public readonly RectNode rerollParent, tacticsParent, successRateParent;
    private readonly InputBlocker blocker;
    private readonly UiKit kit;
    private readonly GameServices services;
    private readonly Func<string, string> texts = HeroTexts.Lookup;
    /// <summary>
    /// One card per hero, made on first need by CardFor and kept when the hero leaves the hand, so
    /// a card can be hidden and shown again without being rebuilt.
    /// </summary>
    private readonly Dictionary<HeroData, MapHeroUI> cards = [];
    private readonly List<Image> targetLines = [];
    private readonly Colour heroLimitInitialColor = Colour.White;
    /// <summary>
    /// The card being held. It stays set after the pointer lets go until the model ends the drag or
    /// a hex takes the card; OnUpdate relies on that gap to notice a drop that no hex accepted.
    /// </summary>
    private MapHeroUI? draggedHeroUI;
    /// <summary>
    /// Asks OnUpdate to rebuild the target lines, so several changes in one frame cost a single
    /// rebuild. It starts true so that the first update draws them.
    /// </summary>
    private bool linesDirty = true;
    /// <summary>
    /// Set by HoldForShow. Such a card has no pointer drag, so without this flag OnUpdate would
    /// take it for a missed drop and cancel it at once.
    /// </summary>
    private bool heldForShow;
    private Tween? heroLimitTween;

    public LevelStartUI(Stage stage, GameServices services, GameManager games, int levelIndex) : base("levelStartUI")
    {
        kit = stage.Kit;
        this.services = services;
        var saves = services.Saves;
        // The level data is handed over as a function that looks at the saves whenever it is
        // called; saves of another type than SaveLoadManager give an empty LevelJson.
        model = new FightPreparation(saves, games, () => saves is Player.SaveLoadManager m ? m.levelInfoJson : new LevelJson(), levelIndex, services.Ads, services.Hooks);
        DimColour = new Colour(0.05f, 0.06f, 0.09f, 0.78f);
        DestroyOnClose = true;

        frame = Content.Add(new RectNode("prepFrame"));
        frame.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        var well = new Image("arenaWell", kit[UiKit.Panel]) { Colour = Colour.FromHex("#4E7A45"), BorderScale = 0.8f, RaycastTarget = false };
        arenaWell = frame.Add(well);
        well.Place(new Vector2(0.5f), new Vector2(0, GRID_Y + 20), new Vector2(1460, 700));
        var ground = well.Add(HeroArt.Picture("arenaGround", "arena:ground", kit[UiKit.Panel], Colour.FromHex("#7DA35B")));
        ground.Stretch(14);
        var rim = well.Add(new Image("arenaRim", kit[UiKit.PanelOutline]) { Colour = HeroArt.Ink, BorderScale = 0.8f, RaycastTarget = false });
        rim.Stretch();

        // The layers are drawn in the order they are added: hexes, target lines, creatures, placed
        // heroes, then the hand on top. Moving one of these lines changes what covers what.
        hexGridParent = NewLayer("hexGrid");
        for (int x = 0; x < GameManager.GRID_COLUMNS; x++)
            for (int y = 0; y < GameManager.GRID_ROWS; y++)
            {
                // The hex's own kind picks its list, and a kind that is neither Player nor Neutral
                // lands in enemyHexes.
                var hex = hexGridParent.Add(new ArenaHex(this, kit, x, y));
                (hex.kind switch { HexKind.Player => playerHexes, HexKind.Neutral => neutralHexes, _ => enemyHexes }).Add(hex);
            }
        targetLinesParent = NewLayer("targetLines");
        targetLinesPool = NewLayer("targetLinesPool");
        // Being inactive, this layer hides the spare lines parked in it, so they need no switching
        // off one by one.
        targetLinesPool.SetActive(false);
        enemiesParent = NewLayer("enemies");
        onHexParent = NewLayer("onHexHeroes");
        heroUIsParent = NewLayer("hand");

        // the top: back, level, hero limit
        backButton = Ui.Pill(frame, kit, "prepBack", "BACK", Colour.FromHex("#8E9AAA"), 34);
        backButton.Place(new Vector2(0.5f), new Vector2(-820, 478), new Vector2(220, 84));
        // The index counts from 0 and the title from 1, so index 0 reads "LEVEL 1".
        levelTitle = Ui.Text(frame, "prepLevel", "LEVEL " + (levelIndex + 1), 54, HeroArt.Gold, outline: true);
        levelTitle.Place(new Vector2(0.5f), new Vector2(-110, 490), new Vector2(400, 70));
        heroLimitContainer = frame.Add(new Image("heroLimitContainer", kit[UiKit.Pill]) { Colour = HeroArt.Panel.WithAlpha(0.92f), BorderScale = 0.4f, RaycastTarget = false });
        heroLimitContainer.Place(new Vector2(0.5f), new Vector2(190, 490), new Vector2(170, 62));
        heroLimit = Ui.Text(heroLimitContainer, "heroLimit", "", 40, heroLimitInitialColor, outline: true);
        heroLimit.Stretch(4);

        bottomMenuHolder = frame.Add(new RectNode("bottomMenu"));
        bottomMenuHolder.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        // reroll
        rerollParent = bottomMenuHolder.Add(new RectNode("rerollParent"));
        rerollParent.Place(new Vector2(0.5f), new Vector2(-790, -300), new Vector2(290, 100));
        rerollButton = Ui.Pill(rerollParent, kit, "rerollButton", "REROLL", Colour.FromHex("#4C9BFF"), 32);
        rerollButton.Stretch();
        Ui.LabelOf(rerollButton).Place(new Vector2(0.5f), new Vector2(-36, 0), new Vector2(170, 60));
        rerollTokenText = TokenBadge(rerollButton, "icon:reroll", "rerollTokens");
        rerollAdImage = rerollButton.Add(new Image("rerollAd", kit[UiKit.Pill]) { Colour = HeroArt.Gold, RaycastTarget = false, BorderScale = 0.3f });
        rerollAdImage.Place(new Vector2(0.5f, 1f), new Vector2(0, 4), new Vector2(90, 34));
        Ui.Text(rerollAdImage, "rerollAdText", "AD", 24, HeroArt.Ink).Stretch(2);
        // success rate
        tacticsParent = bottomMenuHolder.Add(new RectNode("tacticsParent"));
        tacticsParent.Place(new Vector2(0.5f), new Vector2(-790, -430), new Vector2(290, 100));
        tacticsButton = Ui.Pill(tacticsParent, kit, "successRateButton", "SUCCESS RATE", Colour.FromHex("#B065FF"), 26);
        tacticsButton.Stretch();
        Ui.LabelOf(tacticsButton).Place(new Vector2(0.5f), new Vector2(-36, 0), new Vector2(190, 60));
        tacticsTokenText = TokenBadge(tacticsButton, "icon:tactics", "tacticsTokens");
        // Stands in almost the same place as tacticsParent, so only one of the two may be active;
        // UpdateTokens switches between them.
        successRateParent = bottomMenuHolder.Add(new Image("successRateParent", kit[UiKit.Pill]) { Colour = HeroArt.Panel.WithAlpha(0.92f), BorderScale = 0.4f, RaycastTarget = false });
        successRateParent.Place(new Vector2(0.5f), new Vector2(-780, -430), new Vector2(330, 80));
        successRate = Ui.Text(successRateParent, "successRate", "", 32, Colour.White, outline: true);
        successRate.Stretch(8);
        successRing = successRateParent.Add(new Image("successRing", kit[UiKit.Ring]) { Colour = HeroArt.Gold, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial, FillAmount = 0.7f });
        successRing.Place(new Vector2(1f, 0.5f), new Vector2(-34, 0), new Vector2(44, 44));
        successRateParent.SetActive(false);
        // start
        startFightButton = Ui.Pill(bottomMenuHolder, kit, "startFightButton", "BATTLE", HeroArt.Success, 54);
        startFightButton.Place(new Vector2(0.5f), new Vector2(790, -330), new Vector2(300, 120));
        startFightButton.SetActive(false);

        talentsContainer = frame.Add(new RectNode("talentsContainer"));
        talentsContainer.Place(new Vector2(0.5f), new Vector2(-790, 90), new Vector2(330, 600));
        for (int i = 0; i < mapTalents.Length; i++) mapTalents[i] = talentsContainer.Add(new MapTalent(kit, i, services.Cosmetic));

        // Added after the frame so that it lies over it. Its active state also marks a running
        // shuffle: Reroll and OnBack both test it.
        blocker = Content.Add(new InputBlocker("prepBlocker"));
        blocker.SetActive(false);

        backButton.Clicked += () => Close();
        rerollButton.Clicked += Reroll;
        tacticsButton.Clicked += OpenSuccessRate;
        startFightButton.Clicked += StartFight;
        rerollParent.SetActive(model.canReroll);

        // The model's events are not yet connected here, so the first state is fetched by hand.
        // SetEnemiesOnHex looks its hexes up in the lists and so needs the grid built above; the
        // duration of 0 puts the hand in place without a glide.
        SetEnemiesOnHex();
        UpdateTokens();
        UpdateHeroLimit();
        UpdateHeroUIPositions(0);
    }

    /// <summary>Opens the panel of a level over whatever the stage shows (an overlay), on the run's game manager or one of its own.</summary>
    public static LevelStartUI Open(Stage stage, GameServices services, int levelIndex, GameManager? games = null)
    {
        var saves = services.Saves;
        // Used only when neither the caller nor GameManager.instance supplies a manager. A level
        // index outside the saved level data gets a multiplier of 1.
        games ??= GameManager.instance ?? new GameManager(
            () => saves is Player.SaveLoadManager m ? m.levelInfoJson : new LevelJson(),
            l => l >= 0 && l < saves.playerData.mapData.levelData.Length ? saves.playerData.mapData.levelData[l].multiplier : 1f);
        var panel = new LevelStartUI(stage, services, games, levelIndex);
        if (services.Replays is { } replays) panel.FightStarted += fight => replays.Keep(fight.level, fight.simulation, services.Clock.Now);
        // a fight played to its end (or skipped) opens its result over the arena
        panel.FightStarted += _ => panel.fightManager!.Finished += end => EndFightUI.Open(stage, services, end);
        stage.Overlays.Push(panel);
        return panel;
    }

    /// <summary>The fight was started: the battle is computed and <see cref="fightManager"/> plays it on this panel
    /// (its <see cref="FightManager.Finished"/> tells the outcome).</summary>
    public event Action<PreparedFight>? FightStarted;

    /// <summary>The playback of the started fight, on the panel's arena; null before the start.</summary>
    public FightManager? fightManager;

    /// <summary>
    /// Every layer has the frame's size and centre, so a position in one means the same spot in
    /// another. Placing creatures and heroes by copying hex.AnchoredPosition depends on this.
    /// </summary>
    private RectNode NewLayer(string name)
    {
        var layer = frame.Add(new RectNode(name));
        layer.Place(new Vector2(0.5f), Vector2.Zero, Reference);
        return layer;
    }

    private Label TokenBadge(RectNode parent, string icon, string name)
    {
        var badge = parent.Add(HeroArt.Picture(name + "Icon", icon, kit[UiKit.Circle], HeroArt.Gold));
        badge.Place(new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(56, 56));
        var label = Ui.Text(badge, name, "", 26, Colour.White, outline: true);
        label.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(70, 32));
        return label;
    }

    // ---- lifecycle ------------------------------------------------------------------------------

    protected override void OnCreated()
    {
        base.OnCreated();
        instance = this;
        model.HandChanged += OnHandChanged;
        model.FormationChanged += OnFormationChanged;
        model.DragStarted += OnDragStarted;
        model.DragEnded += OnDragEnded;
        model.TokensChanged += UpdateTokens;
        model.RerollStarted += OnRerollStarted;
        model.SuccessRateChanged += UpdateSuccessRate;
        model.FightStarted += OnFightStarted;
    }

    protected override void OnDestroyed()
    {
        model.HandChanged -= OnHandChanged;
        model.FormationChanged -= OnFormationChanged;
        model.DragStarted -= OnDragStarted;
        model.DragEnded -= OnDragEnded;
        model.TokensChanged -= UpdateTokens;
        model.RerollStarted -= OnRerollStarted;
        model.SuccessRateChanged -= UpdateSuccessRate;
        model.FightStarted -= OnFightStarted;
        // Disposed after the unsubscribing above, so nothing the model raises while it closes down
        // can reach a view that is going away.
        model.Dispose();
        // Cleared only if it still points here: when a newer panel has already taken the field,
        // closing this one must not wipe it.
        if (instance == this) instance = null;
        base.OnDestroyed();
    }

    /// <summary>Esc puts a held card back in the hand; otherwise it closes the panel.</summary>
    protected override bool OnBack()
    {
        // once the fight has been played to its end, back leaves the panel again
        if (model.fightStarted) return fightManager is { result: not null };
        // During the shuffle back does nothing, because closing now would cut the reroll off
        // before FinishReroll.
        if (blocker.ActiveSelf) return false;
        if (draggedHeroUI is { IsDragging: true } card)
        {
            card.CancelDrag();
            return false;
        }
        return true;
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        var size = Content.Size;
        // The smaller ratio keeps the whole layout visible: 1280 x 1080 gives min(0.667, 1) =
        // 0.667 on both axes. A content size of zero is skipped, so the frame is never scaled to
        // nothing.
        if (size.X > 0 && size.Y > 0) frame.LocalScale = new Vector2(MathF.Min(size.X / Reference.X, size.Y / Reference.Y));
        model.Update();
        // 360 degrees times the frame's seconds makes one turn a second at any frame rate.
        if (successRing.ActiveSelf) successRing.LocalRotation -= 360 * dt;
        // a refused or missed drop: the card glides home, and the model takes it back to the hand at once
        if (!heldForShow && draggedHeroUI is { IsDragging: false } released && model.dragged == released.GetHeroData()) model.CancelDrag();
        if (!model.fightStarted && !model.IsDragging && Stage is { } stage && stage.Input.SecondaryPressed) RightClick(stage);
        if (linesDirty) ShowTargetLines();
    }

    /// <summary>A right click on a placed hero sends it back to the hand.</summary>
    private void RightClick(Stage stage)
    {
        if (Canvas is not { } canvas) return;
        // The pointer goes from screen to canvas to frame, which takes out the frame's scale, so
        // the point can be compared directly with the hexes' anchored positions.
        var point = frame.WorldToLocal(canvas.ScreenToCanvas(stage.Input.PointerPosition));
        var hex = playerHexes.Where(h => h.occupant != null).OrderBy(h => Vector2.Distance(h.AnchoredPosition, point)).FirstOrDefault();
        // The nearest occupied hex counts only within 0.9 of ArenaHex.R, so a click on empty
        // ground sends nobody home. The card itself is moved by OnFormationChanged.
        if (hex != null && Vector2.Distance(hex.AnchoredPosition, point) < ArenaHex.R * 0.9f) model.SendToHand(hex.x, hex.y);
    }

    // ---- the hand -------------------------------------------------------------------------------

    private MapHeroUI CardFor(HeroData hero)
    {
        if (cards.TryGetValue(hero, out var card)) return card;
        card = heroUIsParent.Add(new MapHeroUI(kit, texts, services.Cosmetic));
        card.SetHero(hero);
        // 160 below the frame's bottom edge at -540, so a new card rises into the hand from out of
        // sight when the fan is animated.
        card.AnchoredPosition = new Vector2(0, -700);
        card.PickedUp += () => OnHeroUIDragStart(card);
        card.Returned += () => OnCardReturned(card);
        cards[hero] = card;
        return card;
    }

    private void OnHandChanged() => UpdateHeroUIPositions(0.5f);

    /// <summary>Redraws the hand (the map calls it when the roster changes); a held card keeps it waiting until the drop.</summary>
    public void UpdateHeroes() => model.UpdateHeroes();

    /// <summary>Holds a hand card up in the middle of the panel as a drag would, without the pointer (the gallery).</summary>
    public bool HoldForShow(HeroData hero, Vector2 at)
    {
        // If the model refuses the hero, nothing in the view has been touched yet.
        if (!model.PickUpFromHand(hero)) return false;
        heldForShow = true;
        var card = CardFor(hero);
        draggedHeroUI = card;
        card.KillTweens();
        card.LocalRotation = 0;
        card.SetAsLastSibling();
        card.AnchoredPosition = at;
        card.LocalScale = new Vector2(1.1f);
        card.SetFade(0.35f);
        return true;
    }

    /// <summary>Fans the hand: the model's hand left to right, cards not in it (a rerolled hand) put away.</summary>
    public void UpdateHeroUIPositions(float duration)
    {
        heroesUIs.Clear();
        foreach (var hero in model.hand) heroesUIs.Add(CardFor(hero));
        foreach (var card in cards.Values)
        {
            bool inHand = heroesUIs.Contains(card);
            // A card outside the hand must still stay visible while it is dragged, gliding back,
            // standing on a hex, or held according to the model. Only cards with none of these are
            // put away.
            bool busy = card.IsDragging || card.IsReturning || card.OnHex || model.dragged == card.GetHeroData();
            if (!inHand && !busy) card.SetActive(false);
        }
        int n = heroesUIs.Count;
        for (int i = 0; i < n; i++)
        {
            var card = heroesUIs[i];
            // A held or returning card is left to its own movement but keeps its slot in the
            // count, so the others leave a gap for it. Once it is back, OnCardReturned fans the
            // hand again.
            if (card.IsDragging || card.IsReturning) continue;
            card.SetActive(true);
            if (card.Parent != heroUIsParent) card.SetParent(heroUIsParent, true);
            card.SetSiblingIndex(i);
            var (pos, rot) = PrepRules.FanSlot(i, n);
            // The slot's height counts from the bottom edge, so a pos.Y of 100 becomes -540 + 100
            // = -440.
            card.Move(new Vector2(pos.X, -Reference.Y / 2 + pos.Y), duration);
            card.Rotate(rot, duration <= 0 ? 0 : 1f);
        }
    }

    // ---- holding and dropping -------------------------------------------------------------------

    private void OnHeroUIDragStart(MapHeroUI card)
    {
        var hero = card.GetHeroData();
        // The model decides first, by hex or by hand depending on where the card stands. If it
        // refuses, the drag is cancelled before any hex or list is changed.
        bool taken = card.OnHex ? model.PickUpFromHex(card.GetX(), card.GetY()) : model.PickUpFromHand(hero);
        if (!taken)
        {
            card.CancelDrag();
            return;
        }
        if (card.OnHex)
        {
            // OnFormationChanged may have freed this hex already if the pick-up raised its event;
            // doing it again changes nothing.
            var hex = GetHexFromPosition(card.GetX(), card.GetY());
            if (hex != null) hex.occupant = null;
            onHexHeroList.Remove(card);
            card.SetOnHex(false);
            // carried, it must not hide the hexes under the pointer
            card.BlocksTouches = false;
        }
        draggedHeroUI = card;
        // Stops the fan's glide and turn, which would otherwise go on pulling the card to its slot
        // while it is being carried.
        card.KillTweens();
        card.LocalRotation = 0;
        card.OnDragStart();
    }

    /// <summary>
    /// With full set, the hero limit changes to the enemy colour and all fills close, since no hex
    /// is on offer. Otherwise only the free player hexes stay open. OnDragEnded reverses all of
    /// this.
    /// </summary>
    private void OnDragStarted(HeroData hero, bool full)
    {
        if (full)
        {
            heroLimitTween?.Kill();
            heroLimitTween = heroLimit.TweenColour(HeroArt.Enemy, 0.5f).SetEase(Ease.OutQuad).SetUnscaled();
            ToggleAllHexFills(false);
        }
        else ToggleAvailablePlayerHexes(false);
        FadeOnHexHeroes(false);
        ShowTalents(hero);
        linesDirty = true;
    }

    /// <summary>
    /// Runs for a drop and for a cancel alike, so the clean-up after a drag belongs here. The old
    /// colour tween is killed first, or a short drag would leave two tweens working on the same
    /// text.
    /// </summary>
    private void OnDragEnded(HeroData hero, bool onHex)
    {
        heroLimitTween?.Kill();
        heroLimitTween = heroLimit.TweenColour(heroLimitInitialColor, 0.5f).SetEase(Ease.OutQuad).SetUnscaled();
        ToggleAllHexFills(true);
        FadeOnHexHeroes(true);
        foreach (var t in mapTalents) t.Hide();
        foreach (var h in playerHexes) h.ToggleHighlight(false);
        if (cards.TryGetValue(hero, out var card))
        {
            card.snapTo = null;
            card.OnDragEnd(onHex);
            if (draggedHeroUI == card) draggedHeroUI = null;
        }
        linesDirty = true;
    }

    /// <summary>The held card is over a hex (or left it): the target lines follow.</summary>
    public void OnHexHover(ArenaHex hex, bool accepts)
    {
        // The target is cleared only if it is still this hex. When the card passes from hex A to
        // hex B and B reports first, A's late report must not wipe B's target.
        if (accepts) model.SetTarget(hex.x, hex.y);
        else if (model.target == (hex.x, hex.y)) model.ClearTarget();
        // the held card jumps onto the hex it would drop on
        if (draggedHeroUI is { } card)
        {
            // The hex and the held card may be on different canvases, so the hex's centre is
            // converted to a screen point and from there to the card's own canvas.
            if (accepts && hex.Canvas is { } canvas && card.Canvas is { } layer && ReferenceEquals(canvas, hex.Canvas))
                card.snapTo = layer.ScreenToCanvas(canvas.CanvasToScreenPoint(hex.CanvasCentre));
            else if (!accepts) card.snapTo = null;
        }
        linesDirty = true;
    }

    /// <summary>A hex took the held card: it stands there as its figure and bar.</summary>
    public void AcceptOnHex(MapHeroUI card, ArenaHex hex)
    {
        // Set before Drop so that handlers running inside Drop already read the new cell from the
        // card. If the model refuses, -1, -1 marks the card as being on no hex.
        card.SetIndex(hex.x, hex.y);
        if (!model.Drop(hex.x, hex.y))
        {
            card.SetIndex(-1, -1);
            return;
        }
        // The hero has left the hand, so a hand update raised during Drop may have hidden the
        // card; it is switched on again here.
        card.SetActive(true);
        card.SetParent(onHexParent, false);
        card.SetIndex(hex.x, hex.y);
        card.SetOnHex(true);
        card.LocalRotation = 0;
        // Raises the card by its scaled FEET offset plus 6, so that the hex's centre lies under
        // the figure instead of behind its middle.
        card.AnchoredPosition = hex.AnchoredPosition + new Vector2(0, MapHeroUI.FEET * MapHeroUI.HEX_SCALE + 6);
        hex.occupant = card;
        onHexHeroList.Add(card);
        // front to back: the lower rows stand in front
        foreach (var c in onHexHeroList.OrderBy(c => c.GetX())) c.SetAsLastSibling();
        draggedHeroUI = null;
    }

    /// <summary>Puts a hand hero straight onto a hex, as a finished drag would (the gallery, scripts).</summary>
    public bool Place(HeroData hero, int x, int y)
    {
        // The pick-up comes last because it changes the model: an unknown cell or a hero not in
        // the hand must be turned away before that.
        if (GetHexFromPosition(x, y) is not { } hex || !model.hand.Contains(hero) || !model.PickUpFromHand(hero)) return false;
        var card = CardFor(hero);
        draggedHeroUI = card;
        card.KillTweens();
        card.SetFade(1);
        // Asked in advance because AcceptOnHex does not report a refusal. When the answer is no,
        // the pick-up is undone and the fade goes back to 0, the look of a card in the hand.
        if (model.CanDropOn(x, y))
        {
            AcceptOnHex(card, hex);
            return true;
        }
        model.CancelDrag();
        card.SetFade(0);
        return false;
    }

    private void OnCardReturned(MapHeroUI card)
    {
        // A card whose drag was cancelled can come home to its hex. It stays there if the model
        // still has the same hero on that cell; otherwise it rejoins the hand.
        if (card.OnHex && model.PlacedAt(card.GetX(), card.GetY())?.hero == card.GetHeroData()) return;
        card.SetOnHex(false);
        card.SetParent(heroUIsParent, true);
        UpdateHeroUIPositions(0.3f);
    }

    private void OnFormationChanged()
    {
        // a card sent back by a right click leaves its hex
        foreach (var hex in playerHexes)
            if (hex.occupant is { } c && model.PlacedAt(hex.x, hex.y)?.hero != c.GetHeroData())
            {
                // The model's placement wins: this hex still showed a hero that the model no
                // longer has there, so the view lets the card go.
                hex.occupant = null;
                onHexHeroList.Remove(c);
                if (c.IsDragging) continue; // picked up: the drag takes it from here
                c.SetOnHex(false);
                c.SetParent(heroUIsParent, true);
            }
        UpdateHeroLimit();
        linesDirty = true;
    }

    public void UpdateHeroLimit()
    {
        heroLimit.Text = model.HeroLimitText;
        bool full = model.IsHeroLimitFull() && !model.fightStarted;
        // Acts only when the state changes, so repeated calls with a full team do not restart the
        // button's pop-in.
        if (full != startFightButton.ActiveSelf)
        {
            startFightButton.SetActive(full);
            if (full)
            {
                startFightButton.LocalScale = new Vector2(0.6f);
                startFightButton.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetUnscaled();
            }
        }
        UpdateSuccessRate();
    }

    /// <summary>
    /// Searches all three lists and gives null for a cell outside the grid, which callers have to
    /// check.
    /// </summary>
    public ArenaHex? GetHexFromPosition(int x, int y) => playerHexes.Concat(neutralHexes).Concat(enemyHexes).FirstOrDefault(h => h.x == x && h.y == y);

    public MapHeroUI? GetTeamMapHeroFromIndx(int x, int y) => onHexHeroList.FirstOrDefault(c => c.GetX() == x && c.GetY() == y);

    public MapHeroUI? CardOf(HeroData hero) => cards.GetValueOrDefault(hero);

    /// <summary>
    /// Fractions are cut off, so (2.9, 1) reads cell (2, 1). A cell without a creature gives the
    /// zero vector, which cannot be told from a bar at the centre.
    /// </summary>
    public Vector2 GetEnemyInfoBarPos(Vector2 gridPos) => infoBarPosDict.GetValueOrDefault(((int)gridPos.X, (int)gridPos.Y));

    // ---- fills, fades, talents ------------------------------------------------------------------

    /// <summary>Closes (false) or opens every fill, walking player, neutral and enemy hexes with one running count.</summary>
    public void ToggleAllHexFills(bool open)
    {
        int count = 0;
        foreach (var hex in playerHexes.Concat(neutralHexes).Concat(enemyHexes)) hex.ToggleFill(open, count++);
    }

    /// <summary>Closes (false) every fill but those of the free player hexes, or opens them all again.</summary>
    public void ToggleAvailablePlayerHexes(bool open)
    {
        int count = 0;
        foreach (var hex in playerHexes.Concat(neutralHexes).Concat(enemyHexes))
        {
            bool free = hex.kind == HexKind.Player && !hex.GetHasHero();
            // With open true every fill opens; with open false only a player hex without a hero
            // passes, and all others close.
            hex.ToggleFill(open || free, count++);
        }
    }

    public void FadeOnHexHeroes(bool active)
    {
        foreach (var c in onHexHeroList) c.FadeFigure(active);
        // The creatures dim to 0.4 while a hero is held and return to full afterwards, in unscaled
        // time like the panel's other tweens.
        foreach (var e in enemySkeletonGraphics) e.TweenAlpha(active ? 1f : 0.4f, 0.1f).SetUnscaled();
    }

    private void ShowTalents(HeroData hero)
    {
        var bubbles = PrepRules.Bubbles(hero);
        for (int i = 0; i < mapTalents.Length; i++)
        {
            // A hero with two bubbles fills slots 0 and 1 and hides 2 and 3, so nothing from the
            // previous hero remains. Bubbles beyond the fourth are not shown.
            if (i < bubbles.Count) mapTalents[i].SetHero(bubbles[i], texts);
            else mapTalents[i].SetActive(false);
        }
    }

    // ---- creatures and target lines -------------------------------------------------------------

    private void SetEnemiesOnHex()
    {
        // Without a player, with another kind of saves, or with a level past the end of the list,
        // there are simply no creatures.
        var enemies = model.Player is { } && services.Saves is Player.SaveLoadManager m && model.level < m.levelInfoJson.levelInfoDatas.Count
            ? m.levelInfoJson.GetLevelInfo(model.level).enemies : [];
        int k = 0;
        // Sorted by x so that creatures with a higher x are added later and drawn in front, the
        // same order AcceptOnHex gives the placed heroes.
        foreach (var e in enemies.OrderBy(e => e.x))
        {
            var hex = GetHexFromPosition(e.x, e.y);
            if (hex == null) continue;
            var portrait = enemiesParent.Add(new SkeletonGraphics { Name = "enemy:" + e.heroType + e.x + e.y });
            portrait.SetHeroType(e.heroType, true, k++ * 0.37f);
            portrait.AnchoredPosition = hex.AnchoredPosition + new Vector2(0, -20);
            var bar = portrait.Add(new InfoBar(kit));
            // This hero exists only to fill the bar. For an enemy the name comes from the type and
            // the badge is hidden, so the rarity and level given here are never seen.
            bar.SetInfoBar(new HeroData(e.heroType, HeroRarity.COMMON, 1, null, false), true);
            bar.AnchoredPosition = portrait.GetInfoBarPos();
            bar.LocalScale = new Vector2(0.8f);
            // The bar's position is relative to its portrait, so the two are added: a portrait at
            // (100, 50) with its bar at (0, 120) gives (100, 170).
            infoBarPosDict[(e.x, e.y)] = portrait.AnchoredPosition + bar.AnchoredPosition;
            enemySkeletonGraphics.Add(portrait);
        }
    }

    /// <summary>A line from each shooter's hex to the hex of the creature it attacks first, from the pool.</summary>
    public void ShowTargetLines()
    {
        linesDirty = false;
        ResetTargetLines();
        // The old lines are already back in the pool here, so leaving early also clears the arena.
        if (model.fightStarted || (model.placed.Count == 0 && model.target == null)) return;
        foreach (var (from, to) in model.Targets())
        {
            Image line;
            if (targetLinesPool.ChildCount > 0)
            {
                // Changing the parent takes the line out of the pool, so the next round finds
                // another one at index 0.
                line = (Image)targetLinesPool.GetChild(0);
                line.SetParent(targetLinesParent, false);
            }
            else line = targetLinesParent.Add(new Image("targetLine", kit[UiKit.Pill]) { Colour = HeroArt.Gold.WithAlpha(0.85f), RaycastTarget = false, BorderScale = 0.2f });
            var a = ArenaHex.Centre(from.x, from.y) + new Vector2(0, 40);
            var b = ArenaHex.Centre(to.x, to.y);
            var d = b - a;
            // The pivot in the middle of the left end fixes that end at a, so length and rotation
            // alone bring the other end to b. For d = (100, 100) that is a length of about 141
            // turned by 45 degrees.
            line.Place(new Vector2(0.5f), a, new Vector2(d.Length(), 10), new Vector2(0, 0.5f));
            line.LocalRotation = MathF.Atan2(d.Y, d.X) * 180 / MathF.PI;
            targetLines.Add(line);
        }
    }

    public int TargetLineCount => targetLines.Count;

    public void ResetTargetLines()
    {
        // Lines are parked, not destroyed, and the list is cleared after the walk because it may
        // hold only lines that are showing.
        foreach (var line in targetLines) line.SetParent(targetLinesPool, false);
        targetLines.Clear();
    }

    // ---- buttons --------------------------------------------------------------------------------

    private void UpdateTokens()
    {
        rerollTokenText.Text = NumberText.Shorten(model.RerollTokens, 1);
        tacticsTokenText.Text = NumberText.Shorten(model.TacticsTokens, 1);
        rerollAdImage.SetActive(model.RerollTokens <= 0);
        tacticsParent.SetActive(!model.successRateOpen);
        successRateParent.SetActive(model.successRateOpen);
    }

    public void Reroll()
    {
        if (blocker.ActiveSelf) return;
        model.Reroll();
    }

    /// <summary>The shuffle: 3 × the hand's size times the last card goes to the front, then the new hand.</summary>
    private void OnRerollStarted()
    {
        UpdateTokens();
        // Blocks the panel until Shuffle has finished, so no card can be picked up while the fan
        // is turning.
        blocker.SetActive(true);
        StartTask(Shuffle());
    }

    private System.Collections.IEnumerator Shuffle()
    {
        int n = heroesUIs.Count;
        // Each step turns [A, B, C] into [C, A, B], so n steps are a full round and three rounds
        // end in the starting order. Five cards take 15 steps, about 0.9 s. An empty hand skips
        // the loop, so the last card is never read from an empty list.
        for (int i = 0; i < 3 * n; i++)
        {
            var last = heroesUIs[^1];
            heroesUIs.RemoveAt(heroesUIs.Count - 1);
            heroesUIs.Insert(0, last);
            last.SetSiblingIndex(0);
            for (int j = 0; j < heroesUIs.Count; j++)
            {
                var (pos, rot) = PrepRules.FanSlot(j, heroesUIs.Count);
                // The glide lasts 0.4 s but the next step comes after 0.06 s, so cards are sent on
                // in mid-flight and the fan seems to flow.
                heroesUIs[j].Move(new Vector2(pos.X, -Reference.Y / 2 + pos.Y), 0.4f);
                heroesUIs[j].Rotate(rot, 0.4f);
            }
            yield return Spirehold.Engine.Timing.Wait.Seconds(0.06f);
        }
        // The model ends the reroll before the blocker goes, so the player cannot touch the old
        // hand in between.
        model.FinishReroll();
        blocker.SetActive(false);
    }

    public void OpenSuccessRate()
    {
        if (model.OpenSuccessRate()) UpdateTokens();
    }

    private void UpdateSuccessRate()
    {
        if (!model.successRateOpen) return;
        successRate.Text = model.successRate is { } p ? "Success Rate: " + p + "%" : "Success Rate: ";
        // No rate yet means it is still awaited: the ring turns and the text moves left, away from
        // the ring at the right end. Once there is a value, such as 73, the ring goes and "Success
        // Rate: 73%" is centred.
        successRing.SetActive(model.successRate == null);
        successRate.HorizontalAlign = model.successRate == null ? HorizontalAlign.Left : HorizontalAlign.Center;
    }

    public void StartFight()
    {
        // A held card is let go first, so the fight is not started with a hero still hanging on
        // the pointer.
        if (draggedHeroUI is { IsDragging: true } card) card.CancelDrag();
        model.StartFight();
    }

    private void OnFightStarted(PreparedFight fight)
    {
        heroLimitContainer.SetActive(false);
        startFightButton.SetActive(false);
        // Remembered before the button slides away, because the Finished handler below needs the
        // old place to bring it back to.
        float backX = backButton.AnchoredPosition.X;
        // gone for the fight (a wide window would still show it beside the arena), back once it has ended
        backButton.TweenAnchoredX(backX - 300, 0.1f).SetUnscaled().OnComplete(() => { if (fightManager is not { result: not null }) backButton.SetActive(false); });
        bottomMenuHolder.TweenAnchoredPosition(new Vector2(0, -450), 0.2f).SetUnscaled();
        foreach (var c in cards.Values) c.KillTweens();
        ResetTargetLines();
        // the arena figures take the places of the placed cards and the creatures' portraits
        foreach (var c in cards.Values) c.SetActive(false);
        arenaWell.SetActive(false);
        hexGridParent.SetActive(false);
        enemiesParent.SetActive(false);
        onHexParent.SetActive(false);
        // the arena takes the screen: what lies under the panel is not drawn while the fight shows
        HidesWorld = true;
        fightManager = frame.Add(new FightManager(kit, services.Cosmetic));
        // Puts the arena just above the hand's layer, and so below the top bar, the bottom menu
        // and the talents, which were added later.
        fightManager.SetSiblingIndex(heroUIsParent.SiblingIndex + 1);
        fightManager.StartArenaFight(fight, (x, y) => infoBarPosDict.TryGetValue((x, y), out var at) ? at : null);
        fightManager.Finished += _ =>
        {
            backButton.SetActive(true);
            backButton.TweenAnchoredX(backX, 0.2f).SetEase(Ease.OutBack).SetUnscaled();
        };
        // Raised last, when fightManager is set and the fight is running, because the handler
        // added in Open uses fightManager at once to subscribe to its Finished event.
        FightStarted?.Invoke(fight);
    }
}
