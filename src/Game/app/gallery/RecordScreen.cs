using Spirehold.Engine.Json;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// What every page that opens a scene from a player record shares: the record saved into a store in memory
/// and read back as at a start (repair and catch-up included), the clock standing at
/// <see cref="CastleFixtures.Moment"/>, the cosmetic generator started from the page's own state, and on
/// close the scene torn down and every program-wide value put back.
/// </summary>
public abstract class RecordScreen : IOpenScreen
{
    private readonly IDisposable clockScope;
    private readonly IHeroNameSource previousNames = HeroNames.Source;
    private readonly RandomState previousCosmetic = CosmeticRandom.Shared.State;
    private bool closed;

    protected readonly Stage stage;

    public ManualClock Clock { get; } = new(CastleFixtures.Moment);

    public SaveLoadManager Save { get; }

    /// <param name="cosmeticSeed">Every page starts the cosmetic generator from its own fixed state, so it looks the same whichever page came before.</param>
    protected RecordScreen(Stage stage, PlayerData player, int cosmeticSeed)
    {
        this.stage = stage;
        clockScope = GameClock.Use(Clock);
        CosmeticRandom.Shared.InitState(cosmeticSeed);
        var store = new MemoryPreferenceStore();
        store.SetString(SaveLoadManager.PLAYER_DATA_KEY, RecordJson.Serialize(player));
        Save = new SaveLoadManager(store, ResourceText.From(Platform.Resources));
        Save.LoadPlayerData();
    }

    /// <summary>Registers the game's scenes on the stage when they are not yet, and opens one at once.</summary>
    protected void OpenScene(string scene)
    {
        if (!stage.Scenes.Has(scene)) GameScenes.Register(stage);
        stage.Scenes.LoadNow(scene);
    }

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
