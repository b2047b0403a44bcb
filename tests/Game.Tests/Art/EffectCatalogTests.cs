/*
 * Checks that the effect catalogue loads, fills in defaults and refuses faulty files, and that
 * each effect in the library plays to its end. xUnit builds a new instance for each test case, so
 * every case gets its own temporary copy of the shipped catalogue, which Dispose deletes. Tests
 * that alter files load from that copy through root; the shipped folder is only read.
 */
using System.Numerics;
using Spirehold.Engine.Effects;
using Spirehold.Game.Art;
using Spirehold.Game.Art.Effects;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Art;

public sealed class EffectCatalogTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "spirehold-effects-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Load takes the root and not this folder, so the copy must sit under the same relative path
    /// as in the shipped resources.
    /// </summary>
    private string Folder => Path.Combine(root, EffectCatalog.Folder);

    private static string ShippedRoot => Path.Combine(AppContext.BaseDirectory, "resources");

    public EffectCatalogTests()
    {
        Directory.CreateDirectory(Folder);
        foreach (var file in Directory.GetFiles(Path.Combine(ShippedRoot, EffectCatalog.Folder)))
            File.Copy(file, Path.Combine(Folder, Path.GetFileName(file)));
    }

    public void Dispose() => Directory.Delete(root, true);

    [Fact]
    public void TheShippedCatalogCoversEveryFightingClassWithEffectsThatExist()
    {
        var catalog = EffectCatalog.Load(ShippedRoot);
        Assert.Equal(20, catalog.Count);
        Assert.Equal("Meteor", catalog[HeroType.MAGE].skillEffect);
        Assert.Equal(3, catalog[HeroType.MAGE].skillRepeat);
        Assert.Equal("", catalog[HeroType.TREANT].skillEffect);
    }

    [Fact]
    public void KeysLeftOutKeepTheirDefaults()
    {
        // This overwrites the shipped troll record in the copy, so the other classes stay covered
        // and only the keys left out here can show defaults.
        File.WriteAllText(Path.Combine(Folder, "troll.json"), "{\"heroType\": 19, \"attackEffect\": \"Impact\"}");
        var troll = EffectCatalog.Load(root)[HeroType.TROLL];
        Assert.Equal(Vector2.One, troll.attackEffectScale);
        Assert.Equal(Vector2.One, troll.skillEffectScale);
        Assert.Equal(Vector2.Zero, troll.attackOffset);
        Assert.Equal(1, troll.attackRepeat);
        Assert.Equal(1, troll.skillRepeat);
        Assert.Equal(0f, troll.attackDelay);
        Assert.Equal("", troll.skillEffect);
    }

    /// <summary>
    /// Each case breaks one file of a complete catalogue. Writing class 10 into troll.json also
    /// leaves TROLL without a record, yet the message must name the class that does not fight. The
    /// troll2.json case adds a file, so WARRIOR appears twice.
    /// </summary>
    [Theory]
    [InlineData("troll.json", null, "no record for TROLL")]
    [InlineData("troll.json", "{\"heroType\": 19, \"attackEffect\": \"Confetti\"}", "\"Confetti\" that does not exist")]
    [InlineData("troll.json", "{\"heroType\": 10}", "not a class that fights")]
    [InlineData("troll.json", "{\"heroType\": 19, \"attackRepeat\": -1}", "negative")]
    [InlineData("troll.json", "{\"heroType\": 19,", "cannot be read")]
    [InlineData("troll2.json", "{\"heroType\": 0}", "repeats WARRIOR")]
    public void AFaultyCatalogIsRefusedWithTheFileAndTheFault(string file, string? text, string expected)
    {
        string path = Path.Combine(Folder, file);
        if (text is null) File.Delete(path); else File.WriteAllText(path, text);
        var e = Assert.Throws<EffectCatalogException>(() => EffectCatalog.Load(root));
        Assert.Contains(expected, e.Message);
    }

    [Fact]
    public void EveryEffectTemplateMakesParticlesAndEnds()
    {
        var system = new EffectSystem(3);
        foreach (var t in EffectLibrary.All()) system.Register(t);
        foreach (var name in system.TemplateNames)
        {
            var effect = system.Spawn(name, Vector2.Zero, new Vector2(-1, 1), new Vector2(-200, 0))!;
            // The peak is kept because the particles may all be gone by the time the effect
            // finishes.
            int most = 0;
            // 300 updates of 1/60 second make five seconds; the cap keeps an effect that never
            // finishes from hanging the test.
            for (int i = 0; i < 300 && !effect.Finished; i++)
            {
                effect.Update(1f / 60f);
                most = Math.Max(most, effect.AliveCount);
            }
            Assert.True(effect.Finished, $"{name} still runs after five seconds");
            Assert.True(most > 0, $"{name} never showed a particle");
        }
    }
}
