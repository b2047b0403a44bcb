namespace Spirehold.Game.Player;

/// <summary>A hero name list as it ships: {"nameDatas":[{"first_name":"..."}, ...]}.</summary>
public class NamesJSON
{
    public List<NameData> nameDatas = [];
}

public class NameData
{
    public string first_name = "";
}
