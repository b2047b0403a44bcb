/*
 * Opens the meters panel over a ready-made battle and checks its rows, bar lengths and ways of
 * closing. The constructor opens one panel on a headless screen and steps until it is open, so
 * each test starts from a finished opening animation. The second test closes that panel and opens
 * another on the same stage.
 */
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.App.Gallery;
using Spirehold.Game.Map.Fight;
using Spirehold.Game.Map.Scene.Fight;
using Spirehold.Game.Tests.Screens;

namespace Spirehold.Game.Tests.Map;

/// <summary>The meters panel on the headless host, over the gallery's seeded five-against-five battle.</summary>
public sealed class FightMetersPanelTests : IDisposable
{
    private readonly ScreenFixture screen = new();
    private readonly FightMeters meters = FightMeters.Of(FightMetersPage.Battle());
    private readonly FightMetersPanel panel;

    public FightMetersPanelTests()
    {
        panel = FightMetersPanel.Open(screen.Stage, new GameServices { Saves = screen.Save }, meters);
        // Opening takes several frames; input or checks before the Open state would meet a
        // half-shown panel.
        screen.StepUntil(() => panel.State == OverlayState.Open, 60);
    }

    public void Dispose() => screen.Dispose();

    [Fact]
    public void EachSideShowsEveryHeroMostDamageFirstWithItsThreeFigures()
    {
        foreach (var (rows, side) in new[] { (panel.team1Rows, meters.team1), (panel.team2Rows, meters.team2) })
        {
            Assert.Equal(side.Count, rows.Count);
            // OrderByDescending is stable, so heroes with equal damage are expected in the order
            // the side lists them.
            Assert.Equal(side.OrderByDescending(m => m.damage).Select(m => m.id), rows.Select(r => r.meter.id));
            foreach (var row in rows)
            {
                Assert.True(row.ActiveInHierarchy);
                Assert.Equal(MeterRow.Title(row.meter), row.nameText.Text);
                Assert.Equal(
                    new[] { row.meter.damage, row.meter.healing, row.meter.blocked }.Select(v => LanguageManager.NumberToString(Math.Round(v), 1)),
                    new[] { row.damageText.Text, row.healingText.Text, row.blockedText.Text });
            }
        }
        // bars on one scale: the longest is the largest figure of the fight, an empty meter has none
        var top = panel.team1Rows.Concat(panel.team2Rows).MaxBy(r => r.meter.damage)!;
        Assert.Equal(top.damageBar.Parent is RectNode track ? track.SizeDelta.X : -1, top.damageBar.SizeDelta.X, 1);
        Assert.Contains(panel.team1Rows.Concat(panel.team2Rows), r => r.meter.blocked == 0 && !r.blockedBar.ActiveSelf);
        Assert.Contains(panel.team1Rows, r => r.meter.healing > 0 && r.healingBar.ActiveSelf);
    }

    [Fact]
    public void EscAndTheCloseButtonCloseIt()
    {
        screen.Key(Key.Escape);
        screen.StepUntil(() => panel.IsDestroyed, 60);

        var again = FightMetersPanel.Open(screen.Stage, new GameServices { Saves = screen.Save }, meters);
        screen.StepUntil(() => again.State == OverlayState.Open, 60);
        screen.Tap("metersClose");
        screen.StepUntil(() => again.IsDestroyed, 60);
        // A stage without overlays passes on the first condition alone; otherwise the list itself
        // has to be empty.
        Assert.False(screen.Stage.HasOverlays && screen.Stage.Overlays.Count > 0);
    }
}
