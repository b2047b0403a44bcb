/*
 * Plays the castle scene as a player would: each test makes its own CastleScene, taps controls
 * found by node name, steps frames and then compares the interface, the manager's input mode and
 * the player's data. The interface is reached through a static instance, so the scene has to exist
 * before Ui is read. State flags are checked straight after a tap, while nodes that slide in or
 * vanish are waited for with StepUntil and a frame limit. Most flows start with OpenMenu, and
 * Settle separates presses that must both count.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.Json;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Castle;

/// <summary>The building menu, the mode buttons and the confirm bar played through the real input path.</summary>
[Collection(GlobalStateCollection.Name)]
public class BuildingMenuScreenTests
{
    /// <summary>
    /// Reads the player back from the saved JSON instead of from memory, so a match proves that the
    /// change was stored and not only made.
    /// </summary>
    private static PlayerData Stored(CastleScene s) => RecordJson.Deserialize<PlayerData>(s.Store.GetString(SaveLoadManager.PLAYER_DATA_KEY));

    /// <summary>
    /// Looked up afresh on each use, so it follows the scene of the running test and is only usable
    /// once that scene exists.
    /// </summary>
    private static BaseUIManager Ui => BaseUIManager.instance!;

    /// <summary>Opens the menu with the build button and lets it slide in.</summary>
    private static void OpenMenu(CastleScene s)
    {
        s.Tap("buildButton");
        // The flag for an open menu is not enough here, because an entry tapped during the slide
        // would still be moving.
        s.StepUntil(() => Ui.buildingMenu.AnchoredPosition.Y == BaseUIManager.MENU_OPEN_Y, 30);
    }

    /// <summary>Waits out the guards of the build button and the arrows.</summary>
    private static void Settle(CastleScene s) => s.Step(30);

    [Fact]
    public void TheBuildButtonOpensTheMenuInBuyModeIgnoresAQuickSecondPressAndClosesItBackToMove()
    {
        using var s = new CastleScene();
        // The entry nodes exist only while the menu is shown, so their absence stands for a closed
        // menu here and at the end of the test.
        Assert.Null(s.FindOrNull("warriorRoomButton"));
        OpenMenu(s);
        Assert.Equal(InputMode.Buy, s.Manager.currentInputMode);
        Assert.NotNull(s.FindOrNull("warriorRoomButton"));
        // While the menu is open none of the mode buttons is marked as active, which the id -1
        // expresses.
        Assert.Equal(-1, Ui.leftButtons.activeButtonId);

        // within 0.3 s of the press that opened it, the button does nothing
        s.Tap("buildButton");
        Assert.True(Ui.buildingMenuOpen);
        // Thirty frames at 60 per second are 0.5 s, longer than the 0.3 s guard, so the next press
        // counts.
        Settle(s);
        s.Tap("buildButton");
        Assert.False(Ui.buildingMenuOpen);
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
        // The open flag falls with the tap, but the entries leave some frames later.
        s.StepUntil(() => s.FindOrNull("warriorRoomButton") == null, 30);
        Assert.Equal(LeftButtons.MOVE, Ui.leftButtons.activeButtonId);
    }

    [Fact]
    public void TheArrowsAndTheWheelTurnThePagesOnceAGuardAndHideAtTheEnds()
    {
        using var s = new CastleScene();
        OpenMenu(s);
        var menu = Ui.buildingMenuModel;
        Assert.Null(s.FindOrNull("menuLeftArrow"));
        s.Tap("menuRightArrow");
        Assert.Equal(1, menu.CurrentPage);
        // a second press within the guard is ignored, and the arrows stay faded meanwhile
        s.Tap("menuRightArrow");
        Assert.Equal(1, menu.CurrentPage);
        Assert.True(Ui.buildingMenu.faded);
        Settle(s);
        Assert.False(Ui.buildingMenu.faded);
        s.Tap("menuRightArrow");
        Assert.Equal(2, menu.CurrentPage);
        // Pages count from 0, and page 2 is the last one, so the right arrow goes away just as the
        // left one is missing on page 0.
        s.StepUntil(() => s.FindOrNull("menuRightArrow") == null, 5);
        Settle(s);
        s.Tap("menuLeftArrow");
        Assert.Equal(1, menu.CurrentPage);
        Settle(s);

        // a forward notch over the menu shows the page before; the entries of the page in front take its place
        s.WheelAt(s.ScreenOf(s.Find("menuStrip")), 1);
        Assert.Equal(0, menu.CurrentPage);
        // Both the resting height and the full scale are awaited, since one alone could already
        // hold in the middle of the page turn.
        s.StepUntil(() => s.Find("warriorRoomButton") is RectNode { AnchoredPosition.Y: 0 } r && r.LocalScale.X == 1, 60);
        Assert.Equal(BuildingPage.HIDDEN_Y, ((RectNode)s.Find("constructionRoomButton")).AnchoredPosition.Y);
    }

    [Fact]
    public void TheWarriorEntryBuildsAWarriorRoomForItsPrice()
    {
        using var s = new CastleScene(p => p.coin = 500);
        OpenMenu(s);
        s.Tap("warriorRoomButton");
        s.StepUntil(() => s.Manager.GetRooms().Any(r => r.IsReal), 60);
        var built = s.Manager.GetRooms().Single(r => r.IsReal);
        Assert.Equal(RoomType.WarriorRoom, built.GetRoomType());
        Assert.Equal(400, s.Player.coin);
        var stored = Stored(s);
        Assert.Equal(400, stored.coin);
        // The test does not choose the spot, so the stored record is found through the id of the
        // spot the room was built on.
        Assert.Equal((RoomType.WarriorRoom, 1), (stored.baseData.rooms[built.spot!.id].roomType, stored.baseData.rooms[built.spot.id].level));
        Assert.Equal(1, s.Manager.lastRoomBuyCount);
    }

    [Fact]
    public void TheUpgradePopUpRaisesTheWarriorTypeAndShowsRedWhenCoinsAreShort()
    {
        using var s = new CastleScene(p =>
        {
            // Enough for the first upgrade at 2700 but not for the second: 3000 - 2700 leaves 300
            // against 8100.
            p.coin = 3000;
            p.roomUpgradeTriggered = true;
        });
        OpenMenu(s);
        s.Tap("warriorRoomButtonUpgrade");
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonPopUp") != null, 5);
        Assert.Equal("Upgrade to Level 2", ((Label)s.Find("warriorRoomButtonPopUpText")).PlainText);
        Assert.Equal("2.7k", ((Label)s.Find("warriorRoomButtonPopUpCost")).PlainText);
        Assert.Equal(Spirehold.Engine.Drawing.Colour.White, ((Label)s.Find("warriorRoomButtonPopUpCost")).Colour);

        s.Tap("warriorRoomButtonYes");
        Assert.Equal(300, s.Player.coin);
        Assert.Equal(2, s.Player.GetRoomTypeLevel(RoomType.WarriorRoom));
        Assert.Equal(2, Stored(s).roomTypeLevel[(int)RoomType.WarriorRoom]);
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonPopUp") == null, 5);
        s.Step();
        // This is the price of a level 2 room, three times the 100 of level 1; that it equals the
        // 300 coins left is a coincidence.
        Assert.Equal("300", ((Label)s.Find("warriorRoomButtonCost")).PlainText);
        Assert.Equal("2", ((Label)s.Find("warriorRoomButtonLevel")).PlainText);

        // the next upgrade costs 8.1k: the price turns red, the yes button grey, and yes does nothing
        s.Tap("warriorRoomButtonUpgrade");
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonPopUp") != null, 5);
        Assert.Equal(MenuArt.Enemy, ((Label)s.Find("warriorRoomButtonPopUpCost")).Colour);
        s.Tap("warriorRoomButtonYes");
        Assert.Equal((300, 2), (s.Player.coin, s.Player.GetRoomTypeLevel(RoomType.WarriorRoom)));
    }

    [Fact]
    public void OpenedInMergeModeTheMenuClosesBackToMerge()
    {
        using var s = new CastleScene();
        // Merge is chosen first because Move is the starting mode and could not show that the
        // earlier mode is restored.
        s.Tap("mergeButton");
        Assert.Equal(InputMode.Merge, s.Manager.currentInputMode);
        Assert.Equal(LeftButtons.MERGE, Ui.leftButtons.activeButtonId);
        Settle(s);
        OpenMenu(s);
        Assert.Equal(InputMode.Buy, s.Manager.currentInputMode);
        Settle(s);
        s.Tap("buildButton");
        Assert.Equal(InputMode.Merge, s.Manager.currentInputMode);
        Assert.Equal(LeftButtons.MERGE, Ui.leftButtons.activeButtonId);

        // a mode button closes the menu as well
        Settle(s);
        OpenMenu(s);
        // The build button would go back to Merge here, but a mode button sets its own mode
        // instead.
        s.Tap("moveButton");
        Assert.False(Ui.buildingMenuOpen);
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
    }

    [Fact]
    public void EscClosesTheUpgradePopUpFirstThenTheMenu()
    {
        using var s = new CastleScene(p => p.roomUpgradeTriggered = true);
        OpenMenu(s);
        s.Tap("warriorRoomButtonUpgrade");
        s.StepUntil(() => s.FindOrNull("warriorRoomButtonPopUp") != null, 5);
        s.Key(Key.Escape);
        // One press takes away the topmost layer only, so the menu below must still be open.
        Assert.Null(s.FindOrNull("warriorRoomButtonPopUp"));
        Assert.True(Ui.buildingMenuOpen);
        s.Key(Key.Escape);
        Assert.False(Ui.buildingMenuOpen);
        Assert.Equal(InputMode.Move, s.Manager.currentInputMode);
        Assert.Equal(0, s.Stage.Overlays.Count);
    }

    [Fact]
    public void TheCastleStaysTappableWhileTheMenuIsOpen()
    {
        using var s = new CastleScene(p =>
        {
            // Exactly the price of one locked spot, so the balance must end at zero.
            p.gems = CastleEditing.UNLOCK_PRICE;
            p.baseData.rooms[6] = new RoomData { isLocked = true };
        });
        OpenMenu(s);
        // Opening the menu also moves and zooms the camera; the wait lets it come to rest before
        // the room's place on the screen is used.
        s.Step(40);
        s.Tap(s.RoomAt(6));
        s.StepUntil(() => !s.Player.baseData.rooms[6].isLocked, 5);
        Assert.Equal(0, s.Player.gems);
    }

    [Fact]
    public void TheConfirmBarShowsUnusableWithOneRoomAndSwapsWithTwo()
    {
        using var s = new CastleScene();
        var warrior = s.Build(RoomType.WarriorRoom, 0);
        var archer = s.Build(RoomType.ArcherRoom, 1);
        Assert.Null(s.FindOrNull("confirmButton"));
        s.Tap(warrior);
        // With one room chosen the bar is present but its button cannot be pressed, which differs
        // from the bar being absent.
        s.StepUntil(() => s.FindOrNull("confirmButton") is Button { Interactable: false }, 5);
        Assert.NotNull(s.FindOrNull("confirmDisabled"));
        Assert.Null(s.FindOrNull("confirmEnabled"));
        s.Tap(archer);
        s.StepUntil(() => s.FindOrNull("confirmEnabled") != null, 5);
        s.Tap("confirmButton");
        // The same room object must turn up on the other spot, so the swap moves rooms and does
        // not rebuild them.
        s.StepUntil(() => s.RoomAt(1) == warrior, 10);
        s.StepUntil(() => s.FindOrNull("confirmButton") == null, 5);
    }
}
