/*
 * Drives the castle's chest slots with taps, keys and stepped frames, then compares the labels,
 * the live player and the JSON in the store. A test gains a chest, opens the screen, opens the
 * chest by waiting or by paying gems, and waits for overlays to reach a state within a frame
 * limit. The ChestOpened event supplies the reward that was drawn, so amounts are checked against
 * the draw and not against fixed numbers. The managers are static instances, which is why the
 * class sits in the global state collection and each test builds its own CastleScene.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The chest screen over the castle, played through the real input path: gaining, waiting, opening, collecting, buying slots.</summary>
[Collection(GlobalStateCollection.Name)]
public class ChestScreenTests
{
    /// <summary>
    /// Parses the saved JSON afresh on each call, so a match with the live player shows that the
    /// change reached the store.
    /// </summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    /// <summary>
    /// Reads the static instance at each use; a test that may change scene keeps its own reference
    /// first.
    /// </summary>
    private static ChestUIManager Screen => ChestUIManager.instance!;

    private static string Text(CastleScene s, string label) => ((Label)s.Find(label)).PlainText;

    /// <summary>A chest gained with the developer bar's button, as a win gives one.</summary>
    private static void GainOnTheDevBar(CastleScene s)
    {
        s.Key(DevBuildBar.TOGGLE_KEY);
        s.StepUntil(() => s.FindOrNull("dev.gainChest") != null, 5);
        s.Tap("dev.gainChest");
        s.Key(DevBuildBar.TOGGLE_KEY);
    }

    private static void OpenScreen(CastleScene s)
    {
        // The call is a toggle, so the screen must be closed beforehand, or this would close it
        // and the wait would run out.
        BaseUIManager.instance!.ToggleChestUI();
        s.StepUntil(() => Screen.State == OverlayState.Open, 60);
    }

    /// <summary>Taps the chest open and waits for its reward panel.</summary>
    private static void OpenChestAndWaitForTheReward(CastleScene s, string button)
    {
        // The chest must already be ready, as the tap pays no gems. The panel follows the opening
        // animation, hence the limit of 240 frames.
        s.Tap(button);
        s.StepUntil(() => Screen.rewardPanel.State == OverlayState.Open, 240);
    }

    [Fact]
    public void AChestFromTheDevBarWaitsItsTimeOpensAndItsRewardIsShownAddedAndStored()
    {
        using var s = new CastleScene();
        GainOnTheDevBar(s);
        var chest = s.Player.GetChestData(0)!;
        Assert.Equal((0, 2), (chest.rarity, chest.level));
        Assert.NotNull(Stored(s).chestSlotData.chestDataArray[0]);

        OpenScreen(s);
        Assert.Equal("00:30:00", Text(s, "slot0Status"));
        Assert.Equal("300", Text(s, "slot0GemCost"));
        // Control names count slots from 0 while titles count from 1, so slot1 reads "SLOT 2".
        Assert.Equal("SLOT 2", Text(s, "slot1Title"));
        Assert.Equal("50", Text(s, "slot3Price"));
        Assert.Equal(0f, BaseUIManager.instance!.UICanvas.Alpha, 3);

        // the clock runs on a minute a frame, the record following as the loader makes it
        s.StepUntil(() =>
        {
            // The condition itself moves the clock, so each check costs a minute: the 30-minute
            // wait ends well within the 40 frames allowed.
            s.Clock.Move(TimeSpan.FromMinutes(1));
            s.Player.Update();
            return s.FindOrNull("slot0Status") is Label { PlainText: Slot.OPEN_TEXT };
        }, 40);
        Assert.Null(s.FindOrNull("slot0OpenNow"));

        // Balances are taken before the tap, and the tokens are copied because the player's own
        // collection changes with the payout.
        double coins = s.Player.coin, gems = s.Player.gems;
        var tokens = s.Player.heroTokens.ToArray();
        double reroll = s.Player.rerollToken;
        ChestRewardInfo? shown = null;
        Screen.model.ChestOpened += (_, info) => shown = info;
        OpenChestAndWaitForTheReward(s, "slot0");
        var got = shown!;

        Assert.Equal(LanguageManager.NumberToString(got.goldAmount, 1), Text(s, "rewardCoinText"));
        Assert.Equal(LanguageManager.NumberToString(got.gemAmount, 1), Text(s, "rewardGemText"));
        Assert.Equal(LanguageManager.NumberToString(got.rerollTokenAmount, 1), Text(s, "rewardRerollText"));
        Assert.Equal("BRONZE CHEST", Text(s, "rewardTitle"));
        for (int i = 0; i < PlayerData.HERO_CLASS_COUNT; i++)
        {
            // Classes that were not drawn are checked too: they must have no token control at all,
            // not one showing zero.
            var type = (HeroType)i;
            bool drawn = got.classTokenAmountDict.TryGetValue(type, out int amount);
            Assert.Equal(drawn, s.FindOrNull("rewardToken" + type) != null);
            if (drawn) Assert.Equal(LanguageManager.NumberToString(amount, 1), Text(s, $"rewardToken{type}Text"));
        }

        var stored = Stored(s);
        Assert.Equal(coins + got.goldAmount, s.Player.coin);
        Assert.Equal(gems + got.gemAmount, s.Player.gems);
        Assert.Equal(reroll + got.rerollTokenAmount, s.Player.rerollToken);
        Assert.Equal(tokens.Sum() + got.classTokenAmountDict.Values.Sum(), s.Player.heroTokens.Sum());
        Assert.Equal((s.Player.coin, s.Player.gems, s.Player.rerollToken), (stored.coin, stored.gems, stored.rerollToken));
        Assert.Equal(s.Player.heroTokens, stored.heroTokens);
        Assert.True(stored.chestSlotData.IsChestNull(0));

        // Esc: the reward panel first, then the screen
        s.Key(Key.Escape);
        s.StepUntil(() => Screen.rewardPanel.State == OverlayState.Closed, 30);
        Assert.True(Screen.IsChestUIOpen());
        Assert.Equal("EMPTY", Text(s, "slot0EmptyText"));
        s.Key(Key.Escape);
        s.StepUntil(() => Screen.State == OverlayState.Closed, 30);
        Assert.False(Screen.IsChestUIOpen());
        Assert.Equal(0, s.Stage.Overlays.Count);
        // The castle's own canvas, faded to 0 while the chest screen was up, has to come back
        // completely.
        s.StepUntil(() => BaseUIManager.instance!.UICanvas.Alpha == 1f, 30);
    }

    [Fact]
    public void OpenNowPaysOnceThoughPressedAgainDuringTheOpeningAndASaveMeanwhileHoldsBoth()
    {
        using var s = new CastleScene(p => p.gems = 1000);
        GainOnTheDevBar(s);
        OpenScreen(s);
        ChestRewardInfo? got = null;
        int opened = 0;
        Screen.model.ChestOpened += (_, info) => { got = info; opened++; };

        var openNow = (Button)s.Find("slot0OpenNow");
        // The position is kept now because the button is hidden or disabled once pressed, and the
        // second tap must land on the same spot.
        var at = s.ScreenOf(openNow);
        s.Tap(at);
        // The price and the reward are both booked within the tap, before any animation: 1000 -
        // 300 leaves 700, plus the gems drawn. The event must have fired by now, or got would
        // still be null.
        Assert.Equal(1000 - 300 + got!.gemAmount, s.Player.gems);
        Assert.False(openNow.Interactable && openNow.ActiveInHierarchy);
        Assert.False(((Button)s.Find("slot1")).Interactable);
        // pressed again while the chest opens: where the button was, and straight at the slot
        s.Tap(at);
        // These calls go past the button and its disabled state, so the slot itself has to refuse
        // a second opening.
        Screen.slots[0].OpenWithGem();
        Screen.slots[0].OnChessPressed(true);
        // the construction tick stores the record in the middle of the animation
        s.Step(30);
        s.Save.SavePlayerData();
        // A save in mid-animation must hold the payout and the emptied slot together; one without
        // the other would lose the chest or pay it twice after a reload.
        var stored = Stored(s);
        Assert.Equal(s.Player.gems, stored.gems);
        Assert.True(stored.chestSlotData.IsChestNull(0));

        s.StepUntil(() => Screen.rewardPanel.State == OverlayState.Open, 240);
        Assert.Equal(1, opened);
        Assert.Equal(1000 - 300 + got.gemAmount, s.Player.gems);
        s.Tap("chestRewardCollect");
        s.StepUntil(() => Screen.rewardPanel.State == OverlayState.Closed, 30);
        Assert.True(((Button)s.Find("slot1")).Interactable);
    }

    /// <summary>
    /// Each text is both the row's name and the key that ForceClose switches on, so the two lists
    /// must match exactly; an unknown text would close nothing.
    /// </summary>
    public static TheoryData<string> ForcedCloses => ["toggle", "the stack closing the screen alone", "close all", "scene change"];

    private static void ForceClose(CastleScene s, string how)
    {
        switch (how)
        {
            case "toggle": BaseUIManager.instance!.ToggleChestUI(); break;
            case "the stack closing the screen alone": s.Stage.Overlays.Pop(Screen); break;
            case "close all": s.Stage.Overlays.CloseAll(animate: false); break;
            case "scene change": s.Open(SceneLoader.MAP_SCENE); break;
        }
    }

    [Theory, MemberData(nameof(ForcedCloses))]
    public void AForcedCloseTakesTheRewardPanelWithTheScreen(string how)
    {
        using var s = new CastleScene();
        GainOnTheDevBar(s);
        // An hour is past the chest's 30 minutes, so the later tap on the slot opens it without
        // gems.
        s.Clock.Move(TimeSpan.FromHours(1));
        s.Player.Update();
        OpenScreen(s);
        // Held here because the static instance may no longer be this screen after a scene change.
        var screen = Screen;
        OpenChestAndWaitForTheReward(s, "slot0");

        ForceClose(s, how);
        s.StepUntil(() => screen.rewardPanel.State == OverlayState.Closed && screen.State == OverlayState.Closed, 30);
        Assert.False(screen.rewardPanelActive);
        Assert.False(screen.chestUIOpen);
        Assert.Equal(0, s.Stage.Overlays.Count);
    }

    [Theory, MemberData(nameof(ForcedCloses))]
    public void AScreenClosedWhileAChestOpensShowsNoRewardLaterAndThePayoutIsKept(string how)
    {
        using var s = new CastleScene(p => p.gems = 1000);
        GainOnTheDevBar(s);
        OpenScreen(s);
        var screen = Screen;
        s.Tap("slot0OpenNow");
        // Read after the tap, so it already includes the price and the reward; closing the screen
        // must not change it again.
        double gems = s.Player.gems;
        s.Step(20);

        ForceClose(s, how);
        // As long as the other tests allow for the panel to appear, so a reward still pending from
        // the interrupted opening would show up here.
        s.Step(240);
        Assert.Equal(OverlayState.Closed, screen.rewardPanel.State);
        Assert.Equal(0, s.Stage.Overlays.Count);
        Assert.Equal(gems, s.Player.gems);
        Assert.True(Stored(s).chestSlotData.IsChestNull(0));
        // The map is the open scene now, so only the other three ways can open the castle's chest
        // screen again.
        if (how == "scene change") return;

        // opened again, the slot shows what the record holds
        OpenScreen(s);
        Assert.Equal("EMPTY", Text(s, "slot0EmptyText"));
        Assert.True(((Button)s.Find("slot0")).Interactable);
    }

    [Fact]
    public void ALockedSlotIsBoughtWithATapWhenTheGemsReachAndStaysLockedOtherwise()
    {
        // 160 gems would buy either slot alone but not both: slot3 takes 50 and leaves 110, which
        // is short of the 150 for slot4.
        using var s = new CastleScene(p => p.gems = 160);
        OpenScreen(s);
        Assert.Equal("LOCKED", Text(s, "slot3Title"));
        s.Tap("slot3");
        s.StepUntil(() => s.FindOrNull("slot3EmptyText") != null, 5);
        Assert.Equal(110, s.Player.gems);
        Assert.False(Stored(s).chestSlotData.IsLocked(3));
        Assert.Equal("110", Text(s, "chestGemText"));

        s.Tap("slot4");                                       // 150 gems
        s.Step(5);
        Assert.Equal(110, s.Player.gems);
        Assert.NotNull(s.FindOrNull("slot4Lock"));
        Assert.True(Stored(s).chestSlotData.IsLocked(4));
    }
}
