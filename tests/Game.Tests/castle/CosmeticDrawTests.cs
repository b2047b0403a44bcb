using System.Numerics;
using Spirehold.Engine.Randomness;
using Spirehold.Game.Castle;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Castle;

/// <summary>
/// What only changes the picture must not move the game's generator, or a cloud on screen would
/// change the next hero's rarity. Runs alone, so no other test draws in between.
/// </summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class CosmeticDrawTests
{
    [Fact]
    public void BuildingAndDrawingTheCastleDrawsNothingFromTheGamesGenerator()
    {
        RandomState before = default;
        using var scene = new CastleScene(player =>
        {
            // Rooms of each look, a locked spot and a third floor, so every cosmetic draw has its turn.
            player.baseData.floorCount = 3;
            while (player.baseData.rooms.Count < 12) player.baseData.rooms.Add(new RoomData());
            while (player.baseData.lockedSpotsData.Count < 12) player.baseData.lockedSpotsData.Add(false);
            player.baseData.rooms[0] = new RoomData { id = 901, roomType = RoomType.WarriorRoom, level = 2 };
            player.baseData.rooms[1] = new RoomData { id = 902, roomType = RoomType.CoinGenerator, level = 1 };
            player.baseData.rooms[2] = new RoomData { id = 903, roomType = RoomType.LivingQuarters, level = 3 };
            player.baseData.rooms[9] = new RoomData { isLocked = true };
            player.baseData.lockedSpotsData[9] = true;
            before = GameRandom.State;
        });
        Assert.Equal(before, GameRandom.State);

        // A few seconds of frames with the camera dragged up and back: clouds drift, trees sway.
        scene.Step(120);
        var middle = new Vector2(640, 360);
        scene.Touch(middle, 30, middle + new Vector2(0, 300));
        scene.Touch(middle, 30, middle - new Vector2(0, 300));
        scene.Step(240);

        Assert.Equal(before, GameRandom.State);
    }
}
