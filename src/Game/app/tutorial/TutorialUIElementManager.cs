using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Heroes.View;

namespace Spirehold.Game.App.Tutorial;

/// <summary>The elements the tutorial lifts, by id, registered once when the overlay is made: they are
/// found on the stage by name when they are asked for, whether or not they were shown before.</summary>
public sealed class TutorialUIElementManager
{
    private readonly Dictionary<string, TutorialUIElement> tutorialUIElements = [];

    public TutorialUIElementManager()
    {
        foreach (var id in (string[])["buildButton", "completeButton", "heroesButton", "mapButton", "homeButton", "mergeButton",
                     "confirmButton", "livingRoomButton", "constructionRoomButton"])
            RegisterTutorialUIElement(new TutorialUIElement(id));
        // The first room is built as step 2 begins, so it goes on its lesson's spot and waits there paused.
        RegisterTutorialUIElement(new TutorialUIElement("warriorRoomButton") { stepFirst = true });
        // the opened card's button (every card has one)
        RegisterTutorialUIElement(new TutorialUIElement("activateButton", "activationButton",
            _ => HeroesUIManager.instance is { IsDestroyed: false, openedCard: { } card } ? card.activationButton : null));
    }

    public IReadOnlyDictionary<string, TutorialUIElement> Elements => tutorialUIElements;

    public void RegisterTutorialUIElement(TutorialUIElement element) => tutorialUIElements[element.id] = element;

    public TutorialUIElement? Get(string id) => tutorialUIElements.GetValueOrDefault(id);
}
