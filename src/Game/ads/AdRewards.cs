using Spirehold.Game.Player;

namespace Spirehold.Game.Ads;

/// <summary>What a watched ad pays, by its type.</summary>
public static class AdRewards
{
    public const int REROLL_TOKENS = 10;
    public const int ENERGY = 10;

    /// <summary>Pays the reward into the record (the caller stores it).</summary>
    public static void Give(AdType type, PlayerData player)
    {
        switch (type)
        {
            case AdType.Reroll:
                player.GainRerollToken(REROLL_TOKENS);
                break;
            case AdType.Energy:
                // energy to the top (not plus ten) and the hour restarts
                player.ChangeHeroEnergy(ENERGY, false);
                break;
            case AdType.Gem:
                player.ClaimGemReward();
                break;
        }
    }

    /// <summary>The reward in words, for the notice after a watched ad.</summary>
    public static string Describe(AdType type) => type switch
    {
        AdType.Reroll => $"+{REROLL_TOKENS} reroll tokens",
        AdType.Energy => "Energy refilled",
        AdType.Gem => $"+{PlayerData.GEM_REWARD_AMOUNT} gems",
        _ => "",
    };
}
