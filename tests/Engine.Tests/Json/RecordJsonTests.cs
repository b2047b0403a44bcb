/*
 * Checks how RecordJson turns records into JSON text and back, using the Sample and Numbers
 * fixtures. The writing tests compare whole texts or fragments, the number tests send values out
 * and back and compare their bits, and the reading tests feed partial, shuffled, null and
 * malformed text. The last group covers Populate, which writes into an existing record instead of
 * building one. Sample.DefaultText is the shared reference: it must stay the exact text of a newly
 * constructed Sample, so a change to that record's fields or their values has to be made there
 * too.
 */
using Spirehold.Engine.Json;

namespace Spirehold.Engine.Tests.Json;

public class RecordJsonWritingTests
{
    /// <summary>
    /// Comparing the whole text also proves what is left out: runTime ([JsonIgnore]), the Computed
    /// property, the static field and the constants have no key in DefaultText.
    /// </summary>
    [Fact]
    public void WritesPublicFieldsCompactlyInDeclarationOrderBaseClassFirst() =>
        Assert.Equal(Sample.DefaultText, RecordJson.Serialize(new Sample()));

    [Fact]
    public void AbsentStringsListsArraysAndRecordsAreWrittenAsPlaceholders()
    {
        // The initialiser runs after the field initialisers, so these nulls really replace the
        // construction values; null! only quiets the nullable check.
        var sample = new Sample { name = null!, numbers = null!, inners = null!, inner = null!, tags = null! };
        // The placeholder depends on the kind of field: a null list or array becomes [], while a
        // null record becomes an object with its construction values, so level is 3 and not 0.
        Assert.Equal(
            "{\"baseField\":1,\"name\":\"\",\"count\":2,\"colour\":7,\"flag\":true,\"ratio\":0.35,\"amount\":500," +
            "\"numbers\":[],\"inners\":[],\"inner\":{\"level\":3,\"label\":\"inner\",\"weight\":0.5},\"tags\":[]}",
            RecordJson.Serialize(sample));
    }

    [Fact]
    public void AbsentListEntriesAreWrittenAsPlaceholderObjects()
    {
        // The null entries come first, so dropping them instead of filling them would shift the
        // later entries and break both fragments below.
        var sample = new Sample { inners = [null!, new Inner { level = 5 }], tags = [null!, "b"] };
        string text = RecordJson.Serialize(sample);
        Assert.Contains("\"inners\":[{\"level\":3,\"label\":\"inner\",\"weight\":0.5},{\"level\":5,", text);
        Assert.Contains("\"tags\":[\"\",\"b\"]", text);
    }

    /// <summary>
    /// The type argument must be spelled out, because null gives the compiler nothing to infer it
    /// from; the declared type then decides which placeholder is written.
    /// </summary>
    [Fact]
    public void AnAbsentRootIsWrittenAsAPlaceholder() =>
        Assert.Equal(Sample.DefaultText, RecordJson.Serialize<Sample>(null!));

    [Fact]
    public void EnumsAreWrittenAsIntegersAlsoOutsideTheirNamedValues()
    {
        Assert.Contains("\"colour\":1,", RecordJson.Serialize(new Sample { colour = Colour.Green }));
        // C# allows an enum value without a name, so the number must be written directly and not
        // looked up among Red, Green and Blue.
        Assert.Contains("\"colour\":42,", RecordJson.Serialize(new Sample { colour = (Colour)42 }));
    }

    [Fact]
    public void TextInAnyScriptStaysReadable() =>
        Assert.Contains("\"name\":\"Işıl Ünal \\\"Kılıç\\\"\"", RecordJson.Serialize(new Sample { name = "Işıl Ünal \"Kılıç\"" }));
}

