namespace Spirehold.Game.App.Scenes;

/// <summary>
/// The points where the scenes call the tutorial, the tips and the castle's screens. Until those are
/// built every hook answers "nothing to do"; they put their own calls in here when they arrive.
/// </summary>
public static class TutorialHooks
{
    /// <summary>The tutorial refuses free input while it shows a step.</summary>
    public static Func<bool> InputBlocked = () => false;

    /// <summary>Whether the tutorial stands at this step and sub-step.</summary>
    public static Func<int, int, bool> IsStep = (_, _) => false;

    /// <summary>The tutorial overlay resets at start-up.</summary>
    public static Action Initialize = () => { };

    /// <summary>The castle is ready for the tutorial (after the opening flight, or a second after a return).</summary>
    public static Action OnStart = () => { };

    public static Action<int, int> ShowTutorialStep = (_, _) => { };

    public static Action<string> ShowTip = _ => { };

    /// <summary>A castle screen over the castle (heroes, chests) turns pinch zoom off.</summary>
    public static Func<bool> CastleScreenOpen = () => false;

    /// <summary>The heroes screen prepares its cards when the castle loads.</summary>
    public static Action HeroesInitialize = () => { };

    /// <summary>Back to the defaults (a restart builds every manager anew).</summary>
    public static void Reset()
    {
        InputBlocked = () => false;
        IsStep = (_, _) => false;
        Initialize = () => { };
        OnStart = () => { };
        ShowTutorialStep = (_, _) => { };
        ShowTip = _ => { };
        CastleScreenOpen = () => false;
        HeroesInitialize = () => { };
    }
}
