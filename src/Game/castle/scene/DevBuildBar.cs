using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// A developer bar along the bottom of the castle, toggled with F2 (F5 restarts the game): build any room at
/// its price (locked ones too), swap or merge with its own confirm button, sell the room held last, top up
/// coins and gems, gain a chest, and offer the type upgrades the tutorial would open. Its buttons carry plain names so scripts can press them, apart from the
/// names of the castle's own buttons (its confirm button is "devConfirmButton").
/// </summary>
public sealed class DevBuildBar : RectNode
{
    public const Key TOGGLE_KEY = Key.F2;
    /// <summary>Starts the whole game again (the restart button of the settings, until it exists).</summary>
    public const Key RESTART_KEY = Key.F5;
    public const double COIN_GIFT = 5000, GEM_GIFT = 2000;

    public static readonly RoomType[] Offered =
    [
        RoomType.WarriorRoom, RoomType.ArcherRoom, RoomType.ClericRoom, RoomType.MageRoom, RoomType.RogueRoom,
        RoomType.LivingQuarters, RoomType.ConstructorRoom, RoomType.TrainingRoom, RoomType.CoinGenerator,
    ];

    public readonly RectNode bar;
    public readonly Button confirmButton, sellButton, moveButton, mergeButton;
    private readonly Label status;
    private Room? heldRoom;
    private int chestsGained;
    private readonly BaseManager manager;
    private readonly GameServices services;

    public DevBuildBar(UiKit kit, BaseManager manager, GameServices services) : base("devBuildBar")
    {
        this.manager = manager;
        this.services = services;
        Stretch();
        RaycastTarget = false;
        bar = UiParts.Panel9(this, kit, "devBar", new Vector2(0.5f, 0f), new Vector2(0, 8), new Vector2(1880, 200), 0.94f);
        bar.Pivot = new Vector2(0.5f, 0f);
        bar.AnchoredPosition = new Vector2(0, 8);
        for (int i = 0; i < Offered.Length; i++)
        {
            var type = Offered[i];
            var b = UiParts.PillButton(bar, kit, "build." + type, type.MenuLabel(), ButtonColour(type),
                new Vector2(0f, 1f), new Vector2(40 + i * 184, -24), new Vector2(176, 64), 24);
            b.Clicked += () => manager.BuildAtMenuPrice(type);
        }
        UiParts.PillButton(bar, kit, "dev.gainChest", "+CHEST", Colour.FromHex("#C98A4B"), new Vector2(0f, 1f), new Vector2(40 + Offered.Length * 184, -24), new Vector2(176, 64), 24)
            .Clicked += () => DevChests.Gain(services, chestsGained++);
        moveButton = UiParts.PillButton(bar, kit, "modeMove", "SWAP", Colour.FromHex("#4C9BFF"), new Vector2(0f, 0f), new Vector2(40, 24), new Vector2(176, 64), 26);
        moveButton.Clicked += () => manager.SetInputMode(InputMode.Move);
        mergeButton = UiParts.PillButton(bar, kit, "modeMerge", "MERGE", Colour.FromHex("#B065FF"), new Vector2(0f, 0f), new Vector2(224, 24), new Vector2(176, 64), 26);
        mergeButton.Clicked += () => manager.SetInputMode(InputMode.Merge);
        confirmButton = UiParts.PillButton(bar, kit, "devConfirmButton", "CONFIRM", Colour.FromHex("#6AC477"), new Vector2(0f, 0f), new Vector2(408, 24), new Vector2(176, 64), 26);
        confirmButton.Clicked += () => manager.Confirmed();
        sellButton = UiParts.PillButton(bar, kit, "sellButton", "SELL HELD", Colour.FromHex("#E0484A"), new Vector2(0f, 0f), new Vector2(592, 24), new Vector2(176, 64), 24);
        sellButton.Clicked += SellHeld;
        var coins = UiParts.PillButton(bar, kit, "giftCoins", "+5k COINS", Colour.FromHex("#FFC83D").Darker(0.1f), new Vector2(0f, 0f), new Vector2(776, 24), new Vector2(176, 64), 24);
        coins.Clicked += () => Gift(COIN_GIFT, 0);
        var gems = UiParts.PillButton(bar, kit, "giftGems", "+2k GEMS", Colour.FromHex("#36D1C4").Darker(0.1f), new Vector2(0f, 0f), new Vector2(960, 24), new Vector2(176, 64), 24);
        gems.Clicked += () => Gift(0, GEM_GIFT);
        UiParts.PillButton(bar, kit, "dev.upgrades", "UPGRADES", Colour.FromHex("#6AC477").Darker(0.2f), new Vector2(0f, 0f), new Vector2(1144, 24), new Vector2(176, 64), 24)
            .Clicked += OfferUpgrades;
        status = bar.Add(new Label("devStatus", "", 26) { Colour = Colour.FromHex("#E8F6FF"), HorizontalAlign = Spirehold.Engine.Text.HorizontalAlign.Left });
        status.Place(new Vector2(0f, 0f), new Vector2(1254, 24), new Vector2(600, 60), new Vector2(0f, 0.5f));
        bar.SetActive(false);
    }

