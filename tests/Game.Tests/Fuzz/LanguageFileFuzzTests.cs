/*
 * Feeds damaged language files to the language manager; no error is documented, so any exception
 * counts as a failure.
 */
using Spirehold.Game.App;

namespace Spirehold.Game.Tests.Fuzz;

public class LanguageFileFuzzTests
{
    [Fact]
    public void ADamagedLanguageFileNeverThrowsAndEveryKeyStillGivesAText()
    {
        string english = Shipped.LoadText(LanguageManager.RESOURCE_FOLDER + LanguageManager.ENGLISH)!;
        var keys = english.Split('\n').Select(l => l.Split(',')[0].Trim()).Where(k => k.Length > 0).ToList();

        FuzzRun.Check("language file", 1002, [english], documented: null, text =>
        {
            var log = new List<string>();
            // English gets the damaged text and the other language its first half, so the manager
            // has no intact file to fall back on.
            var manager = new LanguageManager(path => path.EndsWith(LanguageManager.ENGLISH) ? text : text[..(text.Length / 2)], log.Add);
            manager.Initialize("german");
            foreach (var key in keys)
            {
                Assert.NotNull(manager.Format(key, 3, "Ada"));
                Assert.NotNull(manager.GetString(key));
            }
        });
    }
}
