/*
 * Works the level editor scene by dragging creature cards onto hexes and tapping its buttons, then
 * reads the saved file back through LevelJson. The constructor copies the shipped levels into a
 * temporary folder, and Open registers the scene on a path inside it, so saving leaves the shipped
 * file alone. Each test calls Open before it uses editor, which is null until then. Level numbers
 * on screen start at 1 and list indices at 0, and editor rows 0 to 3 are map rows 5 to 8.
 */
using System.Numerics;
using Spirehold.Game.Battle;
using Spirehold.Game.Tests.Battle;
using Spirehold.Game.Tests.Screens;
using Spirehold.Game.Tools;
using Spirehold.Game.Tools.Scenes;

namespace Spirehold.Game.Tests.Tools;

/// <summary>The level editor on the headless host, saving into a temporary copy of the shipped level file.</summary>
[Collection(GlobalRandomCollection.Name)]
public sealed class LevelEditorScreenTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("spirehold-editor-").FullName;
    private readonly string file;
    private readonly ScreenFixture screen = new(width: 1920, height: 1080);
    private LevelCreationManager editor = null!;

    public LevelEditorScreenTests()
    {
        file = Path.Combine(folder, "levelInfo.json");
        File.Copy(Path.Combine(ShippedLevelsTests.ProjectResourcesFolder, LevelTxtToJson.LEVEL_INFO_FILE), file);
    }

    public void Dispose()
    {
        screen.Dispose();
        // The deletion is recursive because a test may have saved into a subfolder as well as
        // beside the copied file.
        Directory.Delete(folder, recursive: true);
    }

    private void Open(string path)
    {
        // The scene is registered before it is opened by name, and the manager's instance is taken
        // after a step of the opened screen.
        EditorScene.Register(screen.Stage, () => LevelEditor.Open(path));
        screen.Open(EditorScene.NAME);
        screen.Step();
        editor = LevelCreationManager.instance!;
    }

    /// <summary>
    /// Both ends are looked up by element name. A placed card is named after its tile, so after a
    /// move it has to be found under its new name.
    /// </summary>
    private void DragCard(string from, string hex) => screen.Drag(screen.ScreenOf(screen.Find(from)), screen.ScreenOf(screen.Find(hex)), 12);

    [Fact]
    public void ThreeCreaturesPlacedOnLevelFiveAreSavedAndTheFileReloadsWithThemAndPassesTheGamesChecks()
    {
        Open(file);
        editor.inputField.Text = "5";
        screen.Tap("openButton");
        Assert.Equal("Current Level: 5", editor.currentLevel.Text);

        DragCard("paletteTROLL", "hex0_0");
        DragCard("paletteDRYAD", "hex2_3");
        DragCard("paletteWARG", "hex3_1");
        DragCard("paletteGOBLIN", "hex0_0"); // taken: refused
        screen.Step();
        Assert.Equal(3, editor.OnHexEnemyList.Count);

        // a placed card moved, another dropped off the grid and placed again
        DragCard("placed3_1", "hex1_2");
        screen.Step();
        // The move turned placed3_1 into placed1_2. Dropping that card at (1700, 1000), off the
        // grid, removes it, and the count falls from 3 to 2.
        screen.Drag(screen.ScreenOf(screen.Find("placed1_2")), new Vector2(1700, 1000), 12);
        screen.Step();
        Assert.Equal(2, editor.OnHexEnemyList.Count);
        DragCard("paletteWARG", "hex1_2");
        screen.Step();

        screen.Tap("saveButton");
        Assert.StartsWith("Saved level 5 (3 creatures", editor.status.Text);

        LevelJson reloaded = LevelJson.Parse(File.ReadAllText(file)); // the game's own reading and checks
        LevelInfoData level5 = reloaded.GetLevelInfo(4);
        // The saved y is the editor row plus 5, so the warg on hex1_2 is stored at (1, 7). The
        // sort key is x * 100 + y, largest first: 208 for the dryad, 107 for the warg and 5 for
        // the troll, and the file must list them in that order.
        Assert.Equal(
            new[] { (HeroType.WARG, 1, 7), (HeroType.DRYAD, 2, 8), (HeroType.TROLL, 0, 5) }.OrderByDescending(e => e.Item2 * 100 + e.Item3),
            level5.enemies.Select(e => (e.heroType, e.x, e.y)));
        Assert.Equal(5, level5.level);
        Assert.True(level5.multiplier > 0);
        LevelJson shipped = LevelJson.Parse(File.ReadAllText(Path.Combine(ShippedLevelsTests.ProjectResourcesFolder, LevelTxtToJson.LEVEL_INFO_FILE)));
        Assert.Equal(shipped.Count, reloaded.Count);
        // Indices 3 and 5 are the neighbours of the edited entry 4, and 199 lies far from it;
        // their JSON must be the same as in the shipped file.
        foreach (int other in new[] { 3, 5, 199 }) Assert.Equal(Entry.Json(shipped, other), Entry.Json(reloaded, other));
        Assert.Empty(Directory.GetFiles(folder, "*.tmp"));

        // the saved enemies shown map rows 5 to 8 onto the editor's rows 0 to 3
        screen.Tap("showSavedButton");
        screen.Step();
        Assert.Equal("saved:\nTroll", ((LevelCreationDropZone)screen.Find("hex0_0")).hexText.Text);
        Assert.Equal("saved:\nDryad", ((LevelCreationDropZone)screen.Find("hex2_3")).hexText.Text);
        screen.Tap("showSavedButton");
        screen.Step();
        Assert.Equal("", ((LevelCreationDropZone)screen.Find("hex0_0")).hexText.Text);
    }

    /// <summary>
    /// The shipped list ends at index 199, which is level 200. The editor accepts one number more,
    /// 201, to append a level, so 202 is the first one refused at the top.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("202")]
    [InlineData("")]
    public void ALevelNumberOutOfRangeIsRefusedWithAMessageAndChangesNothing(string typed)
    {
        Open(file);
        string before = File.ReadAllText(file);
        editor.inputField.Text = typed;
        screen.Tap("openButton");
        Assert.Equal("Current Level: 1", editor.currentLevel.Text);
        Assert.Contains("from 1 to 201", editor.status.Text);
        Assert.Equal(before, File.ReadAllText(file));
    }

    [Fact]
    public void WithoutALevelFileOnlyTheFirstLevelCanBeSavedAndNothingEmptyIsWritten()
    {
        // Neither the file nor its folder "new" exists yet. The first save, with no creatures,
        // must leave no file, and the second has to create the folder too.
        string missing = Path.Combine(folder, "new", "levelInfo.json");
        Open(missing);
        screen.Tap("saveButton");
        Assert.Contains("no creatures", editor.status.Text);
        Assert.False(File.Exists(missing));

        DragCard("paletteSPIDER", "hex1_0");
        screen.Step();
        screen.Tap("saveButton");
        LevelJson written = LevelJson.Parse(File.ReadAllText(missing));
        Assert.Equal(1, written.Count);
        Assert.Equal(HeroType.SPIDER, written.GetLevelInfo(0).enemies.Single().heroType);
    }

    [Fact]
    public void AnUnreadableLevelFileIsNeverWrittenOver()
    {
        // This is valid JSON, but a level without enemies fails the level checks. The editor still
        // opens and accepts cards, yet a save must leave the text exactly as it was.
        File.WriteAllText(file, "{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[]}]}");
        Open(file);
        Assert.Contains("nothing will be written over it", editor.status.Text);
        DragCard("paletteSPIDER", "hex1_0");
        screen.Step();
        screen.Tap("saveButton");
        Assert.Equal("{\"levelInfoDatas\":[{\"level\":1,\"enemies\":[]}]}", File.ReadAllText(file));
    }
}

/// <summary>
/// Turns one level into JSON text, so entries from two separately parsed lists are compared by
/// content.
/// </summary>
internal static class Entry
{
    public static string Json(LevelJson levels, int index) => Engine.Json.RecordJson.Serialize(levels.GetLevelInfo(index));
}
