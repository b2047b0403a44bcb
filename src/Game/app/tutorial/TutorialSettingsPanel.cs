/*
 * Builds its whole content in the constructor, then only reacts to its two buttons. The replay
 * button raises an event and the panel itself knows nothing of the tutorial. TutorialOverlay
 * creates the panel when its settings button is pressed, connects the event to the model's replay,
 * and pushes the same instance again until it is destroyed.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;

namespace Spirehold.Game.App.Tutorial;

/// <summary>The settings panel opened from the castle's gear: for now the one setting, to play the
/// wizard's tutorial again from its first step. Esc or the cross closes it.</summary>
public sealed class TutorialSettingsPanel : Overlay
{
    public readonly Button replayButton, closeButton;

    /// <summary>
    /// Subscribed once for each panel created, not at each opening; a second subscription on a
    /// reused panel would start the replay twice.
    /// </summary>
    public event Action? ReplayChosen;

    public TutorialSettingsPanel(UiKit kit) : base("settingsPanel")
    {
        ClosesOnOutsideTap = true;
        var panel = UiParts.Panel9(Content, kit, "settingsBack", new Vector2(0.5f), Vector2.Zero, new Vector2(720, 420), 0.97f);
        panel.RaycastTarget = true;
        var title = panel.Add(new Label("settingsTitle", "SETTINGS", 52) { Colour = Colour.FromHex("#FFC83D"), Outline = UiParts.Ink, OutlineWidth = 3 });
        title.Place(new Vector2(0.5f, 1f), new Vector2(0, -70), new Vector2(600, 80));
        var line = panel.Add(new Label("settingsReplayText", "Meet the wizard again and replay the tutorial from its first step.", 30) { Colour = Colour.FromHex("#E8F6FF"), Wrap = true, FitToRect = true, MinFontSize = 20 });
        line.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(600, 100));
        replayButton = UiParts.PillButton(panel, kit, "replayTutorialButton", "REPLAY TUTORIAL", Colour.FromHex("#6AC477"), new Vector2(0.5f, 0f), new Vector2(0, 90), new Vector2(420, 96), 36);
        replayButton.Clicked += () =>
        {
            // Closing comes before the event, so the replay's handlers run after the panel has
            // been told to go.
            Close();
            ReplayChosen?.Invoke();
        };
        closeButton = UiParts.PillButton(panel, kit, "settingsClose", "X", Colour.FromHex("#E0484A"), new Vector2(1f, 1f), new Vector2(-50, -50), new Vector2(72, 72), 36);
        closeButton.Clicked += Close;
    }
}