public class RecordJsonNumberTests
{
    /// <summary>
    /// Picked for their edges: negative zero, the smallest subnormal (float.Epsilon) and smallest
    /// normal value, and 16777217, which is 2^24 + 1 and already rounds to 16777216 as a float. NaN
    /// and the infinities have no number form in standard JSON.
    /// </summary>
    public static TheoryData<float> Singles => new()
    {
        0f, -0f, 0.1f, 0.35f, 1f / 3f, 258.75f, 31.05f, float.MaxValue, float.MinValue, float.Epsilon,
        1.17549435E-38f, 16777217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// The same edges for doubles: 9007199254740993 is 2^53 + 1 and rounds to 9007199254740992
    /// before the test starts.
    /// </summary>
    public static TheoryData<double> Doubles => new()
    {
        0d, -0d, 0.1, 1d / 3d, 500, 1e300, double.MaxValue, double.Epsilon, 4.9406564584124654E-324,
        9007199254740993d, double.NaN, double.PositiveInfinity, double.NegativeInfinity,
    };

    [Theory]
    [MemberData(nameof(Singles))]
    public void FloatsReadBackBitForBit(float value)
    {
        var back = RecordJson.Deserialize<Numbers>(RecordJson.Serialize(new Numbers { single = value }));
        // Bits are compared because 0f equals -0f by value, so a lost sign would go unnoticed.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.single));
    }

    [Theory]
    [MemberData(nameof(Doubles))]
    public void DoublesReadBackBitForBit(double value)
    {
        var back = RecordJson.Deserialize<Numbers>(RecordJson.Serialize(new Numbers { twice = value }));
        Assert.Equal(BitConverter.DoubleToInt64Bits(value), BitConverter.DoubleToInt64Bits(back.twice));
    }

    /// <summary>
    /// The stride of 65,521 gives 65,552 patterns, about 128 for each sign and exponent. The
    /// counter is a long because a uint would wrap past its maximum and the loop would not end.
    /// </summary>
    [Fact]
    public void EverySingleOfAWideSweepReadsBackExactly()
    {
        // Walks the bit patterns with a stride so every exponent and many mantissas are visited.
        for (long bits = 0; bits <= uint.MaxValue; bits += 65_521)
        {
            float value = BitConverter.Int32BitsToSingle((int)(uint)bits);
            // NaN has many bit patterns, and a bitwise comparison would demand the same one back;
            // float.NaN itself is among Singles.
            if (float.IsNaN(value)) continue;
            var back = RecordJson.Deserialize<Numbers>(RecordJson.Serialize(new Numbers { single = value }));
            Assert.Equal((int)(uint)bits, BitConverter.SingleToInt32Bits(back.single));
        }
    }

    /// <summary>
    /// A float must be written as a float: 0.35f widened to double first would come out as
    /// 0.3499999940395355.
    /// </summary>
    [Fact]
    public void NumbersUseTheirShortestForm() =>
        Assert.Equal("{\"single\":0.35,\"twice\":0.1}", RecordJson.Serialize(new Numbers { single = 0.35f, twice = 0.1 }));
}

public class RecordJsonReadingTests
{
    [Fact]
    public void MissingKeysKeepTheConstructionValuesAtEveryLevel()
    {
        // Keys are missing at three depths: in the root, in a list entry (the second is an empty
        // object) and in a nested record.
        var read = RecordJson.Deserialize<Sample>("{\"count\":5,\"inners\":[{\"level\":8},{}],\"inner\":{\"label\":\"x\"}}");
        Assert.Equal(5, read.count);
        Assert.Equal("hero", read.name);
        Assert.Equal(Colour.Blue, read.colour);
        Assert.Equal(0.35f, read.ratio);
        Assert.Equal([1, 2], read.numbers);
        Assert.Equal(9, read.runTime);
        // Two entries, not three: the list in the text replaces the constructed one instead of
        // adding to it.
        Assert.Equal([(8, "inner"), (3, "inner")], read.inners.Select(i => (i.level, i.label)));
        Assert.Equal((3, "x", 0.5f), (read.inner.level, read.inner.label, read.inner.weight));
    }

    [Fact]
    public void KeysInAnyOrderAndUnknownKeysGiveTheSameRecord()
    {
        // The unknown "extra" holds nested objects, an array and a null, so the reader must skip a
        // whole value and not just one token. runTime is a real field but an ignored one, so its 1
        // must not arrive.
        string shuffled =
            "{\"tags\":[\"a\"],\"extra\":{\"deep\":[1,{\"x\":null}]},\"inner\":{\"weight\":0.5,\"label\":\"inner\",\"level\":3}," +
            "\"inners\":[{\"label\":\"inner\",\"level\":3,\"weight\":0.5}],\"numbers\":[1,2],\"amount\":500,\"ratio\":0.35," +
            "\"flag\":true,\"colour\":7,\"count\":2,\"unknown\":\"?\",\"name\":\"hero\",\"baseField\":1,\"runTime\":1}";
        var read = RecordJson.Deserialize<Sample>(shuffled);
        // Writing the record back restores declaration order, so one comparison covers all the
        // written fields.
        Assert.Equal(Sample.DefaultText, RecordJson.Serialize(read));
        Assert.Equal(9, read.runTime);
    }

