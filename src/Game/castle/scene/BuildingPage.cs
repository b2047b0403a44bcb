using System.Numerics;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// One page of the building menu: its entries side by side, and the four ways a page changes. The
/// page that leaves to the right shrinks and floats up, then sinks and fades; the one that comes from the
/// right rises from below with a pop. Leaving to the left it pops and drops away; coming from the left it
/// floats up from half size and settles. Only the page in front takes touches.
/// </summary>
public sealed class BuildingPage : RectNode
{
    /// <summary>Where hidden entries wait, below the menu.</summary>
    public const float HIDDEN_Y = -300;

    public readonly List<MenuRoom> menuRooms = [];
    private readonly Dictionary<MenuRoom, Sequence> running = [];

    public BuildingPage(string name) : base(name)
    {
        Stretch();
    }

    public MenuRoom AddRoom(MenuRoom room, float x)
    {
        Add(room);
        room.Place(new Vector2(0.5f, 0.5f), new Vector2(x, 0), MenuRoom.CardSize);
        room.initialPosX = x;
        menuRooms.Add(room);
        return room;
    }

    /// <summary>At start every page but the first waits below the menu at scale 0.</summary>
    public void DeactivateInitial()
    {
        BlocksTouches = false;
        foreach (var r in menuRooms)
        {
            Stop(r);
            r.AnchoredPosition = new Vector2(r.initialPosX, HIDDEN_Y);
            r.LocalScale = Vector2.Zero;
        }
    }

    /// <summary>Shown at once, in place (the first page at start).</summary>
    public void ShowAtOnce()
    {
        BlocksTouches = true;
        foreach (var r in menuRooms)
        {
            Stop(r);
            r.AnchoredPosition = new Vector2(r.initialPosX, 0);
            r.LocalScale = Vector2.One;
            r.Alpha = 1;
        }
    }

    /// <summary>Leaving for the next page: to half size in 0.5 s while rising to 100 in 0.25 s, then sinking to 50 in 0.25 s and fading in 0.2 s.</summary>
    public void RightDeactivate()
    {
        BlocksTouches = false;
        foreach (var r in menuRooms)
        {
            var s = Start(r);
            s.Append(r.TweenScale(0.5f, 0.5f))
                .Join(r.TweenAnchoredY(100, 0.25f))
                .Insert(0.25f, r.TweenAnchoredY(50, 0.25f))
                .Insert(0.25f, r.TweenAlpha(0, 0.2f));
        }
    }

    /// <summary>Coming as the next page: from below, popping to 1.2 and back (0.2 s each) while rising to 0 in 0.4 s.</summary>
    public void RightActivate()
    {
        SetAsLastSibling();
        BlocksTouches = true;
        foreach (var r in menuRooms)
        {
            var s = Start(r);
            r.AnchoredPosition = new Vector2(r.initialPosX, HIDDEN_Y);
            r.Alpha = 1;
            s.Append(r.TweenScale(1.2f, 0.2f))
                .Join(r.TweenAnchoredY(0, 0.4f))
                .Insert(0.2f, r.TweenScale(1f, 0.2f));
        }
    }

    /// <summary>Leaving for the page before: popping to 1.2 and back (0.2 s each) while dropping away in 0.4 s.</summary>
    public void LeftDeactivate()
    {
        BlocksTouches = false;
        foreach (var r in menuRooms)
        {
            var s = Start(r);
            s.Append(r.TweenScale(1.2f, 0.2f))
                .Join(r.TweenAnchoredY(HIDDEN_Y, 0.4f))
                .Insert(0.2f, r.TweenScale(1f, 0.2f));
        }
    }

    /// <summary>Coming as the page before: from 50 at half size and alpha 0.2, up to 100 and down to 0 (0.25 s each), full size in 0.5 s, faded in within 0.2 s.</summary>
    public void LeftActivate()
    {
        SetAsLastSibling();
        BlocksTouches = true;
        foreach (var r in menuRooms)
        {
            var s = Start(r);
            r.AnchoredPosition = new Vector2(r.initialPosX, 50);
            r.LocalScale = new Vector2(0.5f);
            r.Alpha = 0.2f;
            s.Append(r.TweenAnchoredY(100, 0.25f))
                .Join(r.TweenScale(1f, 0.5f))
                .Join(r.TweenAlpha(1, 0.2f))
                .Insert(0.25f, r.TweenAnchoredY(0, 0.25f));
        }
    }

    // Every entry takes its default colour first, and a page change cuts short the one before.
    private Sequence Start(MenuRoom r)
    {
        Stop(r);
        r.SetDefaultColor();
        var s = Stage!.Tweens.Sequence();
        // the timeline runs evenly; each step keeps its own ease
        s.SetEase(Ease.Linear).SetTarget(r);
        running[r] = s;
        return s;
    }

    private void Stop(MenuRoom r)
    {
        if (running.Remove(r, out var s)) s.Kill();
    }
}
