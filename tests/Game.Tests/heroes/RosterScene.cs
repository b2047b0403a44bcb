/*
 * Fills the player's record through the base constructor, then opens the castle scene and the
 * roster, so a test starts with the roster fully open. The lookups read the live roster and record
 * at each call, and OpenCard goes through a real tap at the card's screen position.
 */
using System.Numerics;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Heroes;

/// <summary>The castle scene on the headless host with the dozen heroes of <see cref="HeroFixtures"/> and the roster opened through its entry point.</summary>
public sealed class RosterScene : ScreenFixture
{
    public RosterScene(int energy = 6) : base(p =>
    {
        var fixture = HeroFixtures.Roster();
        p.heroDatas.AddRange(fixture.heroDatas);
        // Taken over with the heroes, so the record's last id matches the ids they already carry.
        p.lastHeroId = fixture.lastHeroId;
        p.heroTokens = fixture.heroTokens;
        p.heroEnergy = energy;
        // Counting the wait from now keeps a point from being due at once, so the requested energy
        // is what the test sees.
        p.lastHeroEnergyGainTime = Spirehold.Engine.Time.TimestampText.Format(Spirehold.Engine.Time.GameClock.Now);
        for (int i = 0; i <= 12; i++) p.mapData.levelData[i].isLocked = false;
    })
    {
        Open(SceneLoader.BASE_SCENE);
        Step();
        Roster.ToggleHeroesUI(0);
        StepUntil(() => Roster.screen.State == OverlayState.Open, 60);
    }

    /// <summary>
    /// Read from the static instance on every use; it is only valid once the castle scene is open.
    /// </summary>
    public HeroesUIManager Roster => HeroesUIManager.instance!;

    public string Names => string.Join(" ", Roster.heroCardList.Select(c => c.GetHeroData()!.name));

    public HeroData Hero(string name) => Player.heroDatas.First(h => h.name == name);

    /// <summary>
    /// Throws when no card bears the name, for instance after that hero was deleted.
    /// </summary>
    public HeroCardVisual Card(string name) => Roster.heroCardList.First(c => c.GetHeroData()!.name == name);

    public Vector2 At(HeroCardVisual card) => ScreenOf(card);

    /// <summary>Taps a card and waits for it to stand opened.</summary>
    public void OpenCard(string name)
    {
        Tap(At(Card(name)));
        // openedCard may be null until the tap is handled, hence the null checks; the further
        // steps let the card settle before the test uses it.
        StepUntil(() => Roster.openedCard?.GetHeroData()?.name == name, 30);
        Step(15);
    }
}
