using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Castle.Scene;

/// <summary>
/// The building menu along the bottom of the castle: a strip of pages of <see cref="MenuRoom"/> entries
/// between two arrows. The arrows (and the mouse wheel over the strip) turn the pages, with the pages'
/// animations; a press on them is taken at most once per <see cref="BuildingMenuModel.ARROW_GUARD"/>
/// seconds, and they stay faded meanwhile. The rules behind it are <see cref="BuildingMenuModel"/>.
/// </summary>
public sealed class BuildingMenu : RectNode
{
    public const float HEIGHT = 290, WIDTH = 1640, SPACING = 242;
    private const float FadedAlpha = 0.3f, ReappearAlpha = 0.15f, FadeSeconds = 0.15f;

    public readonly BuildingMenuModel model;
    public readonly List<BuildingPage> pages = [];
    public readonly HoverButton leftArrow, rightArrow;
    public readonly Image strip;

    /// <summary>The living quarters' entry (its capped look follows the capacity).</summary>
    public readonly MenuRoom? livingQuarters;

    public bool faded;
    private Tween? leftFade, rightFade;

    public int pageCount => model.PageCount;
    public int currentPage => model.CurrentPage;
    public float delay => BuildingMenuModel.ARROW_GUARD;

    public BuildingMenu(BuildingMenuModel model, UiKit kit, Action<RoomType> build) : base("buildingMenu")
    {
        this.model = model;
        strip = Add(new Image("menuStrip", MenuArt.Get(kit, "panel", UiKit.Panel)) { BorderScale = 0.6f });
        if (strip.Sprite == kit[UiKit.Panel]) strip.Colour = MenuArt.Panel;
        strip.Stretch();
        var holder = Add(new RectNode("pages"));
        holder.Stretch();
        for (int p = 0; p < model.PageCount; p++)
        {
            var page = holder.Add(new BuildingPage("page" + (p + 1)));
            pages.Add(page);
            var types = model.TypesOn(p);
            for (int i = 0; i < types.Length; i++)
            {
                var room = page.AddRoom(new MenuRoom(types[i], model, kit, build), (i - (model.PerPage - 1) / 2f) * SPACING);
                if (types[i] == RoomType.LivingQuarters) livingQuarters = room;
            }
        }
        leftArrow = Arrow(kit, "menuLeftArrow", GlyphKind.ChevronLeft, new Vector2(0f, 0.5f), new Vector2(14, 0));
        rightArrow = Arrow(kit, "menuRightArrow", GlyphKind.ChevronRight, new Vector2(1f, 0.5f), new Vector2(-14, 0));
        leftArrow.Clicked += LeftArrowClicked;
        rightArrow.Clicked += RightArrowClicked;
    }

    private HoverButton Arrow(UiKit kit, string name, GlyphKind kind, Vector2 anchor, Vector2 at)
    {
        var b = Add(new HoverButton(name, kit[UiKit.Pill], kit[UiKit.Pill]) { Colour = MenuArt.PanelBorder, BorderScale = 0.5f, VeilBorderScale = 0.5f });
        b.Place(anchor, at, new Vector2(76, 150));
        b.Add(new MenuGlyph(name + "Glyph", kind, Colour.White)).Stretch(16);
        return b;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        model.PageChanged += OnPageChanged;
        model.PopUpChanged += OnPopUpChanged;
        for (int p = 0; p < pages.Count; p++)
        {
            if (p == model.CurrentPage) pages[p].ShowAtOnce();
            else pages[p].DeactivateInitial();
        }
        ShowArrows();
    }

    protected override void OnDestroyed()
    {
        model.PageChanged -= OnPageChanged;
        model.PopUpChanged -= OnPopUpChanged;
        base.OnDestroyed();
    }

    private float Now => (float)(Stage?.Clock.Time ?? 0);

    public MenuRoom? EntryOf(RoomType type)
    {
        int page = model.PageOf(type);
        return page < 0 ? null : pages[page].menuRooms.Find(r => r.roomType == type);
    }

    // ---- pages ----------------------------------------------------------------------------------

    public void LeftArrowClicked() => model.TryPage(-1, Now);

    public void RightArrowClicked() => model.TryPage(+1, Now);

    private void OnPageChanged(int from, int to)
    {
        if (to > from)
        {
            pages[from].RightDeactivate();
            pages[to].RightActivate();
        }
        else
        {
            pages[from].LeftDeactivate();
            pages[to].LeftActivate();
        }
        foreach (var r in pages[to].menuRooms) r.InitializeUI();
        ShowArrows();
        FadeArrows();
    }

    // An arrow that comes back shows faintly first; the first page has no left arrow, the last no right one.
    private void ShowArrows()
    {
        Reveal(leftArrow, model.LeftArrowShown);
        Reveal(rightArrow, model.RightArrowShown);
    }

    private static void Reveal(HoverButton arrow, bool shown)
    {
        if (shown && !arrow.ActiveSelf) arrow.Alpha = ReappearAlpha;
        arrow.SetActive(shown);
    }

    /// <summary>Both arrows fade to 0.3 while the guard runs.</summary>
    public void FadeArrows()
    {
        faded = true;
        FadeTo(FadedAlpha);
    }

    /// <summary>Back to full once the guard has passed.</summary>
    public void UnfadeArrows()
    {
        faded = false;
        FadeTo(1f);
    }

    private void FadeTo(float alpha)
    {
        leftFade?.Kill();
        rightFade?.Kill();
        leftFade = leftArrow.TweenAlpha(alpha, FadeSeconds);
        rightFade = rightArrow.TweenAlpha(alpha, FadeSeconds);
    }

    // ---- the menu opening, pop-ups, the wheel -----------------------------------------------------

    /// <summary>The menu opens: every entry of the page in front takes the rules' look (the living quarters' capacity included).</summary>
    public void OnOpen()
    {
        foreach (var r in pages[model.CurrentPage].menuRooms) r.InitializeUI();
        UpdateLivingRoomButton();
    }

    public void UpdateLivingRoomButton() => livingQuarters?.InitializeUI();

    private void OnPopUpChanged(RoomType? open)
    {
        foreach (var page in pages)
            foreach (var r in page.menuRooms)
            {
                if (r.roomType == open) r.OpenPopUp();
                else if (r.PopUpOpen) r.ClosePopUp();
            }
    }

    protected override void OnUpdate(float dt)
    {
        base.OnUpdate(dt);
        if (!model.IsOpen) return;
        float now = Now;
        if (faded && !model.ArrowsFaded(now)) UnfadeArrows();
        // balances and levels change from everywhere (production, the shop, the chests): follow them
        foreach (var r in pages[model.CurrentPage].menuRooms) r.InitializeUI();
        var input = Stage!.Input;
        if (input.Wheel != 0 && Stage.Ui.Hovered is { } over && (over == this || over.IsDescendantOf(this)))
            model.TryPage(input.Wheel > 0 ? -1 : +1, now);
    }
}
