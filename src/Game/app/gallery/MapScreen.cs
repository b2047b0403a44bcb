using Spirehold.Engine.Scene;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The map scene opened straight from a player record, without the loader: the record is read back from a
/// store in memory as at a start (so the map template "Map/Map" is fitted to it), the clock stands at
/// <see cref="CastleFixtures.Moment"/>, the cosmetic generator starts from a fixed state, and the strip
/// is centred on the flag.
/// </summary>
public sealed class MapScreen : RecordScreen
{
    private const int CosmeticSeed = 0x3A9;

    private MapScreen(Stage stage, PlayerData player) : base(stage, player, CosmeticSeed) { }

    public static MapScreen Open(Stage stage, PlayerData player)
    {
        var screen = new MapScreen(stage, player);
        screen.OpenScene(SceneLoader.MAP_SCENE);
        return screen;
    }

    public static MapManager Manager => MapManager.instance ?? throw new InvalidOperationException("The map scene has no manager.");
}