    /// <summary>
    /// A null differs from a missing key: a missing "numbers" keeps [1, 2], a null one gives an
    /// empty array. A null list entry becomes a constructed Inner and keeps its position.
    /// </summary>
    [Fact]
    public void NullsReadBackAsPlaceholdersNeverAsHoles()
    {
        var read = RecordJson.Deserialize<Sample>(
            "{\"name\":null,\"numbers\":null,\"inners\":[null,{\"level\":4}],\"inner\":null,\"tags\":[null]}");
        Assert.Equal("", read.name);
        Assert.Empty(read.numbers);
        Assert.Equal([3, 4], read.inners.Select(i => i.level));
        Assert.Equal(3, read.inner.level);
        Assert.Equal([""], read.tags);
    }

    [Fact]
    public void ARecordWithPlaceholdersRoundTripsToTheSameText()
    {
        var sample = new Sample { name = null!, inners = [null!, new Inner { weight = 1f / 3f }], inner = null! };
        string text = RecordJson.Serialize(sample);
        // Texts are compared, not records, because the null name and entry have already become
        // placeholders in the first text.
        Assert.Equal(text, RecordJson.Serialize(RecordJson.Deserialize<Sample>(text)));
    }

    [Fact]
    public void ReadsByRuntimeType()
    {
        object read = RecordJson.Deserialize("{\"count\":4}", typeof(Sample));
        Assert.Equal(4, Assert.IsType<Sample>(read).count);
    }

    /// <summary>
    /// Each row pairs a bad text with a fragment the error message must contain, often the path to
    /// the value. Examples: 99999999999 exceeds int.MaxValue, null is refused for the int count
    /// although name accepts it, and "Entry 1" is the second list entry, counted from zero.
    /// </summary>
    public static TheoryData<string, string> BadTexts => new()
    {
        { "", "empty" },
        { "   ", "empty" },
        { "null", "null" },
        { "{", "" },
        { "{\"count\":1} trailing", "" },
        { "[1,2]", "" },
        { "{\"count\":\"five\"}", "$.count" },
        { "{\"count\":1.5}", "$.count" },
        { "{\"count\":null}", "$.count" },
        { "{\"count\":99999999999}", "$.count" },
        { "{\"flag\":1}", "$.flag" },
        { "{\"name\":5}", "$.name" },
        { "{\"colour\":\"Blue\"}", "$.colour" },
        { "{\"numbers\":{}}", "$.numbers" },
        { "{\"numbers\":[1,\"2\"]}", "$.numbers" },
        { "{\"inner\":[]}", "$.inner" },
        { "{\"inner\":{\"level\":true}}", "$.inner.level" },
        { "{\"inners\":[{\"level\":1},{\"level\":\"x\"}]}", "Entry 1" },
        { "{\"inners\":7}", "array" },
        { "{\"count\":1,}", "" },
        { "{'count':1}", "" },
    };

    [Theory]
    [MemberData(nameof(BadTexts))]
    public void MalformedTextOrAWrongKindIsAClearError(string text, string named)
    {
        // Assert.Throws accepts only this exact type, so a JsonException leaking from the parser
        // would fail the test.
        var error = Assert.Throws<RecordJsonException>(() => RecordJson.Deserialize<Sample>(text));
        Assert.StartsWith("Cannot read Sample:", error.Message);
        Assert.Contains(named, error.Message);
    }
}

public class RecordJsonPopulateTests
{
    [Fact]
    public void OverwritesOnlyThePresentKeys()
    {
        // All three values differ from the construction values, so a reader that rebuilt the
        // record instead of updating it would be caught.
        var target = new Sample { count = 10, name = "kept", runTime = 1 };
        RecordJson.Populate("{\"count\":3,\"inner\":{\"level\":6},\"nothing\":1}", target);
        Assert.Equal((3, "kept", 1), (target.count, target.name, target.runTime));
        Assert.Equal((6, "inner"), (target.inner.level, target.inner.label));
    }

    [Fact]
    public void LeavesTheTargetUntouchedOnAnError()
    {
        var target = new Sample { count = 10 };
        string before = RecordJson.Serialize(target);
        // The valid count stands before the bad flag, so assigning fields while still reading
        // would leave count at 3.
        Assert.Throws<RecordJsonException>(() => RecordJson.Populate("{\"count\":3,\"flag\":\"yes\"}", target));
        Assert.Equal(before, RecordJson.Serialize(target));
    }
}
