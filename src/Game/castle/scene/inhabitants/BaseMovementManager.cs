using Spirehold.Engine.Scene;
using Spirehold.Game.App;
using Spirehold.Game.Art.Figures;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Art;
using Spirehold.Game.Player;

namespace Spirehold.Game.Castle.Scene.Inhabitants;

/// <summary>
/// The castle's inhabitants on screen: the view of an <see cref="InhabitantCrowd"/>. It fills the crowd
/// from the roster when the scene starts, follows the roster's events while it lives, steps the crowd
/// every frame, makes and removes a <see cref="BaseCharacter"/> per inhabitant and moves the elevator
/// car. Every draw is the cosmetic generator's (the services'), never the game's.
/// </summary>
public sealed class BaseMovementManager : Node
{
    public static BaseMovementManager? instance;
    /// <summary>Gives each new character a slightly different depth; restarts with each manager.</summary>
    public static int currentSortingOrder;

    public readonly InhabitantCrowd crowd;
    private readonly CastleVisuals castle;
    private readonly ISaveService saves;
    private readonly Dictionary<Inhabitant, BaseCharacter> characters = new(ReferenceEqualityComparer.Instance);
    private bool initialized;

    public BaseMovementManager(CastleVisuals castle, GameServices services) : base("BaseMovementManager")
    {
        this.castle = castle;
        saves = services.Saves;
        crowd = new InhabitantCrowd(CastlePlaces.Create(), () => saves.playerData.baseData, services.Cosmetic);
        crowd.Created += Show;
        crowd.Removed += Hide;
    }

    public IReadOnlyCollection<BaseCharacter> Characters => characters.Values;

    protected override void OnCreated()
    {
        instance = this;
        currentSortingOrder = 0;
        PlayerData.OnHeroActivated += CreateHeroOnEvent;
        PlayerData.OnHeroDeleted += DeleteHero;
        PlayerData.OnHeroDeactivated += DeleteHero;
    }

    protected override void OnDestroyed()
    {
        PlayerData.OnHeroActivated -= CreateHeroOnEvent;
        PlayerData.OnHeroDeleted -= DeleteHero;
        PlayerData.OnHeroDeactivated -= DeleteHero;
        if (instance == this) instance = null;
    }

    protected override void OnStarted() => Initialize();

    /// <summary>The active heroes of the roster, in its order, up to four a floor (once).</summary>
    public void Initialize()
    {
        if (initialized) return;
        initialized = true;
        crowd.Populate(saves.playerData.heroDatas);
    }

    public int GetMaxHeroCount() => crowd.GetMaxHeroCount();

    public void CreateHeroOnEvent(HeroData hero)
    {
        if (!IsDestroyed) crowd.CreateHeroOnEvent(hero);
    }

    public void DeleteHero(HeroData hero) => crowd.DeleteHero(hero);

    public void DeleteOldestHero() => crowd.DeleteOldestHero();

    protected override void OnUpdate(float dt)
    {
        crowd.Step(dt);
        castle.MoveElevatorCar(crowd.Elevator.CarHeight);
    }

    private void Show(Inhabitant inhabitant)
    {
        var art = CastleDrawer.Current?.Art;
        if (art is null || FigureCatalog.ByClass[(int)inhabitant.Hero.heroType] is not { } figure) return;
        var character = Add(new BaseCharacter(inhabitant, art.Figure(figure), currentSortingOrder++, () => castle.elevator.LocalPosition.X));
        characters[inhabitant] = character;
    }

    private void Hide(Inhabitant inhabitant)
    {
        if (characters.Remove(inhabitant, out var character)) character.Destroy();
    }
}
