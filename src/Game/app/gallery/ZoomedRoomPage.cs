using System.Collections;
using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>A castle page with one room shown large: the castle opens from the record, and once its rooms stand the view zooms on the spot's room.</summary>
public static class ZoomedRoomPage
{
    public static CastleScreen Open(Stage stage, PlayerData player, int spot)
    {
        var screen = CastleScreen.Open(stage, player);
        stage.SceneRoot.Add(new Node("zoomer")).StartTask(ZoomWhenBuilt(spot));
        return screen;
    }

    private static IEnumerator ZoomWhenBuilt(int spot)
    {
        while (!CastleScreen.Built) yield return null;
        if (BaseManager.instance is { } manager && manager.RoomOn(spot) is { IsReal: true } room) manager.ZoomOnRoom(room);
    }
}
