using System.Numerics;
using Spirehold.Engine.Input;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>
/// A headless 1920 x 1080 stage with the stage's overlay stack, a log of its events, and overlays that
/// hold one button each (400 x 300 at the screen centre unless placed elsewhere) whose presses and clicks are counted.
/// </summary>
internal sealed class OverlayFixture
{
    public OverlayFixture()
    {
        Stack.TopChanged += top => Log.Add($"top {top?.Name ?? "none"}");
        Stack.Opened += o => Log.Add($"opened {o.Name}");
        Stack.Closed += o => Log.Add($"closed {o.Name}");
    }

    public UiFixture Ui { get; } = new();
    public OverlayStack Stack => Ui.Stage.Overlays;
    public List<string> Log { get; } = [];
    public Dictionary<string, int> Clicks { get; } = [];

    /// <summary>Buttons that saw a press go down, clicked or not.</summary>
    public List<string> Pressed { get; } = [];

    /// <summary>Frames that outlast the default enter and exit animations.</summary>
    public const int Settle = 30;

    public Overlay Make(string name, bool modal = true, Vector2 buttonAt = default)
    {
        var o = new Overlay(name) { Modal = modal };
        Counted(o.Content, name + "Button", buttonAt);
        return o;
    }

    /// <summary>A 400 x 300 button at an offset from the centre of its parent, counting its clicks.</summary>
    public Button Counted(RectNode parent, string name, Vector2 at)
    {
        var b = parent.Add(new Button(name));
        b.Place(new Vector2(0.5f), at, new Vector2(400, 300));
        Clicks[name] = 0;
        b.Clicked += () => Clicks[name]++;
        b.Pressed += () => Pressed.Add(name);
        return b;
    }

    public Overlay Push(string name, bool modal = true, Vector2 buttonAt = default) => Stack.Push(Make(name, modal, buttonAt));

    public void Frames(int n = 1) => Ui.Frames(n);

    public void Escape()
    {
        Ui.Stage.RawInput.KeysDown.Add(Key.Escape);
        Frames();
        Ui.Stage.RawInput.KeysDown.Remove(Key.Escape);
        Frames();
    }
}
