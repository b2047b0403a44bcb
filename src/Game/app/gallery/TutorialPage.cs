using System.Collections;
using Spirehold.Engine.Scene;
using Spirehold.Game.App.Tutorial;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The tutorial over a castle opened from a record, stopped at one sub-step: the model is led there as
/// the player would lead it (taps on the dimmer and on the lifted copies), with the wizard's slides and
/// typing taking no time, so the page shows the step as it stands once he has spoken.
/// </summary>
public static class TutorialPage
{
    /// <param name="finishedSteps">The record's finished steps.</param>
    /// <param name="taps">Background or copy taps after the step's start, in order ('b' dimmer, 'c' copy).</param>
    public static IOpenScreen Open(Stage stage, PlayerData player, int finishedSteps, string taps = "", Action<TutorialManager>? then = null)
    {
        player.tutorialStep = finishedSteps;
        var screen = CastleScreen.Open(stage, player);
        var model = new TutorialManager(screen.Save);
        var overlay = stage.SceneRoot.Add(new TutorialOverlay(model, null));
        overlay.StartTask(Lead(overlay, model, taps, then));
        return screen;
    }

    private static IEnumerator Lead(TutorialOverlay overlay, TutorialManager model, string taps, Action<TutorialManager>? then)
    {
        while (!CastleScreen.Built) yield return null;
        overlay.wizard.Instant = true;
        model.OnStart();
        foreach (char tap in taps)
        {
            while (!overlay.wizard.Settled) yield return null;
            yield return null;
            if (tap == 'b') model.OnBgPressed();
            else if (overlay.Highlight is { } copy) overlay.Tap(copy);
            else { yield return null; if (overlay.Highlight is { } late) overlay.Tap(late); }
        }
        then?.Invoke(model);
    }

    /// <summary>A queued tip over the castle once the tutorial is over.</summary>
    public static IOpenScreen Tip(Stage stage, PlayerData player, TipType tip) =>
        Open(stage, player, TutorialManager.LAST_STEP, then: model => model.Tips.ShowTip(tip));
}
