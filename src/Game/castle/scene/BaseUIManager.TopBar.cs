using Spirehold.Engine.UI;
using Spirehold.Game.Shop;
using Spirehold.Game.Shop.Scene;

namespace Spirehold.Game.Castle.Scene;

// The top bar: currencies, the heroes and chest counters, the free gem offer, the shop, and the doors to
// the heroes and chest screens, which other parts fill in through the events below.
public sealed partial class BaseUIManager
{
    private CastleTopBar? topBarModel;
    private TopBarView? topBarView;
    private ShopManager? shopManager;
    private Action<int>? heroesScreenRequested;

    /// <summary>The top bar's numbers and rules.</summary>
    public CastleTopBar TopBar => topBarModel ?? throw new InvalidOperationException("The top bar is built when the manager is created.");

    public TopBarView TopBarView => topBarView ?? throw new InvalidOperationException("The top bar is built when the manager is created.");

    public ShopManager Shop => shopManager ?? throw new InvalidOperationException("The shop is built when the manager is created.");

    public Label coinText => TopBarView.coins.text;
    public Label gemText => TopBarView.gems.text;
    public Label rerollTokenText => TopBarView.rerollTokens.text;
    public Label tacticsTokenText => TopBarView.tacticsTokens.text;
    public Label chestText => TopBarView.chestInfo.text;
    public InfoButton heroInfo => TopBarView.heroInfo;
    public InfoButton chestInfo => TopBarView.chestInfo;
    public RectNode gemRewardObject => TopBarView.gemRewardObject;

    /// <summary>The chest counter was tapped (the chest screen opens or closes with it).</summary>
    public event Action? ChestScreenRequested;

    /// <summary>The heroes screen opens or closes in the mode given (-1 closes it). Its button shows while something handles this.</summary>
    public event Action<int>? HeroesScreenRequested
    {
        add
        {
            heroesScreenRequested += value;
            topBarView?.ShowHeroesButton(heroesScreenRequested != null);
        }
        remove
        {
            heroesScreenRequested -= value;
            topBarView?.ShowHeroesButton(heroesScreenRequested != null);
        }
    }

    partial void CreateTopBar()
    {
        topBarModel = new CastleTopBar(services.Saves, services.Hooks, services.Ads);
        topBarModel.Attach();
        shopManager = Add(new ShopManager(kit, new ShopModel(services.Saves, services.Developer.Enabled)));
        topBarView = topCanvas.Add(new TopBarView(kit, topBarModel, this, services.Developer, services.Ads));
        topBarView.ShowHeroesButton(heroesScreenRequested != null);
    }

    partial void DestroyTopBar()
    {
        topBarModel?.Detach();
    }

    /// <summary>Every counter from the record as it is now.</summary>
    public void UpdateTopUIBar() => TopBar.UpdateTopUIBar();

    public void SetHeroesInfo(int heroes, double capacity) => TopBar.SetHeroesInfo(heroes, capacity);

    public void SetChestInfo() => TopBar.SetChestInfo();

    /// <summary>The plus buttons beside coins, gems and reroll tokens.</summary>
    public void OpenShop() => Shop.Open(true);

    /// <summary>The free gem offer: a rewarded ad that pays gems.</summary>
    public void ClaimGemReward()
    {
        if (services.Hooks.InputBlocked()) return;
        TopBar.ClaimGemReward();
    }

    /// <summary>The gem ad paid: the offer goes.</summary>
    public void ClaimGemRewardCallBack() => TopBar.ClaimGemRewardCallBack();

    /// <summary>Developer only: one tactics token, stored.</summary>
    public void TempAddTacticsToken()
    {
        if (services.Developer.Enabled) TopBar.TempAddTacticsToken();
    }

    public void ToggleHeroesUI(int mode) => heroesScreenRequested?.Invoke(mode);

    /// <summary>Closes the heroes screen, unless the tutorial holds the input.</summary>
    public void CloseHeroesUI()
    {
        if (!services.Hooks.InputBlocked()) heroesScreenRequested?.Invoke(-1);
    }

}
