using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// Shows the notices of a <see cref="NoticeQueue"/> one at a time on the stage's overlays, while
/// <paramref name="canShow"/> says the screen is the player's (not behind the loading screen). A notice
/// closed by anything but the player goes back to the front of the queue.
/// </summary>
public sealed class NoticeView(NoticeQueue queue, Func<bool> canShow) : Node("NoticeView")
{
    private NoticePlate? plate;

    /// <summary>The notice on screen, or null.</summary>
    public Notice? Showing { get; private set; }

    /// <summary>The plate notices are shown on (made at the first one).</summary>
    public NoticePlate? Plate => plate;

    protected override void OnUpdate(float dt)
    {
        if (Showing != null || !canShow() || !queue.TryTake(out var next)) return;
        if (plate == null)
        {
            plate = new NoticePlate(Stage!.Kit);
            plate.Dismissed += () => Showing = null;
            plate.ClosedUnread += () =>
            {
                if (Showing != null) queue.PutBack(Showing);
                Showing = null;
            };
        }
        Showing = next;
        plate.Show(Stage!.Overlays, next.Text);
    }

    protected override void OnDestroyed()
    {
        if (plate is { Stack: null }) plate.Destroy();
    }
}
