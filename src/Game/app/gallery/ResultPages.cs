using Spirehold.Engine.Scene;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>The result screen's gallery pages: the map of <see cref="ResultFixtures"/> with the result of a fight over it, its intro played to the end.</summary>
public static class ResultPages
{
    public static readonly IReadOnlyList<ScreenPage> All =
    [
        new("result-win", "A three-star first win of level 35: the coins, the golden chest it awards, three heroes standing",
            stage => Open(stage, ResultFixtures.Player(ResultFixtures.CHEST_LEVEL), ResultFixtures.CHEST_LEVEL, ["Aldric", "Aveline", "Freya"], [])),
        new("result-loss", "A lost fight on level 21: every hero fallen under a skull, no star, retry or go home",
            stage => Open(stage, ResultFixtures.Player(ResultFixtures.LOST_LEVEL), ResultFixtures.LOST_LEVEL, ["Aldric", "Bram", "Brenna"], ["Brenna", "Bram", "Aldric"], lost: true)),
        new("result-room", "The first win of level 3: coins, its bronze chest and the archer room it makes available",
            stage => Open(stage, ResultFixtures.Player(ResultFixtures.ROOM_LEVEL), ResultFixtures.ROOM_LEVEL, ["Aveline"], [])),
        new("result-chest-full", "A three-star first win of level 9 with every open chest slot taken: the notice, the chest stays on the level",
            stage => Open(stage, ResultFixtures.Player(ResultFixtures.FULL_LEVEL, slotsFull: true), ResultFixtures.FULL_LEVEL, ["Aldric", "Freya"], [])),
        new("result-two-stars", "A two-star first win of level 61 with four heroes, one fallen: two of three stars",
            stage => Open(stage, ResultFixtures.Player(60), 60, ["Aldric", "Aveline", "Bram", "Freya"], ["Bram"])),
    ];

    /// <summary>The map with the result of that fight over it, the intro played to its end.</summary>
    public static IOpenScreen Open(Stage stage, PlayerData player, int level, string[] heroes, string[] fallen, bool lost = false)
    {
        var screen = MapScreen.Open(stage, player);
        var end = ResultFixtures.End(PlayerSaves.Player.heroDatas, level, heroes, fallen, lost);
        var result = EndFightUI.Open(stage, GameServices.ForRunningGame(), end);
        result.PlayIntroToEnd();
        // the map under the result shows the record as the win left it, flag on the level it opened
        var map = MapScreen.Manager;
        for (int i = 0; i < map.levels.Count && i < map.model.LevelCount; i++) map.levels[i].Initialize(map.model.Map.levelData[i]);
        map.SetFlag(map.levels[Math.Min(map.model.FlagLevel, map.levels.Count - 1)]);
        return screen;
    }
}
