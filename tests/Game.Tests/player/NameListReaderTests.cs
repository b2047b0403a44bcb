/*
 * Tests how NameListReader.Read turns the text of a name list into trimmed names, which texts it
 * refuses, and that it agrees with the general record reader on both shipped lists.
 */
using Spirehold.Engine.Json;
using Spirehold.Game.Player;

namespace Spirehold.Game.Tests.Player;

public class NameListReaderTests
{
    /// <summary>
    /// Empty and null names and null entries are skipped, unknown keys are passed over even when
    /// they hold nested values, and a null list gives no names.
    /// </summary>
    [Theory]
    [InlineData("""{"nameDatas":[{"first_name":"Ash"},{"first_name":"  Bree "}]}""", "Ash|Bree")]
    [InlineData("""{"nameDatas":[{"first_name":""},{"first_name":null},null,{"other":1,"first_name":"Cai"}]}""", "Cai")]
    [InlineData("""{"version":[1,{"a":2}],"nameDatas":[]}""", "")]
    [InlineData("""{"nameDatas":null}""", "")]
    public void ReadsTheNamesInOrder(string text, string expected) =>
        Assert.Equal(expected, string.Join("|", NameListReader.Read(text)));

    /// <summary>
    /// Null is tolerated but a value of the wrong kind is not: a number as name or entry ends the
    /// read.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("[]")]
    [InlineData("""{"nameDatas":[{"first_name":"Ash"}""")]
    [InlineData("""{"nameDatas":"Ash"}""")]
    [InlineData("""{"nameDatas":[{"first_name":3}]}""")]
    [InlineData("""{"nameDatas":[7]}""")]
    public void RefusesWhatIsNoNameList(string text) =>
        Assert.Throws<FormatException>(() => NameListReader.Read(text));

    [Theory]
    [InlineData(SaveLoadManager.MALE_NAMES_RESOURCE)]
    [InlineData(SaveLoadManager.FEMALE_NAMES_RESOURCE)]
    public void TheShippedListsReadAsTheRecordReaderReadsThem(string resource)
    {
        string text = Shipped.LoadText(resource)!;
        // The general reader returns names as written, so trimming and dropping empty ones is
        // repeated here to match.
        var general = RecordJson.Deserialize<NamesJSON>(text).nameDatas.Select(n => n.first_name.Trim()).Where(n => n.Length > 0);
        Assert.Equal(general, NameListReader.Read(text));
    }
}
