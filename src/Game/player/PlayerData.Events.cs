/*
 * Announces changes in the player record through static events shared by the whole process. A
 * handler stays attached, and keeps its target alive, until it is removed. C# lets only the
 * declaring class raise an event, so code elsewhere goes through the static methods below.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Player;

public partial class PlayerData
{
    public delegate void DataChangedAction();
    public delegate void OnHero(HeroData heroData);

    // Program-wide observer lists; screens subscribe while they exist. Raising one without listeners does nothing.
    public static event DataChangedAction? OnCoinChanged;
    public static event DataChangedAction? OnGemsChanged;
    public static event DataChangedAction? OnHeroEnergyChanged;
    public static event DataChangedAction? OnHeroStorageUpdated;
    public static event DataChangedAction? OnChestsUpdated;
    /// <summary>
    /// RoomTypeLevelUp raises this after the level rises but before saving, so a throwing handler
    /// skips the save.
    /// </summary>
    public static event DataChangedAction? OnRoomTypeLevelUpdated;
    public static event DataChangedAction? OnRerollTokenChanged;
    public static event DataChangedAction? OnTacticsTokenChanged;
    /// <summary>
    /// By now the hero has left both heroDatas and heroDataDict; use the argument, not its id.
    /// </summary>
    public static event OnHero? OnHeroDeleted;
    public static event OnHero? OnHeroAdded;
    public static event OnHero? OnHeroActivated;
    public static event OnHero? OnHeroDeactivated;

    /// <summary>
    /// Handlers run synchronously, before this returns.
    /// </summary>
    public static void ThrowHeroActivatedEvent(HeroData heroData) => OnHeroActivated?.Invoke(heroData);

    public static void ThrowHeroDeactivatedEvent(HeroData heroData) => OnHeroDeactivated?.Invoke(heroData);

    /// <summary>Announces that a chest was opened or a slot unlocked.</summary>
    public static void CallOnChestUpdatedEvent() => OnChestsUpdated?.Invoke();
}
