/*
 * Checks the flight, particles and lifetime of effects spawned from templates. WithTemplates
 * registers a projectile, a plain burst and a meteor in a system with a fixed seed. Tests step
 * either one effect or the whole system by hand, so time is exact and no clock is involved.
 */
using System.Numerics;
using Spirehold.Engine.Effects;

namespace Spirehold.Engine.Tests.Effects;

public class EffectSystemTests
{
    private static EffectSystem WithTemplates()
    {
        var system = new EffectSystem(7);
        // The order of the emitters matters: the arrival burst is number 1, and a test picks out
        // its particles by that index.
        system.Register(new EffectTemplate
        {
            Name = "Bolt", Motion = EffectMotion.Projectile, TravelTime = 0.5f, Distance = 100f,
            Emitters =
            {
                new() { Rate = 40, LifeMin = 0.1f, LifeMax = 0.1f },
                new() { At = EmitAt.Arrival, Burst = 12, LifeMin = 0.3f, LifeMax = 0.3f, SpeedMin = 10, SpeedMax = 20 },
            },
        });
        system.Register(new EffectTemplate { Name = "Puff", Emitters = { new() { Burst = 5, LifeMin = 0.2f, LifeMax = 0.4f } } });
        system.Register(new EffectTemplate { Name = "Rock", Motion = EffectMotion.Meteor, TravelTime = 0.4f, Height = 200f, Emitters = { new() { Rate = 10 } } });
        return system;
    }

    [Theory]
    [InlineData(1f, 100f)]
    [InlineData(-1f, -100f)]  // a mirrored effect flies the other way
    public void AProjectileWithoutATargetFliesAheadAndArrivesOnTime(float scaleX, float endX)
    {
        var system = WithTemplates();
        var bolt = system.Spawn("Bolt", Vector2.Zero, new Vector2(scaleX, 1))!;
        // Half of the 0.5 second travel time puts the head halfway, at 50 of the 100 units or at
        // -50 when mirrored.
        bolt.Update(0.25f);
        Assert.Equal(endX / 2f, bolt.Head.X, 3);
        Assert.False(bolt.Arrived);
        bolt.Update(0.25f);
        Assert.True(bolt.Arrived);
        Assert.Equal(endX, bolt.Head.X, 3);
    }

    [Fact]
    public void ArrivalBurstsHappenOnceAtTheTargetAndTheEffectThenFinishes()
    {
        var system = WithTemplates();
        var target = new Vector2(40, 30);
        var bolt = system.Spawn("Bolt", Vector2.Zero, target: target)!;
        // Thirty steps of a sixtieth make up the travel time. The given target replaces the
        // template's distance as the end of the flight.
        for (int i = 0; i < 30; i++) bolt.Update(1f / 60f);
        var burst = bolt.Particles.ToArray().Where(p => p.Alive && p.Emitter == 1).ToList();
        Assert.Equal(12, burst.Count);
        // The burst flies at 10 to 20 units a second, so within 2 units of the target means it has
        // only just begun.
        Assert.All(burst, p => Assert.True(Vector2.Distance(p.Position, target) < 2f));
        // Another second outlasts the burst's 0.3 second life, and stepping the system rather than
        // the effect lets it drop the finished one from Active.
        for (int i = 0; i < 60; i++) system.Update(1f / 60f);
        Assert.Empty(system.Active);
    }

    [Fact]
    public void AMeteorFallsFromAboveOntoItsTarget()
    {
        var system = WithTemplates();
        var rock = system.Spawn("Rock", Vector2.Zero, target: new Vector2(50, 0))!;
        // Before any update the head is already at the template's height of 200 above the target;
        // after the full travel time it is exactly on it.
        Assert.Equal(200f, rock.Head.Y, 3);
        rock.Update(0.4f);
        Assert.Equal(new Vector2(50, 0), rock.Head);
    }

    [Fact]
    public void TheSameSeedGivesTheSameParticles()
    {
        // Each run builds a new system with the same seed. Puff is used because its life varies
        // between 0.2 and 0.4, whereas Bolt's fixed lives would match whatever the seed.
        float[] Run()
        {
            var system = WithTemplates();
            var puff = system.Spawn("Puff", Vector2.Zero)!;
            puff.Update(0.05f);
            return puff.Particles.ToArray().Select(p => p.Life).ToArray();
        }
        Assert.Equal(Run(), Run());
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    [InlineData("Nothing")]
    public void AMissingEffectSpawnsNothing(string? name)
    {
        var system = WithTemplates();
        // An unknown or absent name gives null instead of an exception, so callers have to check
        // the result before using it.
        Assert.Null(system.Spawn(name, Vector2.Zero));
        Assert.Empty(system.Active);
    }
}
