/*
 * Opens a castle from a player record and drives its training screens to a chosen hero and stake,
 * as a player would by hand. Open returns as soon as the castle screen exists; the remaining steps
 * run over later frames in the Choose task, which waits for the castle to be built and then for
 * the roster to open. The player record must hold a training room and a hero of the given name.
 */
using System.Collections;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Heroes;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>The training pages: the castle, its training room shown large, the roster in mode 1 for it, a hero chosen and a stake set.</summary>
public static class TrainingPage
{
    public static IOpenScreen Open(Stage stage, PlayerData player, string heroName, TrainingKind kind, float stake)
    {
        // The spot is the room's index in the record's room list, or -1 when there is no training
        // room.
        int spot = TrainingFixtures.Spot(player);
        var screen = CastleScreen.Open(stage, player);
        // The task hangs from a node in the scene, so tearing the scene down takes it along, even
        // halfway through its waits.
        stage.SceneRoot.Add(new Node("trainingOpener")).StartTask(Choose(spot, heroName, kind, stake));
        return screen;
    }

    private static IEnumerator Choose(int spot, string heroName, TrainingKind kind, float stake)
    {
        while (!CastleScreen.Built) yield return null;
        // Without a manager or a real room on the spot the task ends quietly, leaving the plain
        // castle on show.
        if (BaseManager.instance is not { } manager || manager.RoomOn(spot) is not { IsReal: true } room) yield break;
        manager.ZoomOnRoom(room);
        if (HeroesUIManager.instance is not { } roster) yield break;
        // Choosing a trainee needs the room's own data and starts the roster opening, which takes
        // frames; the card is clicked only once the overlay reports Open.
        roster.ChooseTrainee(room.roomData);
        while (roster.screen.State != OverlayState.Open) yield return null;
        // The hero is looked up in the running game's record, since the card is found by the id
        // held there; First throws when no hero has that name.
        var hero = PlayerSaves.Player.heroDatas.First(h => h.name == heroName);
        roster.CardClicked(roster.GetCardFromId(hero.id)!);
        roster.training.ToggleValueChanged(kind, true);
        // The stake is set last, once the hero and the kind of training are chosen; the
        // training-panel page passes 300 for Dorian, who holds 2187 tokens.
        roster.training.SetSlider(stake);
    }
}
