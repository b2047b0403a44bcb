namespace Spirehold.Game.App;

/// <summary>
/// Where the screens meet the tutorial, the tips and each other: a screen asks whether the tutorial
/// holds input, reports the steps it reaches, and shows tips. Screens are handed one; until the
/// tutorial exists <see cref="TutorialHooks.None"/> answers "nothing to do" everywhere.
/// </summary>
public interface ITutorialHooks
{
    /// <summary>The tutorial refuses free input while it shows a step.</summary>
    bool InputBlocked();

    /// <summary>Whether the tutorial stands here: <paramref name="step"/> is the record's finished steps
    /// (<c>tutorialStep</c>, the step in progress less one) and <paramref name="subStep"/> the sub-step it
    /// reached. <c>IsStep(1, 1)</c>: step 2's hold lesson; <c>IsStep(4, 4)</c>: step 5's merge choice;
    /// <c>IsStep(5, 0)</c> / <c>IsStep(6, 0)</c>: steps 6 and 7 waiting for their level (the result screen
    /// hides its map button then).</summary>
    bool IsStep(int step, int subStep);

    /// <summary>The map's back and the placed heroes of the formation wait for the tutorial while it holds
    /// input, except once the first fight has been played and lost (it stays at step 4's sub-step 6): the
    /// player may then go home from the map and change the formation for the next try.</summary>
    bool HoldsTheMap() => InputBlocked() && !IsStep(3, 6);

    /// <summary>The tutorial overlay resets at start-up.</summary>
    void Initialize();

    /// <summary>The castle is ready for the tutorial (after the opening flight, or a second after a return).</summary>
    void OnStart();

    void ShowTutorialStep(int step, int subStep);

    /// <summary>Queues a tip by its name ("MergeTip", "HeroStorage"); shown only once the tutorial is over.</summary>
    void ShowTip(string tipKey);

    /// <summary>A castle screen over the castle (heroes, chests) turns pinch zoom off.</summary>
    bool CastleScreenOpen();

    /// <summary>The heroes screen prepares its cards when the castle loads.</summary>
    void HeroesInitialize();
}
