using System.Collections;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The castle opened from a record (<see cref="CastleScreen"/>) with the building menu open on its first
/// page once the rooms stand, and, when asked, the upgrade pop-up of one entry.
/// </summary>
public static class BuildingMenuScreen
{
    public static CastleScreen Open(Stage stage, PlayerData player, RoomType? popUp = null)
    {
        var screen = CastleScreen.Open(stage, player);
        stage.SceneRoot.Add(new Node("buildingMenuOpener")).StartTask(OpenMenu(popUp));
        return screen;
    }

    private static IEnumerator OpenMenu(RoomType? popUp)
    {
        while (!CastleScreen.Built || BaseUIManager.instance is null) yield return null;
        var ui = BaseUIManager.instance;
        ui.OpenBuildingMenu();
        if (popUp is { } type) ui.buildingMenuModel.TogglePopUp(type);
    }
}
