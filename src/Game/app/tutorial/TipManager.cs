namespace Spirehold.Game.App.Tutorial;

/// <summary>
/// The tip banner's queue: a tip is queued only once the tutorial is over and only when it is not
/// queued already (the one on screen counts), and the queue shows one tip at a time: it slides in,
/// stays <see cref="SHOWN_SECONDS"/> and slides out, then the next one comes. Time is the frame clock's,
/// handed to <see cref="Update"/>; the banner view follows the events.
/// </summary>
public sealed class TipManager
{
    public const float SLIDE_SECONDS = 0.25f, SHOWN_SECONDS = 5f;

    private readonly Func<bool> tutorialOver;
    private readonly List<TipType> tipQueue = [];
    private bool tipRunning;
    private float elapsed;
    private bool leaving;

    /// <param name="tutorialOver">Whether the tutorial has finished (the record's <c>roomUpgradeTriggered</c>).</param>
    public TipManager(Func<bool> tutorialOver) => this.tutorialOver = tutorialOver;

    public IReadOnlyList<TipType> Queue => tipQueue;

    /// <summary>The tip on screen, or null.</summary>
    public TipType? Current => tipRunning ? tipQueue[0] : null;

    /// <summary>A tip comes in: its whole text.</summary>
    public event Action<TipType, string>? TipShown;
    /// <summary>The tip on screen starts to slide out.</summary>
    public event Action? TipLeaving;
    /// <summary>The tip is gone.</summary>
    public event Action? TipHidden;

    public static string TextOf(TipType type) => TutorialTexts.TipPrefix + type switch
    {
        TipType.HeroStorage => TutorialTexts.HeroStorageTip,
        TipType.MergeTip => TutorialTexts.MergeTip,
        _ => "",
    };

    /// <summary>Queues a tip; true when it was queued.</summary>
    public bool ShowTip(TipType type)
    {
        if (!tutorialOver() || tipQueue.Contains(type) || !Enum.IsDefined(type)) return false;
        tipQueue.Add(type);
        return true;
    }

    public void Update(float dt)
    {
        if (!tipRunning)
        {
            if (tipQueue.Count == 0) return;
            tipRunning = true;
            leaving = false;
            elapsed = 0;
            TipShown?.Invoke(tipQueue[0], TextOf(tipQueue[0]));
            return;
        }
        elapsed += dt;
        if (!leaving && elapsed >= SLIDE_SECONDS + SHOWN_SECONDS)
        {
            leaving = true;
            TipLeaving?.Invoke();
        }
        if (elapsed >= SLIDE_SECONDS * 2 + SHOWN_SECONDS)
        {
            tipRunning = false;
            tipQueue.RemoveAt(0);
            TipHidden?.Invoke();
        }
    }
}
