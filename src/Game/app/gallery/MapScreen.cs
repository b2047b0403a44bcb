using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Map.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The map scene opened straight from a player record, without the loader: the record is read back from a
/// store in memory as at a start (so the map template "Map/Map" is fitted to it), the clock stands at
/// <see cref="CastleFixtures.Moment"/>, the cosmetic generator starts from a fixed state, and the strip
/// is centred on the flag.
/// </summary>
public sealed class MapScreen : IOpenScreen
{
    private const int CosmeticSeed = 0x3A9;

    private readonly Stage stage;
    private readonly IDisposable clockScope;
    private readonly IHeroNameSource previousNames = HeroNames.Source;
    private readonly RandomState previousCosmetic = CosmeticRandom.Shared.State;
    private bool closed;

    public ManualClock Clock { get; } = new(CastleFixtures.Moment);

    public SaveLoadManager Save { get; }

    private MapScreen(Stage stage, PlayerData player)
    {
        this.stage = stage;
        clockScope = GameClock.Use(Clock);
        CosmeticRandom.Shared.InitState(CosmeticSeed);
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(player));
        Save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        Save.LoadPlayerData();
    }

    public static MapScreen Open(Stage stage, PlayerData player)
    {
        var screen = new MapScreen(stage, player);
        if (!stage.Scenes.Has(SceneLoader.MAP_SCENE)) GameScenes.Register(stage);
        stage.Scenes.LoadNow(SceneLoader.MAP_SCENE);
        return screen;
    }

    public static MapManager Manager => MapManager.instance ?? throw new InvalidOperationException("The map scene has no manager.");

    public void Dispose()
    {
        if (closed) return;
        closed = true;
        GameScenes.TearDown(stage);
        if (SaveLoadManager.instance == Save) SaveLoadManager.instance = null;
        HeroNames.Source = previousNames;
        CosmeticRandom.Shared.State = previousCosmetic;
        clockScope.Dispose();
    }
}
