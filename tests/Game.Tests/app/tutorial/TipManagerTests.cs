using Spirehold.Game.App.Tutorial;

namespace Spirehold.Game.Tests.App.Tutorial;

/// <summary>The tip banner's queue: only after the tutorial, once per queueing, one at a time for its time.</summary>
public sealed class TipManagerTests
{
    private bool over = true;
    private readonly List<string> seen = [];

    private TipManager Tips()
    {
        var tips = new TipManager(() => over);
        tips.TipShown += (_, text) => seen.Add("show " + text);
        tips.TipLeaving += () => seen.Add("leave");
        tips.TipHidden += () => seen.Add("hide");
        return tips;
    }

    private static void Run(TipManager tips, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 60f) tips.Update(1 / 60f);
    }

    [Fact]
    public void TipsWaitForTheEndOfTheTutorial()
    {
        over = false;
        var tips = Tips();
        Assert.False(tips.ShowTip(TipType.MergeTip));
        Run(tips, 1);
        Assert.Empty(seen);
    }

    [Fact]
    public void QueuedTipsShowOneAtATimeEachForItsTimeAndATipQueuedTwiceShowsOnce()
    {
        var tips = Tips();
        Assert.True(tips.ShowTip(TipType.MergeTip));
        Assert.False(tips.ShowTip(TipType.MergeTip));
        Assert.True(tips.ShowTip(TipType.HeroStorage));
        tips.Update(1 / 60f);
        Assert.Equal(["show Tip: Select 3 rooms with same type and level to Merge!"], seen);
        // the tip on screen is still queued: asked again meanwhile, it does not come twice
        Assert.False(tips.ShowTip(TipType.MergeTip));
        Run(tips, TipManager.SLIDE_SECONDS + TipManager.SHOWN_SECONDS - 0.1f);
        Assert.Single(seen);
        Run(tips, 0.5f);
        Assert.Equal(["show Tip: Select 3 rooms with same type and level to Merge!", "leave", "hide",
            "show Tip: You can build Living Rooms or retire heroes to create space for new heroes!"], seen);
        Run(tips, 6);
        Assert.Empty(tips.Queue);
        // gone from the queue, it can come again
        Assert.True(tips.ShowTip(TipType.MergeTip));
    }
}
