namespace Spirehold.Engine.Scene;

/// <summary>
/// The order of world drawing and of the collider probe as one signed 64-bit key: layer in bits 48-62,
/// sorting order in bits 32-47, tree order below. The layer's bias keeps bit 63 clear, so a layer at or
/// above zero never turns the key negative and slips behind the negative layers.
/// </summary>
internal static class SortKey
{
    public const int MAX_LAYER = 16000;
    public const int MAX_ORDER = 32000;

    public static long Compose(int layer, int sortingOrder) =>
        ((long)(Math.Clamp(layer, -MAX_LAYER, MAX_LAYER) + 16384) << 48)
        | ((long)(Math.Clamp(sortingOrder, -MAX_ORDER, MAX_ORDER) + 32768) << 32);
}
