using Spirehold.Game.Player;

namespace Spirehold.Game.Castle;

/// <summary>
/// The building menu as rules on the player record: one entry per room type of the catalog, in its
/// order, cut into pages; what each entry shows (lock, price, capped or sold out, type level, the
/// upgrade offer), the entry whose upgrade pop-up is open, and the guards of the build button and the
/// page arrows. It draws nothing and reads no clock: every time is the frame clock's, handed in.
/// </summary>
public sealed class BuildingMenuModel
{
    /// <summary>Seconds the build button ignores presses after one it took.</summary>
    public const float TOGGLE_GUARD = 0.3f;

    /// <summary>Seconds the page arrows ignore presses after one they took (the arrows stay faded meanwhile).</summary>
    public const float ARROW_GUARD = 0.35f;

    public const int PER_PAGE = 6;

    private readonly ISaveService saves;
    private readonly Func<RoomType, RoomInfo?> catalog;
    private readonly RoomType[] types;
    private float lastToggleTime = float.NegativeInfinity, lastArrowTime = float.NegativeInfinity;

    /// <param name="saves">The player record (balances, type levels, map progress) and where it is stored.</param>
    /// <param name="catalog">The catalog entry of a room type; types without one are left out of the menu.</param>
    /// <param name="perPage">Entries on one page.</param>
    public BuildingMenuModel(ISaveService saves, Func<RoomType, RoomInfo?> catalog, int perPage = PER_PAGE)
    {
        this.saves = saves;
        this.catalog = catalog;
        PerPage = Math.Max(1, perPage);
        var list = new List<RoomType>(RoomTypes.COUNT);
        for (int i = 0; i < RoomTypes.COUNT; i++)
            if (catalog((RoomType)i) != null) list.Add((RoomType)i);
        types = [.. list];
    }

    public PlayerData Player => saves.playerData;

    /// <summary>The menu's room types, in the catalog's order.</summary>
    public IReadOnlyList<RoomType> Types => types;

    public int PerPage { get; }

    public int PageCount => Math.Max(1, (types.Length + PerPage - 1) / PerPage);

    public int CurrentPage { get; private set; }

    public bool IsOpen { get; private set; }

    /// <summary>The entry whose upgrade pop-up is open, if any.</summary>
    public RoomType? PopUp { get; private set; }

    /// <summary>The entry tapped last (its pop-up is the one that may be open); forgotten by the build button and the arrows.</summary>
    public RoomType? LastClicked { get; private set; }

    public bool LeftArrowShown => CurrentPage > 0;
    public bool RightArrowShown => CurrentPage < PageCount - 1;

    // ---- events ---------------------------------------------------------------------------------

    /// <summary>The page changed: from, to.</summary>
    public event Action<int, int>? PageChanged;

    /// <summary>A pop-up opened (its type) or closed (null).</summary>
    public event Action<RoomType?>? PopUpChanged;

    /// <summary>A type's level went up through the menu.</summary>
    public event Action<RoomType>? Upgraded;

    // ---- pages ----------------------------------------------------------------------------------

    public int PageOf(RoomType type) => Array.IndexOf(types, type) is var i and >= 0 ? i / PerPage : -1;

    /// <summary>The types on a page, in order.</summary>
    public ReadOnlySpan<RoomType> TypesOn(int page)
    {
        int start = Math.Clamp(page * PerPage, 0, types.Length);
        return types.AsSpan(start, Math.Min(PerPage, types.Length - start));
    }

    /// <summary>
    /// A press on an arrow (or a wheel notch): −1 to the page before, +1 to the next. Ignored within
    /// <see cref="ARROW_GUARD"/> seconds of the last page change and past the ends; forgets the entry
    /// tapped last, closing its pop-up. True when the page changed.
    /// </summary>
    public bool TryPage(int direction, float now)
    {
        if (direction == 0 || now - lastArrowTime <= ARROW_GUARD) return false;
        int to = CurrentPage + Math.Sign(direction);
        if (to < 0 || to >= PageCount) return false;
        ForgetLastClicked();
        int from = CurrentPage;
        CurrentPage = to;
        lastArrowTime = now;
        PageChanged?.Invoke(from, to);
        return true;
    }

    /// <summary>Turns straight to a page (the tutorial shows the entry it asks for); no guard, since no
    /// arrow was pressed. True when the page changed.</summary>
    public bool ShowPage(int page)
    {
        if (page < 0 || page >= PageCount || page == CurrentPage) return false;
        ForgetLastClicked();
        int from = CurrentPage;
        CurrentPage = page;
        PageChanged?.Invoke(from, page);
        return true;
    }

    /// <summary>The arrows are faded while their guard runs.</summary>
    public bool ArrowsFaded(float now) => now - lastArrowTime <= ARROW_GUARD;

    // ---- opening and closing ----------------------------------------------------------------------

