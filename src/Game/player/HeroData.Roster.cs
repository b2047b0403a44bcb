using Spirehold.Game.Player;

namespace Spirehold.Game.Battle;

// The roster side of the hero record: ids and activation. Events run before the field changes
// that follow them, so listeners still see the old state.
public partial class HeroData
{
    public const int ACTIVE = 1;
    public const int INACTIVE = -1;

    public bool IsActive => active == ACTIVE;

    /// <summary>Gives a new hero its id and registers it for look-up by id.</summary>
    public void Initialize()
    {
        var player = PlayerSaves.Player;
        id = player.GetNewHeroId();
        player.heroDataDict[id] = this;
    }

    /// <summary>Activates the hero for free; no energy is spent and nothing is saved.</summary>
    public void Activate()
    {
        PlayerData.ThrowHeroActivatedEvent(this);
        active = ACTIVE;
    }

    /// <summary>Activates the hero for one energy point; refuses with no energy left.</summary>
    public bool TryActivate()
    {
        var player = PlayerSaves.Player;
        if (player.heroEnergy <= 0) return false;
        PlayerData.ThrowHeroActivatedEvent(this);
        active = ACTIVE;
        player.ChangeHeroEnergy(-1, false);
        return true;
    }

    /// <summary>Takes the hero out of the fights. The energy spent on it is not given back.</summary>
    public void Deactivate()
    {
        PlayerData.ThrowHeroDeactivatedEvent(this);
        active = INACTIVE;
        PlayerSaves.Save();
    }

}
