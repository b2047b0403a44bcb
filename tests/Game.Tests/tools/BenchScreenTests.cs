/*
 * Drives the battle bench screen with simulated keys, taps and slider values, and compares its
 * hexes, labels and slider with the simulation's stored states. The constructor registers the
 * scene, opens it and steps once before it takes Test.instance, which the tests then read.
 * Expected and Shown turn a stored state and the visible hexes into strings of the same format, so
 * one comparison covers the whole grid.
 */
using Spirehold.Engine.Input;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tests.Screens;
using Spirehold.Game.Tools;
using Spirehold.Game.Tools.Scenes;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The test bench on the headless host, played with its keys, buttons and slider.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class BenchScreenTests : IDisposable
{
    private readonly ScreenFixture screen = new();
    private readonly Test bench;

    public BenchScreenTests()
    {
        // Both seeds are fixed: the screen opens on 427, and the bench gets 311 whenever it asks
        // for a next seed, so each battle shown is known beforehand.
        BenchScene.Register(screen.Stage, () => new BattleBench(427, nextSeed: () => 311));
        screen.Open(BenchScene.NAME);
        screen.Step();
        bench = Test.instance!;
    }

    public void Dispose() => screen.Dispose();

    /// <summary>What every hex shows, as the simulation's own state of that index would print.</summary>
    private static string Expected(SimulationState state) =>
        string.Join("|", Enumerable.Range(0, Helper.GRID_WIDTH * Helper.GRID_HEIGHT).Select(i =>
        {
            // An occupied cell gives its text plus + for team 1 or - for the other, and an empty
            // cell gives nothing. A unit shown on the right hex but for the wrong team therefore
            // still fails the comparison.
            HexCell c = HexCell.Of(state.tiles[i / Helper.GRID_HEIGHT, i % Helper.GRID_HEIGHT]);
            return c.Text + (c.Text.Length == 0 ? "" : c.Team1 ? "+" : "-");
        }));

    private string Shown() =>
        string.Join("|", Enumerable.Range(0, Helper.GRID_WIDTH * Helper.GRID_HEIGHT).Select(i =>
        {
            // The team is read back from the text colour: anything but Team1Text counts as the
            // second team.
            HexUI hex = bench.hexParent.Hex(i / Helper.GRID_HEIGHT, i % Helper.GRID_HEIGHT);
            string text = hex.hexText.Text;
            return text + (text.Length == 0 ? "" : hex.hexText.Colour == HexUI.Team1Text ? "+" : "-");
        }));

    [Fact]
    public void KeysStepASeededBattleForwardAndBackThroughTheSimulationsOwnStates()
    {
        // A second battle from the same seed, run to its end without the screen, supplies the
        // expected states.
        Simulation reference = BattleBench.Build(427);
        reference.RunSimulation();
        Assert.Equal(Expected(reference.history[0]), Shown());
        Assert.Equal("SEED 427", bench.seedText.Text);

        (Key key, int index)[] moves = [(Key.Space, 1), (Key.Space, 2), (Key.Space, 3), (Key.W, 2), (Key.W, 1), (Key.Space, 2), (Key.W, 1), (Key.W, 0), (Key.W, 0)];
        // The path goes back from 3 to 1 and forward again, so state 2 must look the same on its
        // second visit. The last W is pressed at index 0 and must stay there.
        foreach ((Key key, int index) in moves)
        {
            screen.Key(key);
            Assert.Equal(index, bench.model.Current);
            Assert.Equal(Expected(reference.history[index]), Shown());
            Assert.Equal("TURN " + index, bench.turnText.Text);
            Assert.Equal(index, (int)bench.slider.Value);
        }

        screen.Key(Key.L);
        int last = reference.GetLength() - 1;
        Assert.Equal((last, last), (bench.model.Current, (int)bench.slider.Max));
        Assert.Equal(Expected(reference.history[last]), Shown());
    }

    [Fact]
    public void RestartAndANewSeedResetTheSliderWithTheBattle()
    {
        // Playing to the end first raises the slider's maximum above 5, so the value 5 set after
        // the restart lies beyond the new battle's single state.
        screen.Key(Key.L);
        Assert.True(bench.slider.Max > 5);

        screen.Tap("restartButton");
        Assert.Equal((0f, 0f, 0), (bench.slider.Max, bench.slider.Value, bench.model.Current));
        bench.slider.Value = 5; // what the old maximum would have let it ask for
        Assert.Equal(0, bench.model.Current);

        bench.seedField.Text = "311";
        screen.Tap("seedButton");
        Assert.Equal(("SEED 311", 0f, 1), (bench.seedText.Text, bench.slider.Max, bench.model.Count));

        // pressing the slider computes the whole battle, so its far end is the last state
        var slider = screen.ScreenOf(bench.slider);
        // Half the width less 2 aims just inside the slider's right edge, so the tap still hits it
        // while asking for the far end.
        float halfWidth = bench.slider.ScreenRect.W / 2;
        screen.Tap(slider + new System.Numerics.Vector2(halfWidth - 2, 0));
        Assert.True(bench.model.LastIndex > 5);
        Assert.Equal(bench.model.LastIndex, bench.model.Current);
        Assert.Equal(bench.model.LastIndex, (int)bench.slider.Max);

        screen.Tap("randomButton");
        Assert.Equal(("SEED 311", bench.model.LastIndex), (bench.seedText.Text, bench.model.Current));
    }

    [Fact]
    public void ASeedTheFieldCannotHoldIsRefusedWithAMessage()
    {
        // This number is above the largest int, 2147483647, so the running battle keeps seed 427
        // and the field carries the error.
        bench.seedField.Text = "99999999999";
        screen.Tap("seedButton");
        Assert.Equal("SEED 427", bench.seedText.Text);
        Assert.Contains("whole number", bench.seedField.Error);
    }
}
