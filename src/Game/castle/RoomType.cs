using System.ComponentModel;

namespace Spirehold.Game.Castle;

/// <summary>The kinds of room a castle spot can hold. Stored as its number, so the values never move.
/// The description is the label the building menu shows.</summary>
public enum RoomType
{
    [Description("LIVING")] LivingQuarters = 0,
    [Description("STORAGE")] CoinStorage = 1,
    [Description("ARCHER")] ArcherRoom = 2,
    [Description("WARRIOR")] WarriorRoom = 3,
    [Description("ROGUE")] RogueRoom = 4,
    [Description("BERSERKER")] BerserkerRoom = 5,
    [Description("CLERIC")] ClericRoom = 6,
    [Description("MAGE")] MageRoom = 7,
    [Description("CONSTRUCTION")] ConstructorRoom = 8,
    [Description("MINING")] CoinGenerator = 9,
    [Description("DEFENDER")] DefenderRoom = 10,
    [Description("TRAINING")] TrainingRoom = 11,
    [Description("ENCHANTRESS")] EnchantressRoom = 12,
    [Description("AMAZON")] AmazonRoom = 13,
    [Description("DARK KNIGHT")] DarkKnightRoom = 14,
    [Description("?")] SecretRoom = 15,
    /// <summary>An empty or locked spot.</summary>
    None = 16,
}

public static class RoomTypes
{
    /// <summary>Number of real room types (every value below <see cref="RoomType.None"/>).</summary>
    public const int COUNT = 16;

    private static readonly string[] Labels = BuildLabels();

    /// <summary>The building menu's label; for <see cref="RoomType.None"/> and unknown values the value's name.</summary>
    public static string MenuLabel(this RoomType type) =>
        (int)type >= 0 && (int)type < COUNT ? Labels[(int)type] : type.ToString();

    /// <summary>True for the sixteen real room types, false for <see cref="RoomType.None"/> and numbers outside the enum.</summary>
    public static bool IsRealRoom(this RoomType type) => (int)type >= 0 && (int)type < COUNT;

    private static string[] BuildLabels()
    {
        var labels = new string[COUNT];
        for (int i = 0; i < COUNT; i++)
        {
            var name = ((RoomType)i).ToString();
            var field = typeof(RoomType).GetField(name)!;
            var description = (DescriptionAttribute?)Attribute.GetCustomAttribute(field, typeof(DescriptionAttribute));
            labels[i] = description?.Description ?? name;
        }
        return labels;
    }
}
