using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The chest screen: a modal overlay over the blurred castle with the eight slots, the gems to spend and a
/// close button, and the reward panel (an overlay of its own over it). Esc closes the reward panel first,
/// then the screen. However the screen closes (its button, Esc, a toggle, the stack closing every overlay,
/// the scene going), the reward panel goes with it and an opening under way is called off, its payout
/// already on the records. Built by <see cref="BaseUIManager"/> with the castle scene and destroyed with it.
/// </summary>
public sealed class ChestUIManager : Overlay
{
    public static ChestUIManager? instance;

    public static readonly Vector2 PanelSize = new(1640, 990);
    private const int COLUMNS = 4;
    private static readonly Vector2 Gap = new(30, 34);

    public readonly ChestScreenModel model;
    public readonly Slot[] slots = new Slot[ChestScreenModel.SLOT_COUNT];
    public readonly ChestRewardPanel rewardPanel;
    public readonly RectNode panel;
    public readonly Button closeButton;
    public readonly Label gemText;
    private readonly Image ribbon;

    public bool chestUIOpen;
    public bool rewardPanelActive;

    private readonly ISaveService saves;
    private readonly Stage stage;
    /// <summary>The castle's own screen, faded out while the chest screen is up.</summary>
    private readonly RectNode[] mainScreen;

