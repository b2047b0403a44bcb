using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

public class DataDirectoryTests
{
    [Theory]
    [InlineData("/opt/saves", "/env/saves", "/xdg", "/home/p", "/opt/saves")]
    [InlineData(null, "/env/saves", "/xdg", "/home/p", "/env/saves")]
    [InlineData("", "  ", "/xdg", "/home/p", "/xdg/spirehold")]
    [InlineData(null, null, "relative/xdg", "/home/p", "/home/p/.local/share/spirehold")]
    [InlineData(null, null, null, "/home/p", "/home/p/.local/share/spirehold")]
    public void TheOptionBeatsTheEnvironmentWhichBeatsTheXdgPlaces(
        string? option, string? variable, string? xdgDataHome, string? home, string expected)
    {
        var environment = new Dictionary<string, string?>
        {
            [DataDirectory.EnvironmentVariable] = variable,
            ["XDG_DATA_HOME"] = xdgDataHome,
            ["HOME"] = home,
        };
        Assert.Equal(expected, DataDirectory.Resolve(option, name => environment.GetValueOrDefault(name)));
    }

    [Fact]
    public void ARelativeOptionIsTakenFromTheWorkingDirectory() =>
        Assert.Equal(Path.GetFullPath("saves"), DataDirectory.Resolve("saves", _ => null));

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
        Assert.Equal(nested, DataDirectory.Ensure(nested));
        Assert.True(Directory.Exists(nested));
    }
}

public class InstanceLockTests
{
    [Fact]
    public void ASecondHolderIsRefusedWithAClearMessageUntilTheFirstLetsGo()
    {
        using var temp = new TempFolder();
        using (InstanceLock.Acquire(temp.Path))
        {
            var refused = Assert.Throws<DataDirectoryInUseException>(() => InstanceLock.Acquire(temp.Path));
            Assert.Contains(temp.Path, refused.Message);
            Assert.Contains("--data-dir", refused.Message);
        }
        using (InstanceLock.Acquire(temp.Path)) { }
    }

    [Theory]
    [InlineData("missing folder")]
    [InlineData("lock is a folder")]
    public void AFolderThatCannotBeLockedIsNotTakenForAnotherCopy(string trouble)
    {
        using var temp = new TempFolder();
        string folder = trouble == "missing folder" ? temp.Combine("nowhere") : temp.Path;
        if (trouble == "lock is a folder") Directory.CreateDirectory(temp.Combine(InstanceLock.FileName));
        var error = Assert.Throws<DataDirectoryException>(() => InstanceLock.Acquire(folder));
        Assert.IsNotType<DataDirectoryInUseException>(error);
        Assert.Contains(folder, error.Message);
    }

    [Fact]
    public void ASecondStoreOnTheSameFolderIsRefused()
    {
        using var temp = new TempFolder();
        using var first = FilePreferenceStore.Open(temp.Path);
        Assert.Throws<DataDirectoryInUseException>(() => FilePreferenceStore.Open(temp.Path));
    }
}
