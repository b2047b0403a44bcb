/*
 * Runs ResourceLoader against a real folder tree in a temporary directory. xUnit builds a new
 * instance of the class for each test case, so the constructor writes the files afresh and Dispose
 * removes them. The tests then ask for resources by slash-separated paths relative to the
 * "resources" folder and check the content, or which kind of exception comes back.
 */
using Spirehold.Engine.Resources;
using Spirehold.Engine.Tests.Storage;

namespace Spirehold.Engine.Tests.Resources;

public class ResourceLoaderTests : IDisposable
{
    public class RoomAsset
    {
        public int cost = 1;
        public string name = "";
    }

    private readonly TempFolder temp = new();
    private readonly ResourceLoader loader;

    public ResourceLoaderTests()
    {
        Write("LevelJSON/levelInfo.json", "{\"levelInfoDatas\":[]}");
        Write("Languages/english", "play,Play");
        Write("Notes/readme.txt", "plain");
        Write("ScriptableObjects/Rooms/WarriorRoom.json", "{\"cost\":50,\"name\":\"warrior\"}");
        Write("ScriptableObjects/Rooms/ArcherRoom.json", "{\"cost\":70,\"name\":\"archer\"}");
        Write("ScriptableObjects/Rooms/Deep/coinGenerator.json", "{\"cost\":5}");
        Write("Broken/level.json", "{\"cost\":");
        // Lies beside the resources folder and really exists, so a loader that followed
        // "../outside" would return its text instead of failing.
        File.WriteAllText(temp.Combine("outside.json"), "{}");
        loader = new ResourceLoader(temp.Combine("resources"));
    }

    private void Write(string path, string text)
    {
        string file = temp.Combine("resources", path);
        // File.WriteAllText does not create missing folders, so they must exist first.
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose() => temp.Dispose();

    [Theory]
    [InlineData("LevelJSON/levelInfo", "{\"levelInfoDatas\":[]}")]
    [InlineData("LevelJSON/levelInfo.json", "{\"levelInfoDatas\":[]}")]
    [InlineData("Languages/english", "play,Play")]
    [InlineData("Notes/readme", "plain")]
    public void TextResourcesAreFoundWithOrWithoutTheirExtension(string path, string expected)
    {
        Assert.True(loader.Exists(path));
        Assert.Equal(expected, loader.LoadText(path));
    }

    [Fact]
    public void AMissingResourceIsReportedAsMissingWithItsPath()
    {
        var error = Assert.Throws<ResourceMissingException>(() => loader.LoadText("Languages/klingon"));
        Assert.Equal("Languages/klingon", error.ResourcePath);
        Assert.Contains("Languages/klingon", error.Message);
        // The Try form reports the same absence as false instead of throwing.
        Assert.False(loader.TryLoadText("Languages/klingon", out _));
        Assert.Throws<ResourceMissingException>(() => loader.List("Nowhere"));
    }

    [Fact]
    public void AMalformedResourceNamesItsPathAndFile()
    {
        // Throws accepts only the exact type, so a file that exists but cannot be parsed is kept
        // apart from a missing one.
        var error = Assert.Throws<ResourceException>(() => loader.Load<RoomAsset>("Broken/level"));
        Assert.IsNotType<ResourceMissingException>(error);
        Assert.Contains("\"Broken/level\"", error.Message);
        Assert.Contains(temp.Combine("resources", "Broken", "level.json"), error.Message);
    }

    /// <summary>
    /// The second row climbs from LevelJSON past the root to the existing outside.json.
    /// "./LevelJSON/levelInfo" would resolve to a real resource, yet its dot segment is refused as
    /// well.
    /// </summary>
    [Theory]
    [InlineData("../outside")]
    [InlineData("LevelJSON/../../outside")]
    [InlineData("/etc/passwd")]
    [InlineData("a//b")]
    [InlineData("./LevelJSON/levelInfo")]
    [InlineData("LevelJSON\\levelInfo")]
    [InlineData("")]
    public void APathThatLeavesTheFolderOrIsNotAResourcePathIsRefused(string path)
    {
        var error = Assert.Throws<ResourceException>(() => loader.LoadText(path));
        Assert.IsNotType<ResourceMissingException>(error);
    }

    [Fact]
    public void EveryAssetUnderAFolderIsListedInOrdinalOrderWithoutExtensions()
    {
        // Subfolders are searched too, and full paths are sorted by character value: A, then D for
        // Deep, then W.
        Assert.Equal(
            ["ScriptableObjects/Rooms/ArcherRoom", "ScriptableObjects/Rooms/Deep/coinGenerator", "ScriptableObjects/Rooms/WarriorRoom"],
            loader.List("ScriptableObjects/Rooms"));
        var rooms = loader.LoadAll<RoomAsset>("ScriptableObjects/Rooms");
        // LoadAll keeps the order of List; coinGenerator sets only a cost, so its name stays as
        // constructed.
        Assert.Equal([(70, "archer"), (5, ""), (50, "warrior")], rooms.Select(r => (r.Asset.cost, r.Asset.name)));
    }
}