    public ChestUIManager(Stage stage, ChestScreenModel model, ISaveService saves, UiKit kit, params RectNode[] mainScreen) : base("chestScreen")
    {
        this.stage = stage;
        this.model = model;
        this.saves = saves;
        this.mainScreen = mainScreen;
        BlurStrength = 1f;
        DimColour = new Colour(0.06f, 0.07f, 0.14f, 0.45f);

        panel = Content.Add(new Image("chestPanel", ChestLook.Picture("panel") ?? kit[UiKit.Panel])
        {
            Colour = ChestLook.Picture("panel") != null ? Colour.White : ChestLook.PanelColour,
            BorderScale = 0.6f,
        });
        panel.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -14), PanelSize);

        ribbon = panel.Add(new Image("chestRibbon", kit[UiKit.Pill]) { Colour = Colour.FromHex("#C2473D"), BorderScale = 0.6f, RaycastTarget = false });
        ribbon.Place(new Vector2(0.5f, 1f), new Vector2(0, 48), new Vector2(520, 104), new Vector2(0.5f, 1f));
        var title = ribbon.Add(new Label("chestTitle", "CHESTS", 62) { Colour = ChestLook.Gold, Outline = ChestLook.Ink, OutlineWidth = 5, FitToRect = true, Wrap = false });
        title.Stretch(10);

        var gems = panel.Add(new Image("chestGems", kit[UiKit.Pill]) { Colour = ChestLook.SunkColour, BorderScale = 0.5f, RaycastTarget = false });
        gems.Place(new Vector2(0f, 1f), new Vector2(40, -30), new Vector2(240, 72), new Vector2(0f, 1f));
        RectNode gemIcon = ChestLook.Picture("icon:gem") is { } gem
            ? gems.Add(new Image("chestGemIcon", gem) { RaycastTarget = false })
            : gems.Add(new CounterIcon("chestGemIcon", "gem", ChestLook.Gem));
        gemIcon.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(58, 58), new Vector2(0f, 0.5f));
        gemText = gems.Add(new Label("chestGemText", "", 40) { Outline = ChestLook.Ink, OutlineWidth = 3, HorizontalAlign = HorizontalAlign.Left, FitToRect = true, Wrap = false });
        gemText.Place(new Vector2(0f, 0.5f), new Vector2(78, 0), new Vector2(150, 60), new Vector2(0f, 0.5f));

        closeButton = panel.Add(new Button("chestClose", kit[UiKit.Circle]) { Colour = Colour.FromHex("#E0484A") });
        closeButton.Place(new Vector2(1f, 1f), new Vector2(-30, -26), new Vector2(84, 84), new Vector2(1f, 1f));
        if (ChestLook.Picture("mark:close") is { } cross)
            closeButton.Add(new Image("chestCloseMark", cross) { RaycastTarget = false }).Stretch(14);
        closeButton.Clicked += () => CloseChestUI(false);

        var grid = panel.Add(new RectNode("chestSlots") { RaycastTarget = false });
        int rows = (slots.Length + COLUMNS - 1) / COLUMNS;
        var size = new Vector2(COLUMNS * Slot.CardSize.X + (COLUMNS - 1) * Gap.X, rows * Slot.CardSize.Y + (rows - 1) * Gap.Y);
        grid.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -42), size);
        for (int i = 0; i < slots.Length; i++)
        {
            var slot = grid.Add(new Slot(i, model, this, kit));
            int row = i / COLUMNS, column = i % COLUMNS;
            slot.Place(new Vector2(0f, 1f), new Vector2(column * (Slot.CardSize.X + Gap.X), -row * (Slot.CardSize.Y + Gap.Y)), Slot.CardSize, new Vector2(0f, 1f));
            slots[i] = slot;
        }

        rewardPanel = new ChestRewardPanel(this, kit);
    }

    /// <summary>The skin of the chest figure for a rarity.</summary>
    public static string GetRaritySkinName(int rarityId) => ChestLook.SkinName(rarityId);

    public bool IsChestUIOpen() => chestUIOpen;

    /// <summary>A slot is between its opening press and its reward panel.</summary>
    public bool IsOpening => slots.Any(s => s.IsOpening);

    public void ToggleChestUI()
    {
        if (chestUIOpen) CloseChestUI(true);
        else OpenChestUI();
    }

    public void OpenChestUI()
    {
        if (chestUIOpen || IsDestroyed) return;
        chestUIOpen = true;
        stage.Overlays.Push(this);
        foreach (var slot in slots) slot.UpdateVisuals();
        foreach (var part in mainScreen) FadeMainScreen(part, 0f);
    }

    /// <summary>Closes the screen; unless forced, a reward panel that is up is closed first and the screen stays.</summary>
    public void CloseChestUI(bool forced)
    {
        if (!chestUIOpen) return;
        if (!forced && rewardPanelActive)
        {
            CloseRewardPanel();
            return;
        }
        if (Stack != null && Stack.Contains(this)) Close();
        else ScreenClosing();
    }

    /// <summary>Shows what a chest gave, over the screen; nothing for no payout or when the screen has closed.</summary>
    public void OpenRewardPanel(ChestRewardInfo? info)
    {
        if (info == null || !chestUIOpen) return;
        rewardPanel.Show(info);
        rewardPanelActive = true;
        if (!stage.Overlays.Contains(rewardPanel)) stage.Overlays.Push(rewardPanel);
    }

    public void CloseRewardPanel()
    {
        rewardPanelActive = false;
        if (rewardPanel.Stack is { } stack && stack.Contains(rewardPanel)) stack.Pop(rewardPanel);
    }

    /// <summary>The reward panel began to close, whoever closed it.</summary>
    internal void RewardPanelClosing() => rewardPanelActive = false;

    // Every way the screen closes comes through here once: the exit animation starting, a close without
    // animation, or the overlay being destroyed.
    private void ScreenClosing()
    {
        if (!chestUIOpen) return;
        chestUIOpen = false;
        foreach (var slot in slots) slot.CancelOpening();
        CloseRewardPanel();
        foreach (var part in mainScreen) FadeMainScreen(part, 1f);
    }

    private void FadeMainScreen(RectNode part, float to)
    {
        if (part.IsDestroyed) return;
        stage.Tweens.KillTarget(part);
        part.TweenAlpha(to, 0.15f).SetUnscaled();
    }

    protected override Tween? AnimateOut(TweenRunner tweens)
    {
        ScreenClosing();
        return base.AnimateOut(tweens);
    }

    protected override void OnClosed() => ScreenClosing();

    protected override void OnDestroyed()
    {
        ScreenClosing();
        base.OnDestroyed();
    }

    protected override void OnUpdate(float dt)
    {
        gemText.Text = LanguageManager.NumberToString(saves.playerData.gems, 1);
        // the reward panel's own ribbon takes the title's place; the screen's would peek out above it
        ribbon.Alpha = rewardPanel.State is OverlayState.Opening or OverlayState.Open ? 0f : 1f;
        // fits the panel into the screen on every shape of window
        var room = Content.Rect;
        float scale = MathF.Min(1f, MathF.Min(room.W / (PanelSize.X + 60), room.H / (PanelSize.Y + 70)));
        panel.LocalScale = new Vector2(scale);
    }

    /// <summary>Takes the screen and its reward panel away for good (the scene is going).</summary>
    public void DestroyScreen()
    {
        ScreenClosing();
        if (!rewardPanel.IsDestroyed) rewardPanel.Destroy();
        if (!IsDestroyed) Destroy();
        if (instance == this) instance = null;
    }
}
