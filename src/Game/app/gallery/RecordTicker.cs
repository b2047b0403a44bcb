using Spirehold.Engine.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Runs the player record's timers every frame and announces changed counters, as the loader does in
/// the castle; a screen opened without the loader gets one in its scene.
/// </summary>
public sealed class RecordTicker(PlayerData player) : Node("recordTicker")
{
    protected override void OnUpdate(float dt)
    {
        player.Update();
        player.UpdateResources();
    }
}
