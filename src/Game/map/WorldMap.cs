using System.Numerics;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Player;

namespace Spirehold.Game.Map;

/// <summary>
/// The world map's model: the milestones' looks from the map records, the flag's level, telling taps
/// from scrolls, the active-hero check and the way home. Its views (the map scene) show what it says and
/// listen to <see cref="LevelTapped"/>, <see cref="WarningShown"/> and <see cref="SceneRequested"/>.
/// </summary>
public sealed class WorldMap
{
    private readonly ISaveService saves;
    private readonly ITutorialHooks hooks;
    private MilestonePress press;
    private int lastClickedLevel;

    public WorldMap(ISaveService saves, ITutorialHooks hooks)
    {
        this.saves = saves;
        this.hooks = hooks;
    }

    /// <summary>An unlocked level was tapped by a player with enough active heroes: the preparation panel opens on it.</summary>
    public event Action<int>? LevelTapped;

    /// <summary>A tap found too few active heroes; the text asks for the number the level needs.</summary>
    public event Action<string>? WarningShown;

    /// <summary>A press on a milestone began (true) or ended (false): the strip stops scrolling while a tap may follow.</summary>
    public event Action<bool>? PressChanged;

    /// <summary>Home or back asked for the castle: the view passes it to the scene flow.</summary>
    public event Action? SceneRequested;

    public MapData Map => saves.playerData.mapData;

    public int LevelCount => Map.levelData.Length;

    public MilestoneLook LookOf(int level) => MilestoneLook.Of(Map.levelData[level]);

    public int FlagLevel => FlagPlacement.LevelOf(Map);

    public bool IsPressing => press.Holding;

    public int GetLastClickedLevel() => lastClickedLevel;

    /// <summary>A press went down on a milestone; a locked one does nothing.</summary>
    public void MilestoneClicked(int level, float time, Vector2 screenPosition)
    {
        if (level < 0 || level >= LevelCount || !IsUnlocked(level)) return;
        hooks.ShowTutorialStep(4, 4);
        lastClickedLevel = level;
        press.Begin(level, time, screenPosition);
        PressChanged?.Invoke(true);
    }

    /// <summary>One frame of a held press: a release in time and in place opens the level.</summary>
    public void Step(float time, Vector2 screenPosition, bool released)
    {
        if (!press.Holding) return;
        bool tapped = press.Step(time, screenPosition, released);
        if (press.Holding) return;
        PressChanged?.Invoke(false);
        if (tapped) OpenFightArrangementUI();
    }

    public bool IsUnlocked(int level) => level == 0 || !Map.levelData[level].isLocked;

    public bool CheckActiveHeroCount() => ActiveHeroRule.CanOpen(lastClickedLevel, saves.playerData.heroDatas);

    public string WarningText => ActiveHeroRule.WarningText(lastClickedLevel);

    public int GetMaxHeroCount() => ActiveHeroRule.MaxHeroCount(lastClickedLevel);

    public void OpenFightArrangementUI()
    {
        if (!CheckActiveHeroCount())
        {
            WarningShown?.Invoke(WarningText);
            return;
        }
        GameManager.instance?.SetLastClickedLevel(lastClickedLevel);
        LevelTapped?.Invoke(lastClickedLevel);
    }

    /// <summary>A retry reload opens the same level again.</summary>
    public void RetryLevel(int level)
    {
        lastClickedLevel = level;
        OpenFightArrangementUI();
    }

    /// <summary>Back to the castle, unless the tutorial holds the map.</summary>
    public bool Back()
    {
        if (hooks.HoldsTheMap()) return false;
        SceneRequested?.Invoke();
        return true;
    }

    /// <summary>Home to the castle, always.</summary>
    public void Home() => SceneRequested?.Invoke();
}
