using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Game.App.Tutorial;

/// <summary>Carries out what the tutorial asks of the castle, on the castle's running screens; outside the
/// castle there is nothing to do.</summary>
public static class TutorialSceneActions
{
    public static void Perform(TutorialAction action)
    {
        switch (action)
        {
            case TutorialAction.OpenBuildingMenu:
                BaseUIManager.instance?.OpenBuildingMenu();
                break;
            case TutorialAction.CloseBuildingMenu:
                if (BaseUIManager.instance is { buildingMenuOpen: true } ui)
                {
                    // as the build button closes it: the mode button that was active is pressed again
                    ui.CloseBuildingMenu();
                    ui.leftButtons.OpenWithLastActive();
                }
                break;
            case TutorialAction.LeaveZoom:
                ZoomedRoomUI.instance?.UnPause();
                BaseManager.instance?.UnZoom();
                break;
            case TutorialAction.CloseHeroes:
                // the roster's own close is refused while the tutorial holds input
                HeroesUIManager.instance?.model.Hide();
                break;
            case TutorialAction.ReleaseCameraPress:
                CameraMovementManager.instance?.OnReleased();
                break;
        }
    }

    /// <summary>Turns the open building menu to the page of the entry named (such as "constructionRoomButton").</summary>
    public static void ShowMenuEntry(string nodeName)
    {
        if (BaseUIManager.instance is not { buildingMenuOpen: true } ui) return;
        var model = ui.buildingMenuModel;
        foreach (var type in model.Types)
            if (MenuRoom.ButtonName(type) == nodeName)
            {
                model.ShowPage(model.PageOf(type));
                return;
            }
    }

    /// <summary>The heroes screen or the chest screen stands over the castle.</summary>
    public static bool CastleScreenOpen() =>
        HeroesUIManager.instance is { IsDestroyed: false } h && h.IsHeroesUIOpen()
        || ChestUIManager.instance is { IsDestroyed: false } c && c.IsChestUIOpen();
}
