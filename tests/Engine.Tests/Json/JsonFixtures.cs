using System.Text.Json.Serialization;

namespace Spirehold.Engine.Tests.Json;

public enum Colour { Red, Green, Blue = 7 }

public class Inner
{
    public int level = 3;
    public string label = "inner";
    public float weight = 0.5f;
}

public class BaseRecord
{
    public int baseField = 1;
}

/// <summary>A record with every kind of field the game's records use, each with a construction value
/// that differs from the type default, so a reader that skips construction shows up at once.</summary>
public class Sample : BaseRecord
{
    public string name = "hero";
    public int count = 2;
    public Colour colour = Colour.Blue;
    public bool flag = true;
    public float ratio = 0.35f;
    public double amount = 500;
    public int[] numbers = [1, 2];
    public List<Inner> inners = [new Inner()];
    public Inner inner = new();
    public List<string> tags = ["a"];
    [JsonIgnore] public int runTime = 9;
    public int Computed => count * 2;
    public static int shared = 4;
    public const int LIMIT = 3;

    public const string DefaultText =
        "{\"baseField\":1,\"name\":\"hero\",\"count\":2,\"colour\":7,\"flag\":true,\"ratio\":0.35,\"amount\":500," +
        "\"numbers\":[1,2],\"inners\":[{\"level\":3,\"label\":\"inner\",\"weight\":0.5}]," +
        "\"inner\":{\"level\":3,\"label\":\"inner\",\"weight\":0.5},\"tags\":[\"a\"]}";
}

public class Numbers
{
    public float single;
    public double twice;
}
