using Spirehold.Engine.Scene;
using Spirehold.Game.Castle.Scene;

namespace Spirehold.Game.App.Gallery;

/// <summary>The chest screen's pages: the castle page with the chest screen opened over it (and its reward panel).</summary>
public static class ChestScreenPages
{
    /// <summary>The busy castle with every slot state on the chest screen.</summary>
    public static IOpenScreen Slots(Stage stage)
    {
        var screen = CastleScreen.Open(stage, ChestFixtures.EveryState());
        Chests().OpenChestUI();
        return screen;
    }

    /// <summary>The same, with the reward panel of a platinum chest over it.</summary>
    public static IOpenScreen Reward(Stage stage)
    {
        var screen = CastleScreen.Open(stage, ChestFixtures.EveryState());
        var chests = Chests();
        chests.OpenChestUI();
        chests.OpenRewardPanel(ChestFixtures.PlatinumReward());
        return screen;
    }

    private static ChestUIManager Chests() => ChestUIManager.instance ?? throw new InvalidOperationException("The castle scene has no chest screen.");
}
