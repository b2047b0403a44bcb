using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle.Scene.Inhabitants;
using Spirehold.Game.Tests.Battle;

namespace Spirehold.Game.Tests.Castle.Inhabitants;

/// <summary>Walking, choosing rooms and riding only change the picture: a castle of active heroes run for
/// a minute leaves the game's generator where it was. Runs alone, so no other test draws in between.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class InhabitantDrawTests
{
    [Fact]
    public void AMinuteOfInhabitantsDrawsNothingFromTheGamesGenerator()
    {
        RandomState before = default;
        using var scene = new CastleScene(player =>
        {
            for (int i = 0; i < 8; i++)
                player.heroDatas.Add(new HeroData { heroType = (HeroType)i, name = $"walker{i}", id = 500 + i, active = HeroData.ACTIVE });
            before = GameRandom.State;
        });

        scene.Step(3600);

        Assert.Equal(8, BaseMovementManager.instance!.crowd.Count);
        Assert.Equal(before, GameRandom.State);
    }
}
