/*
 * Feeds damaged level files to the parser and sets up the enemy team of every level that still
 * parses; only a LevelContentException may come out.
 */
using Spirehold.Game.Battle;

namespace Spirehold.Game.Tests.Fuzz;

public class LevelDefinitionFuzzTests
{
    [Fact]
    public void ADamagedLevelFileIsRefusedWithALevelContentErrorOrSetsUpEveryLevel()
    {
        string shipped = Shipped.LoadText(LevelJson.RESOURCE_PATH)!;
        // the shipped file is one line: four levels one a line let line damages count too
        var four = LevelJson.Parse(shipped);
        four.levelInfoDatas = four.levelInfoDatas.Take(4).ToList();
        string small = four.ToJson().Replace("},{\"level\"", "},\n{\"level\"");
        // Makes sure the inserted line breaks left a readable file of four levels before any
        // damage is done.
        Assert.Equal(4, LevelJson.Parse(small).Count);

        FuzzRun.Check("level definitions", 1001, [shipped, small], typeof(LevelContentException), text =>
        {
            var levels = LevelJson.Parse(text);
            var manager = new GameManager(() => levels, _ => 0.35f);
            for (int level = 0; level < levels.Count; level++) manager.SetEnemyTeam(level);
        });
    }
}