    /// <summary>A press on the build button: ignored within <see cref="TOGGLE_GUARD"/> seconds of the last one taken; otherwise
    /// the time is kept and the entry tapped last forgotten (its pop-up closes). True when taken.</summary>
    public bool TryUseBuildButton(float now)
    {
        if (now - lastToggleTime <= TOGGLE_GUARD) return false;
        lastToggleTime = now;
        ForgetLastClicked();
        return true;
    }

    public void Open() => IsOpen = true;

    public void Close()
    {
        IsOpen = false;
        ClosePopUp();
    }

    // ---- entries --------------------------------------------------------------------------------

    /// <summary>What the entry of a type shows now.</summary>
    public MenuEntry Entry(RoomType type)
    {
        var player = Player;
        var info = catalog(type);
        if (info == null) return new MenuEntry(type, type.MenuLabel(), Locked: true, 0, 0, false, false, false, 1, false, double.PositiveInfinity, false);
        bool locked = player.mapData.GetLastUnlockedLevelId() < info.unlockLevel;
        int level = player.GetRoomTypeLevel(type);
        bool gems = type == RoomType.CoinGenerator;
        double price = gems ? info.cost : MenuRoom.GetCost(info.cost, level);
        // the same rule the build path refuses by, so the look never promises what a press cannot do
        bool capped = type == RoomType.LivingQuarters && player.IsHeroStorageMaxed();
        bool soldOut = gems && player.coinGeneratorBought;
        double upgrade = RoomRules.GetUpgradeCost(info.cost, level);
        // a sold-out coin generator is never built again, so raising its level would buy nothing
        bool offered = player.roomUpgradeTriggered && !locked && !capped && !soldOut;
        return new MenuEntry(type, type.MenuLabel(), locked, info.unlockLevel, price, gems, capped, soldOut, level, offered, upgrade, player.CheckCoin(upgrade));
    }

    /// <summary>
    /// The entry's own button: with its pop-up open the press only closes it; otherwise the entry becomes
    /// the last tapped (closing another one's pop-up). True when a room of the type may be bought now
    /// (not locked, capped or sold out, and the balance covers the price); the castle then builds it.
    /// </summary>
    public bool Press(RoomType type)
    {
        if (PopUp == type)
        {
            ClosePopUp();
            return false;
        }
        SetLastClicked(type);
        var entry = Entry(type);
        if (entry.Locked || entry.Capped || entry.SoldOut) return false;
        return entry.PricedInGems ? Player.CheckGems(entry.Price) : Player.CheckCoin(entry.Price);
    }

    /// <summary>Makes the entry the last tapped; another entry's pop-up closes.</summary>
    public void SetLastClicked(RoomType? type)
    {
        if (PopUp is { } open && open != type) ClosePopUp();
        LastClicked = type;
    }

    private void ForgetLastClicked() => SetLastClicked(null);

    // ---- the upgrade pop-up -----------------------------------------------------------------------

    /// <summary>The entry's upgrade button: nothing for a locked entry or one without the offer; its open pop-up closes;
    /// otherwise it opens (and another entry's closes).</summary>
    public void TogglePopUp(RoomType type)
    {
        var entry = Entry(type);
        if (entry.Locked || !entry.UpgradeOffered) return;
        if (PopUp == type)
        {
            ClosePopUp();
            return;
        }
        SetLastClicked(type);
        PopUp = type;
        PopUpChanged?.Invoke(type);
    }

    public void ClosePopUp()
    {
        if (PopUp is null) return;
        PopUp = null;
        PopUpChanged?.Invoke(null);
    }

    /// <summary>The pop-up's title: the level the type would be built at after the upgrade.</summary>
    public static string PopUpTitle(int typeLevel) => "Upgrade to Level " + (typeLevel + 1);

    /// <summary>The pop-up's yes: pays the upgrade in coins and raises the type's level; false (nothing changed) when coins are short.</summary>
    public bool UpgradeConfirmed(RoomType type)
    {
        var entry = Entry(type);
        if (entry.Locked || !Player.TryBuyWithCoin(entry.UpgradeCost)) return false;
        // raising the level stores the record, payment included
        Player.RoomTypeLevelUp(type);
        ClosePopUp();
        Upgraded?.Invoke(type);
        return true;
    }
}

/// <summary>
/// What one building-menu entry shows: its label, the lock with the level that opens it, the build
/// price (gems for the coin generator), the capped look (living quarters at the capacity ceiling) or the
/// sold-out one (the coin generator bought), the type level, and the upgrade offer with its price and
/// whether the coins cover it.
/// </summary>
public readonly record struct MenuEntry(
    RoomType Type, string Name, bool Locked, int UnlockLevel, double Price, bool PricedInGems,
    bool Capped, bool SoldOut, int Level, bool UpgradeOffered, double UpgradeCost, bool UpgradeAffordable);
