namespace Spirehold.Game.Castle;

/// <summary>Rules of production and prices that depend only on the catalog and a level.</summary>
public static class RoomRules
{
    /// <summary>Production cycle of a room: (1 + (level - 1) x 0.5) x initialDuration minutes, in single
    /// precision, truncated to whole seconds. Zero for rooms without a hero cycle. A level below 1 (only a
    /// damaged record has one) counts as level 1, so no hero room ever gets a cycle of zero or less.</summary>
    public static TimeSpan GetActivationCooldown(RoomInfo? info, int level)
    {
        if (info == null || info.activationType != ActivationType.Hero) return TimeSpan.Zero;
        if (level < 1) level = 1;
        float seconds = (1f + (level - 1) * 0.5f) * info.initialDuration * 60f;
        long whole = seconds >= TimeSpan.MaxValue.TotalSeconds ? (long)TimeSpan.MaxValue.TotalSeconds : (long)seconds;
        return TimeSpan.FromSeconds(whole);
    }

    /// <summary>Build price of a room type at a type level: base cost x 3^(level - 1), the power taken in
    /// single precision and truncated before the multiplication. Kept in double so high type levels keep
    /// rising instead of wrapping round to a negative price.</summary>
    public static double GetBuildCost(int baseCost, int typeLevel)
    {
        double factor = Math.Truncate((double)MathF.Pow(3f, typeLevel - 1));
        return baseCost * factor;
    }

    /// <summary>Price of the next type upgrade: 3^(type level + 2) x base cost, in double precision.</summary>
    public static double GetUpgradeCost(int baseCost, int typeLevel) => Math.Pow(3, typeLevel + 2) * baseCost;

    /// <summary>Coins for selling a room: half the base price of its level, whatever the type level is now.</summary>
    public static double GetSellPrice(int baseCost, int roomLevel) => Math.Pow(3, roomLevel - 1) * baseCost * 0.5;

    /// <summary>Hero places of a living quarters room: 3^(level - 1) truncated; 0 below level 1.</summary>
    public static int GetHeroStorageYield(int level)
    {
        double yield = Math.Truncate(Math.Pow(3, level - 1));
        return yield >= int.MaxValue ? int.MaxValue : (int)yield;
    }
}