    public bool Shown => bar.ActiveSelf;

    private static Colour ButtonColour(RoomType type) => Colour.FromHex(type switch
    {
        RoomType.WarriorRoom => "#8C98A8",
        RoomType.ArcherRoom => "#6AAE5A",
        RoomType.ClericRoom => "#D9B44A",
        RoomType.MageRoom => "#3F6FD8",
        RoomType.RogueRoom => "#6B4C9A",
        RoomType.LivingQuarters => "#D9A75E",
        RoomType.ConstructorRoom => "#B08A5A",
        RoomType.TrainingRoom => "#4EA89A",
        RoomType.CoinGenerator => "#5E5044",
        _ => "#5A6390",
    });

    public void Toggle() => bar.SetActive(!bar.ActiveSelf);

    protected override void OnCreated()
    {
        base.OnCreated();
        manager.ZoomRequested += Hold;
    }

    protected override void OnDestroyed()
    {
        manager.ZoomRequested -= Hold;
        base.OnDestroyed();
    }

    private void Hold(Room room) => heldRoom = room;

    protected override void OnUpdate(float dt)
    {
        if (Stage!.Input.WasPressed(TOGGLE_KEY)) Toggle();
        // after this frame's updates, so the scene is not replaced under its own feet
        if (Stage.Input.WasPressed(RESTART_KEY)) Stage.Scheduler.DelayFrames(1, services.Flow.Restart);
        if (!bar.ActiveSelf) return;
        confirmButton.SetActive(manager.confirmBarShown);
        confirmButton.Interactable = manager.ConfirmUsable;
        sellButton.Interactable = heldRoom is { IsDestroyed: false, IsReal: true } && heldRoom.GetRoomType() != RoomType.CoinGenerator;
        moveButton.Colour = Colour.FromHex(manager.currentInputMode == InputMode.Move ? "#4C9BFF" : "#5A6390");
        mergeButton.Colour = Colour.FromHex(manager.currentInputMode == InputMode.Merge ? "#B065FF" : "#5A6390");
        string held = heldRoom is { IsDestroyed: false, IsReal: true } h ? $"held: {h.GetRoomType().MenuLabel()} L{h.GetLevel()}" : "hold a room to pick it";
        status.Text = $"{manager.currentInputMode} mode, {manager.clickedRooms.Count} chosen, {held}";
    }

    /// <summary>Builds as the building menu does, in the castle on screen (scripts and tests call it).</summary>
    public static void Build(RoomType type) => BaseManager.instance?.BuildAtMenuPrice(type);

    private void SellHeld()
    {
        if (heldRoom is not { IsDestroyed: false, IsReal: true } room || room.GetRoomType() == RoomType.CoinGenerator) return;
        room.SellRoom();
        heldRoom = null;
        services.Saves.SavePlayerData();
    }

    // Only the tutorial's later steps open the building menu's upgrades, and the tutorial is not built yet.
    private void OfferUpgrades()
    {
        services.Player.roomUpgradeTriggered = true;
        services.Saves.SavePlayerData();
    }

    private void Gift(double coins, double gems)
    {
        var player = services.Player;
        player.coin += coins;
        player.gems += gems;
        services.Saves.SavePlayerData();
    }
}
