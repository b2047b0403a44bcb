using Spirehold.Engine.Drawing;
using Spirehold.Engine.Scene;

// Stand-ins for battle code, to show that the layer check sees a drawing type wherever it is used.
namespace Spirehold.Game.Tests.Architecture.Fixtures.Battle;

public sealed class HeroWithAColour
{
    public Colour tint = Colour.White;

    public int Count() => new Node("probe").Children.Count;
}

public sealed class PlainHero
{
    public int health = 10;

    public int Hit(int damage) => Math.Max(0, health - damage);
}
