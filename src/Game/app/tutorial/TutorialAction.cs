namespace Spirehold.Game.App.Tutorial;

/// <summary>What the tutorial asks of the screen it stands over; the overlay carries it out on the castle.</summary>
public enum TutorialAction
{
    OpenBuildingMenu,
    CloseBuildingMenu,
    /// <summary>The zoomed room runs again and the castle leaves the large view.</summary>
    LeaveZoom,
    CloseHeroes,
    /// <summary>The castle camera forgets the press it holds, so the tap that ended a lesson does not drag.</summary>
    ReleaseCameraPress,
}
