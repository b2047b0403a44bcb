using Spirehold.Engine.Hosting;
using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;
using Spirehold.Game.App.Gallery;

namespace Spirehold.Game.Tests.App;

/// <summary>The screens gallery on a headless stage, with the keys pressed from the test.</summary>
public sealed class GalleryStage : IDisposable
{
    public readonly Stage Stage = HeadlessHost.CreateStage();
    public readonly ScreenGallery Gallery;
    private readonly HashSet<Key> held = [];

    public GalleryStage(IReadOnlyList<ScreenPage>? pages = null)
    {
        Stage.InputOverride = f =>
        {
            f.KeysDown.Clear();
            f.KeysDown.UnionWith(held);
        };
        Gallery = ScreenGallery.Start(Stage, pages);
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Stage.Frame(1 / 60f);
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public void Press(Key key)
    {
        held.Add(key);
        Step();
        held.Remove(key);
        Step();
    }

    public void Dispose()
    {
        Gallery.Close();
        Gallery.Destroy();
        Stage.FlushDestroyed();
    }
}
