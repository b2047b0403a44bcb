using Spirehold.Engine.Scene;
using Spirehold.Engine.Time;
using Spirehold.Engine.UI;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// Pages of what a player sees between the screens: the loading screen, and the cover caught half open
/// over the scene it reveals (the moves from the castle to the map and back), frozen so a picture of it
/// is the same every run; and the castle at the heights worth checking its framing at.
/// </summary>
public static class TransitionPages
{
    /// <summary>A quarter second into a reveal, eased as the loader eases it: the disc half open, the loading screen half faded.</summary>
    public const float FROZEN_SIZE = 0.44f, FROZEN_ALPHA = 0.56f;

    public static readonly IReadOnlyList<ScreenPage> All =
    [
        new("loading", "The loading screen over a new player's castle, the bar full: the title on its ribbon, the troupe running clear of itself",
            stage => CoveredScreen.Open(stage, CastleScreen.Open(stage, CastleFixtures.NewPlayer()), 0f, 1f)),
        new("transition-to-map", "Leaving the castle: the cover half open over the world map, the loading screen fading as one picture, the map's HUD under it",
            stage => CoveredScreen.Open(stage, MapScreen.Open(stage, MapFixtures.AtStart()), FROZEN_SIZE, FROZEN_ALPHA)),
        new("transition-to-castle", "Back from the map: the cover half open over the busy castle, its counters and buttons under it",
            stage => CoveredScreen.Open(stage, CastleScreen.Open(stage, CastleFixtures.BusyCastle()), FROZEN_SIZE, FROZEN_ALPHA)),
        new("castle-3-floors", "A castle of three floors framed whole between the HUD's pieces",
            stage => CastleScreen.Open(stage, CastleFixtures.TallCastle(3))),
        new("castle-10-floors", "A castle of ten floors framed whole between the HUD's pieces",
            stage => CastleScreen.Open(stage, CastleFixtures.TallCastle(10))),
    ];
}

/// <summary>A page's screen with the transition's cover over it, held still at one moment of its reveal.</summary>
public sealed class CoveredScreen : IOpenScreen
{
    private readonly IOpenScreen inner;
    private readonly Canvas canvas;

    public TransitionCover Cover { get; }

    /// <summary>The screen under the cover.</summary>
    public IOpenScreen Inner => inner;

    private CoveredScreen(IOpenScreen inner, Canvas canvas, TransitionCover cover)
    {
        this.inner = inner;
        this.canvas = canvas;
        Cover = cover;
    }

    public ManualClock Clock => inner.Clock;
    public SaveLoadManager Save => inner.Save;

    public static CoveredScreen Open(Stage stage, IOpenScreen inner, float size, float alpha)
    {
        // in the scene, so the page's teardown takes it too; over everything of the game, under the gallery's own label
        var canvas = stage.SceneRoot.Add(new Canvas("coverCanvas") { SortingOrder = PageLabel.SORTING_ORDER - 1, MatchWidthOrHeight = 1f });
        var cover = new TransitionCover(canvas, stage.Renderer);
        cover.SetRadius(stage.ScreenSize);
        cover.loadingScreen.StartTroupe(SceneLoader.TroupeTracks, 0.2f);
        cover.loadingScreen.SetProgress(1f);
        cover.Freeze(size, alpha);
        return new CoveredScreen(inner, canvas, cover);
    }

    public void Dispose()
    {
        canvas.Destroy();
        inner.Dispose();
    }
}
