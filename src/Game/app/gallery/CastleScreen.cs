using System.Collections;
using System.Numerics;
using Spirehold.Engine.Scene;
using Spirehold.Game.App.Scenes;
using Spirehold.Game.Castle.Scene;
using Spirehold.Game.Player;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// The castle scene opened straight from a player record, without the loader: the record is saved into a
/// store in memory and read back as at a start (repair and catch-up included), the clock stands at
/// <see cref="CastleFixtures.Moment"/>, the cosmetic generator starts from a fixed state, and the camera frames the castle as the opening flight ends. The floors and
/// rooms are built over the next frames, as the loader would have them built.
/// </summary>
public sealed class CastleScreen : RecordScreen
{
    private const int CosmeticSeed = 0x5C4E;

    private CastleScreen(Stage stage, PlayerData player) : base(stage, player, CosmeticSeed) { }

    public static CastleScreen Open(Stage stage, PlayerData player)
    {
        var screen = new CastleScreen(stage, player);
        screen.OpenScene(SceneLoader.BASE_SCENE);
        var camera = CameraMovementManager.instance ?? throw new InvalidOperationException("The castle scene has no camera.");
        camera.StopShake();
        camera.FrameCastle();
        stage.SceneRoot.Add(new RecordTicker(screen.Save.playerData));
        stage.SceneRoot.Add(new Node("castleBuilder")).StartTask(BuildCastle(stage));
        return screen;
    }

    /// <summary>True once the floors and the rooms of the record stand.</summary>
    public static bool Built => CastleVisuals.instance is { initialized: true } && Base.instance is { initialized: true };

    private static IEnumerator BuildCastle(Stage stage)
    {
        var castle = CastleVisuals.instance!;
        castle.Initialize();
        while (!castle.initialized) yield return null;
        var castleBase = Base.instance!;
        castleBase.Initialize();
        while (!castleBase.initialized) yield return null;
        if (CameraMovementManager.instance is not { } camera) yield break;
        // the gallery's own label is a HUD piece too: the castle is framed clear of it
        if (stage.Root.Find<PageLabel>("pageLabel") is { } label) camera.hud = [.. camera.hud, label];
        camera.FrameCastle();
    }

}
