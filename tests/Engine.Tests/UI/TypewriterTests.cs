/*
 * Steps a typewriter over a label frame by frame and checks how many characters show, when its
 * events fire and how skipping ends it.
 */
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

public class TypewriterTests
{
    /// <summary>
    /// The markup shows 10 characters, "Tap on MAP". After 30 frames all 10 are visible but typing
    /// has not ended; frame 31 ends it and lifts the limit to int.MaxValue.
    /// </summary>
    [Theory]
    // 20 characters per second at 60 frames: a character every three frames; tags are not characters
    [InlineData("Tap on <wiggle><color=#11AB8D>MAP</color></wiggle>", 30, 10, false)]
    [InlineData("Tap on <wiggle><color=#11AB8D>MAP</color></wiggle>", 31, int.MaxValue, true)]
    [InlineData("", 0, int.MaxValue, true)] // an empty text ends at once
    public void TypesCharactersOverTimeAndTellsWhenItEnds(string markup, int frames, int visible, bool finished)
    {
        var f = new UiFixture();
        var label = f.Canvas.Add(new Label("line"));
        var typer = f.Canvas.Add(new Typewriter(label) { CharactersPerSecond = 20 });
        var log = new List<string>();
        // The handlers are attached before Play, since an empty text raises both events with no
        // frame stepped.
        typer.Started += () => log.Add("start");
        typer.Finished += () => log.Add("end");
        typer.Play(markup);
        f.Frames(frames);
        Assert.Equal(visible, label.VisibleCharacters);
        Assert.Equal(finished ? ["start", "end"] : ["start"], log);
        Assert.Equal(!finished, typer.IsPlaying);
    }

    [Fact]
    public void SkipShowsEverythingAtOnce()
    {
        var f = new UiFixture();
        var label = f.Canvas.Add(new Label("line"));
        var typer = f.Canvas.Add(new Typewriter(label));
        int ends = 0;
        typer.Finished += () => ends++;
        typer.Play("A long line that takes a while to type.");
        f.Frames(2);
        typer.Skip();
        // Typing has already ended here, so the second call must not raise Finished again.
        typer.Skip();
        Assert.Equal(int.MaxValue, label.VisibleCharacters);
        Assert.Equal(1, ends);
    }
}
