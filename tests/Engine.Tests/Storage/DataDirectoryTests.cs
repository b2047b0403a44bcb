/*
 * Checks where an application keeps its data and that only one holder may use that folder at a
 * time. DataDirectory.Resolve chooses a path from an option and environment values, Ensure makes
 * it exist, and InstanceLock or an open FilePreferenceStore then claims it. Failures are told
 * apart by type: a folder in use gives DataDirectoryInUseException, one that cannot be used gives
 * DataDirectoryException.
 */
using Spirehold.Engine.Hosting;
using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>The names of an application made up for these tests.</summary>
internal static class TestApp
{
    public static readonly AppIdentity Identity = new("Test App", "testapp", "testapp", "TESTAPP_DATA_DIR", "testapp.lock");
}

public class DataDirectoryTests
{
    /// <summary>
    /// The rows go down the order of precedence. Empty or blank values count as not set, and a
    /// relative XDG path is passed over in favour of the home folder. The option and the variable
    /// are used as they are, while the XDG and home places get the application's folder name
    /// appended.
    /// </summary>
    [Theory]
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/home/p", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/home/p", "/env/saves")]
    [InlineData("", "  ", "/xdg", "/home/p", "/xdg/testapp")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/testapp")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/testapp")]
    public void TheOptionBeatsTheEnvironmentWhichBeatsTheXdgPlaces(
        string? option, string? variable, string? xdgDataHome, string? home, string expected)
    {
        // Stands in for the process environment, so the test neither reads nor changes real
        // variables.
        var environment = new Dictionary<string, string?>
        {
            [TestApp.Identity.DataDirVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataDirectory.Resolve(TestApp.Identity, option, name => environment.GetValueOrDefault(name)));
    }

    /// <summary>
    /// Unlike a relative XDG path, a relative option is accepted and made absolute.
    /// </summary>
    [Fact]
    public void ARelativeOptionIsTakenFromTheWorkingDirectory() =>
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve(TestApp.Identity, "saves", _ => null));

    [Fact]
    public void AFileInThePlaceOfTheDirectoryIsAClearError()
    {
        using var temp = new TempFolder();
        string file = temp.Combine("taken");
        File.WriteAllText(file, "");
        var error = Assert.Throws<DataDirectoryException>(() => DataDirectory.Ensure(file));
        Assert.Contains(file, error.Message);
    }

    [Fact]
    public void AMissingDirectoryIsCreatedWithItsParents()
    {
        using var temp = new TempFolder();
        string nested = temp.Combine("a", "b");
        // Ensure hands back the path it was given, so a caller can use the result directly.
        Assert.Equal(nested, DataDirectory.Ensure(nested));
        Assert.True(Directory.Exists(nested));
    }
}

public class InstanceLockTests
{
    /// <summary>
    /// The lock holds even against the same process. The message must name the folder, the
    /// application and the option that selects another folder.
    /// </summary>
    [Fact]
    public void ASecondHolderIsRefusedWithAClearMessageUntilTheFirstLetsGo()
    {
        using var temp = new TempFolder();
        using (InstanceLock.Acquire(temp.Path, TestApp.Identity))
        {
            var refused = Assert.Throws<DataDirectoryInUseException>(() => InstanceLock.Acquire(temp.Path, TestApp.Identity));
            Assert.Contains(temp.Path, refused.Message);
            Assert.Contains("--data-dir", refused.Message);
            Assert.Contains("Another copy of Test App", refused.Message);
        }
        // Succeeds only because leaving the block above released the lock.
        using (InstanceLock.Acquire(temp.Path, TestApp.Identity)) { }
    }

    /// <summary>
    /// Either trouble prevents the lock file from being opened, but nobody holds it. Reporting
    /// another running copy would send the user looking for the wrong cause.
    /// </summary>
    [Theory]
    [InlineData("missing folder")]
    [InlineData("lock is a folder")]
    public void AFolderThatCannotBeLockedIsNotTakenForAnotherCopy(string trouble)
    {
        using var temp = new TempFolder();
        string folder = trouble == "missing folder" ? temp.Combine("nowhere") : temp.Path;
        if (trouble == "lock is a folder") Directory.CreateDirectory(temp.Combine(TestApp.Identity.LockFileName));
        var error = Assert.Throws<DataDirectoryException>(() => InstanceLock.Acquire(folder, TestApp.Identity));
        Assert.IsNotType<DataDirectoryInUseException>(error);
        Assert.Contains(folder, error.Message);
    }

    /// <summary>
    /// Opening a store takes the folder's lock by itself. The store is declared after the folder,
    /// so it is disposed first and lets go before the folder is removed.
    /// </summary>
    [Fact]
    public void ASecondStoreOnTheSameFolderIsRefused()
    {
        using var temp = new TempFolder();
        using var first = FilePreferenceStore.Open(temp.Path);
        Assert.Throws<DataDirectoryInUseException>(() => FilePreferenceStore.Open(temp.Path));
    }
}
