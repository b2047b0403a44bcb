/*
 * Sends GameIdentity through DataDirectory.Resolve, InstanceLock.Acquire and ToHostOptions and
 * compares the results with literal names, so changing a name that saves or windows depend on
 * fails here.
 */
using Spirehold.Engine.Gallery;
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Storage;
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.App;

/// <summary>The game's names reach the engine unchanged: players' saves stay where they are and the window keeps its title.</summary>
public class GameIdentityTests
{
    /// <summary>
    /// Each row sets one variable and leaves the others null. The game's own variable is used as it
    /// is; XDG_DATA_HOME gains "spirehold", and HOME gains ".local/share/spirehold".
    /// </summary>
    [Theory]
    [InlineData("SPIREHOLD_DATA_DIR", "/env/saves", "/env/saves")]
    [InlineData("XDG_DATA_HOME", "/xdg", "/xdg/spirehold")]
    [InlineData("HOME", "/home/p", "/home/p/.local/share/spirehold")]
    public void TheDataDirectoryIsWhereExistingSavesAre(string variable, string value, string expected) =>
        Assert.Equal(expected, DataDirectory.Resolve(GameIdentity.App, null, name => name == variable ? value : null));

    [Fact]
    public void TheLockFileAndTheWindowKeepTheGamesNames()
    {
        using var data = new TempDataDir();
        // The file is looked for while the lock is held, since only then must it exist.
        using (InstanceLock.Acquire(data.Path, GameIdentity.App))
            Assert.True(File.Exists(Path.Combine(data.Path, "spirehold.lock")));
        var host = new GameOptions().ToHostOptions(TextWriter.Null, TextWriter.Null);
        Assert.Equal(("Spirehold", "spirehold"), (host.Title, host.App.ExecutableName));
        Assert.NotEqual(GalleryScene.DefaultTitle, GameIdentity.GalleryTitle);
        Assert.Equal("Spirehold engine gallery", GameIdentity.GalleryTitle);
    }
}
