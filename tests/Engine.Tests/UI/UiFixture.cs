using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Hosting;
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

    public HeadlessRenderer Renderer => (HeadlessRenderer)Stage.Renderer;
}
