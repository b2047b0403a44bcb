using Spirehold.Engine.Randomness;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using Spirehold.Game.Castle.Scene.Inhabitants;

namespace Spirehold.Game.Tests.Castle.Inhabitants;

/// <summary>A castle record of some floors and rooms with a crowd on it, seeded, without a scene.</summary>
public sealed class CrowdFixture
{
    public readonly BaseData Castle = new();
    public readonly InhabitantCrowd Crowd;

    public CrowdFixture(int floors, params RoomType[] rooms)
    {
        Castle.floorCount = floors;
        Castle.rooms = Enumerable.Range(0, floors * 4).Select(i => new RoomData { roomType = i < rooms.Length ? rooms[i] : RoomType.None }).ToList();
        Crowd = new InhabitantCrowd(CastlePlaces.Create(), () => Castle, new SeededRandom(7));
    }

    public static HeroData Hero(HeroType type, string name = "") => new() { heroType = type, name = name, active = HeroData.ACTIVE };

    /// <summary>Steps at 1/30 s until the condition holds; fails after the given seconds.</summary>
    public void StepUntil(Func<bool> done, float seconds, string what)
    {
        for (int i = 0; i < seconds * 30; i++)
        {
            if (done()) return;
            Crowd.Step(1 / 30f);
        }
        Assert.Fail($"Not within {seconds} s: {what}");
    }
}
