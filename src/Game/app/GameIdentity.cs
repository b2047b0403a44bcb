using Spirehold.Engine.Hosting;

namespace Spirehold.Game.App;

/// <summary>
/// The names the game goes by, handed to the engine: the window title, the command in its messages, the
/// data directory's folder and environment variable, and the lock file that keeps a second copy off the
/// same saves. Changing any of these moves or unlocks existing players' saves.
/// </summary>
public static class GameIdentity
{
    public static readonly AppIdentity App = new(
        ProductName: "Spirehold",
        ExecutableName: "spirehold",
        DataFolderName: "spirehold",
        DataDirVariable: "SPIREHOLD_DATA_DIR",
        LockFileName: "spirehold.lock");

    /// <summary>The heading of the engine's gallery when the game shows it.</summary>
    public static string GalleryTitle => $"{App.ProductName} engine gallery";
}
