using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Tests.UI;

/// <summary>A headless stage at 1920 x 1080 (one framebuffer pixel per canvas unit) with one canvas, and a finger.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Stage = HeadlessHost.CreateStage(width, height);
        Canvas = Stage.SceneRoot.Add(new Canvas("ui"));
        Stage.Step(1 / 60f);
    }

    public Stage Stage { get; }
    public Canvas Canvas { get; }

    public void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) Stage.Step(1 / 60f);
    }

    /// <summary>Screen pixels (top-left origin).</summary>
    public void Down(Vector2 p) { Stage.RawInput.PointerPosition = p; Stage.RawInput.PointerDown = true; Frames(); }
    public void Move(Vector2 p) { Stage.RawInput.PointerPosition = p; Frames(); }
    public void Up() { Stage.RawInput.PointerDown = false; Frames(); }
    public void Tap(Vector2 p) { Down(p); Up(); }

    /// <summary>One wheel notch count in one frame with the pointer at a screen point.</summary>
    public void Wheel(float notches, Vector2 at)
    {
        Stage.RawInput.PointerPosition = at;
        Stage.RawInput.Wheel = notches;
        Frames();
        Stage.RawInput.Wheel = 0;
    }

    /// <summary>Presses a key for one frame with modifiers held around it, then lets go of all.</summary>
    public void Key(Key key, params Key[] held)
    {
        foreach (var h in held) Stage.RawInput.KeysDown.Add(h);
        Stage.RawInput.KeysDown.Add(key);
        Frames();
        Stage.RawInput.KeysDown.Clear();
        Frames();
    }

    /// <summary>Types a text in one frame, as the keyboard's character queue delivers it.</summary>
    public void Type(string text)
    {
        Stage.RawInput.Typed.AddRange(text);
        Frames();
        Stage.RawInput.Typed.Clear();
    }

    public HeadlessRenderer Renderer => (HeadlessRenderer)Stage.Renderer;
}
