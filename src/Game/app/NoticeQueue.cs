namespace Spirehold.Game.App;

/// <summary>What a notice tells the player about.</summary>
public enum NoticeKind
{
    /// <summary>A save could not be used and a backup was loaded instead.</summary>
    SaveRestored,
    /// <summary>No save could be used: a new one started, and what could not be used was kept aside.</summary>
    SaveReplaced,
    /// <summary>A save could not be written; the game keeps the record and tries again.</summary>
    SaveFailed,
    /// <summary>Saves are written again after they failed.</summary>
    SaveWorksAgain,
    /// <summary>A resource file could not be read.</summary>
    ResourceUnreadable,
}

/// <summary>One short message for the player.</summary>
public sealed record Notice(NoticeKind Kind, string Text);

/// <summary>
/// Messages for the player, first in first out. The managers post into it (it draws nothing); the
/// notice view in the window shows them one at a time. The same text twice in a row is posted once.
/// </summary>
public sealed class NoticeQueue
{
    private readonly Queue<Notice> waiting = new();
    private Notice? lastPosted;

    public int Count => waiting.Count;

    public void Post(NoticeKind kind, string text)
    {
        var notice = new Notice(kind, text);
        if (notice == lastPosted && waiting.Count > 0) return;
        lastPosted = notice;
        waiting.Enqueue(notice);
    }

    public bool TryTake(out Notice notice) => waiting.TryDequeue(out notice!);

    /// <summary>Puts a notice that could not be shown to the end back at the front.</summary>
    public void PutBack(Notice notice)
    {
        var rest = waiting.ToArray();
        waiting.Clear();
        waiting.Enqueue(notice);
        foreach (var n in rest) waiting.Enqueue(n);
    }

    /// <summary>The notices waiting, oldest first, without taking them.</summary>
    public IReadOnlyList<Notice> Waiting => [.. waiting];
}
