/*
 * Builds the developer gallery scene: a first page of four panels, tabs leading to further pages,
 * a blurred modal, a dissolving badge and an opening reveal. Build creates the whole node tree in
 * one pass, and event handlers, tweens and per-frame Draw or OnUpdate overrides keep it moving
 * afterwards. Siblings added later lie on top, so the order of the Add calls is also the layer
 * order. The nested node classes show custom drawing: a render target, a gradient, live shapes and
 * ease curves painted once into textures.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Effects;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Engine.Gallery;

/// <summary>
/// The developer gallery: widgets, text sizes, shapes, fills, eases and the blur on its first page, and
/// the pages of <see cref="GalleryPages"/> (text fields, a long list, drag and drop) behind tabs. With
/// <c>stress</c> it also draws 2 000 sprite shapes and 300 texts, the load the frame-time benchmark uses.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Gallery";

    /// <summary>The heading when the application gives none.</summary>
    public const string DefaultTitle = "Engine gallery";

    /// <summary>
    /// The lambda captures stress and title, so the values given here apply whenever the registered
    /// scene is built.
    /// </summary>
    public static void Register(Stage stage, bool stress = false, string title = DefaultTitle) =>
        stage.Scenes.Register(Name, b => Build(stage, b.Root, stress, title));

    /// <summary>
    /// Some of these values are repeated as literals elsewhere: Gold inside the click counter's and
    /// RichLine's colour tags, PanelColour in the reveal tint and Border as the render target's
    /// clear colour. Change them together.
    /// </summary>
    private static readonly Colour PanelColour = Colour.FromHex("#2F3557"), Border = Colour.FromHex("#474F7A"), Gold = Colour.FromHex("#FFC83D"),
        Gem = Colour.FromHex("#36D1C4"), Energy = Colour.FromHex("#4D7CFF"), Health = Colour.FromHex("#5BD15B"), Enemy = Colour.FromHex("#E0484A"),
        Outline = Colour.FromHex("#2B2A3A"), Roof = Colour.FromHex("#C2473D"), Stone = Colour.FromHex("#B9A58C");

    /// <summary>
    /// The steps depend on each other: main must exist before the tabs are made, and the modal must
    /// follow the pages so that it covers them. The click count and other locals live on in the
    /// handlers' closures, so each build starts with fresh state.
    /// </summary>
    public static void Build(Stage stage, Node root, bool stress, string title = DefaultTitle)
    {
        var kit = stage.Kit;
        stage.MainCamera.Background = Colour.FromHex("#8FD3FF");
        var canvas = root.Add(new Canvas("GalleryCanvas"));
        canvas.SetScreen(stage.ScreenSize);

        // sky gradient behind everything
        var sky = canvas.Add(new GradientPanel("sky", Colour.FromHex("#E8F6FF"), Colour.FromHex("#8FD3FF")));
        sky.Stretch();

        var heading = canvas.Add(new Label("title", title, 64) { Colour = Colour.White, Outline = Outline, OutlineWidth = 4 });
        heading.Place(new Vector2(0.5f, 1), new Vector2(0, -20), new Vector2(1400, 90));

        // the first page; the others (GalleryPages) each come from a file of their own
        var main = canvas.Add(new RectNode("page.main"));
        main.Stretch();
        // Panels are 600 wide with gaps of 20, giving left edges at 40, 660 and 1280. The two
        // middle panels stack to the same height as their neighbours: 440 + 20 + 440 = 900, so all
        // columns end at y = -1030.
        Panel(main, kit, "widgets", new Vector2(40, -130), new Vector2(600, 900), out var widgets);
        Panel(main, kit, "texts", new Vector2(660, -130), new Vector2(600, 440), out var texts);
        Panel(main, kit, "shapes", new Vector2(660, -590), new Vector2(600, 440), out var shapes);
        Panel(main, kit, "eases", new Vector2(1280, -130), new Vector2(600, 900), out var eases);

        // ---- widgets
        var clicks = 0;
        var counter = widgets.Add(new Label("clickCount", "Clicks: 0", 34));
        counter.Place(new Vector2(0, 1), new Vector2(40, -110), new Vector2(520, 50), new Vector2(0, 1));
        counter.HorizontalAlign = HorizontalAlign.Left;
        var button = widgets.Add(new Button("pressMe", kit[UiKit.Pill]) { Colour = Gold });
        button.Place(new Vector2(0, 1), new Vector2(40, -170), new Vector2(250, 80), new Vector2(0, 1));
        button.BorderScale = 1.25f;
        button.Add(new Label("label", "PRESS", 36) { Colour = Outline }).Stretch();
        // The increment comes before formatting, so the first press shows 1. The colour tag wraps
        // only the number.
        button.Clicked += () => counter.Text = $"Clicks: <color=#FFC83D>{++clicks}</color>";
        var disabled = widgets.Add(new Button("disabled", kit[UiKit.Pill]) { Colour = Gem, Interactable = false, BorderScale = 1.25f });
        disabled.Place(new Vector2(0, 1), new Vector2(310, -170), new Vector2(250, 80), new Vector2(0, 1));
        disabled.Add(new Label("label", "DISABLED", 32) { Colour = Outline }).Stretch();

        var group = new ToggleGroup();
        for (int i = 0; i < 3; i++)
        {
            var t = widgets.Add(new Toggle($"toggle{i}", kit[UiKit.RoundedSmall]) { Colour = Border });
            t.Place(new Vector2(0, 1), new Vector2(40 + i * 180, -280), new Vector2(160, 70), new Vector2(0, 1));
            t.Add(new Label("label", $"Tab {i + 1}", 30)).Stretch();
            var mark = t.Add(new Image("check", kit[UiKit.RoundedSmall]) { Colour = Health, RaycastTarget = false });
            mark.Place(new Vector2(0.5f, 0), new Vector2(0, 6), new Vector2(120, 8), new Vector2(0.5f, 0));
            // The mark is assigned before the state is set, and the state is set to off before the
            // toggle joins the group, so the group receives toggles that are already set up.
            t.Checkmark = mark;
            t.SetIsOnWithoutNotify(false);
            t.SetGroup(group);
        }

        var sliderLabel = widgets.Add(new Label("sliderValue", "Level 3", 30) { HorizontalAlign = HorizontalAlign.Left });
        sliderLabel.Place(new Vector2(0, 1), new Vector2(40, -370), new Vector2(520, 40), new Vector2(0, 1));
        var slider = widgets.Add(new Slider("levelSlider") { Min = 1, Max = 10, WholeNumbers = true, HandleSprite = kit[UiKit.Circle] });
        slider.Place(new Vector2(0, 1), new Vector2(40, -415), new Vector2(520, 50), new Vector2(0, 1));
        // The starting value is set before Changed has a handler, so the label's initial "Level 3"
        // is written by hand above and must be kept equal to this number.
        slider.SetValue(3, false);
        slider.Changed += v => sliderLabel.Text = $"Level {v:0}";

        var scroll = widgets.Add(new ScrollView("list"));
        scroll.Place(new Vector2(0, 1), new Vector2(40, -490), new Vector2(520, 230), new Vector2(0, 1));
        var listBack = new Image("listBack", kit[UiKit.RoundedSmall]) { Colour = Outline.WithAlpha(0.5f), RaycastTarget = false };
        // Inserted at index 0 so that the backing lies behind the scrolling content, which the
        // view already owns.
        scroll.AddChild(listBack, 0);
        listBack.Stretch();
        // Twenty rows at a pitch of 64 plus a closing margin of 8 make 1288. The last row starts
        // at 8 + 19 * 64 = 1224 and is 56 tall, ending at 1280. Change the row count here and in
        // the loop together.
        scroll.Content.Size = new Vector2(520, 20 * 64 + 8);
        for (int i = 0; i < 20; i++)
        {
            var row = scroll.Content.Add(new Image($"row{i}", kit[UiKit.RoundedSmall]) { Colour = i % 2 == 0 ? Border : PanelColour.Lighter(0.1f) });
            row.Place(new Vector2(0, 1), new Vector2(8, -8 - i * 64), new Vector2(504, 56), new Vector2(0, 1));
            row.Add(new Label("text", $"Row {i + 1}: drag to scroll", 28) { HorizontalAlign = HorizontalAlign.Left }).Stretch(12);
        }

        var fills = widgets.Add(new RectNode("fills"));
        fills.Place(new Vector2(0, 0), new Vector2(40, 40), new Vector2(520, 160), new Vector2(0, 0));
        var radial = fills.Add(new Image("radialFill", kit[UiKit.Circle]) { Colour = Energy, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Radial, FillOrigin = FillOrigin.Top });
        radial.Place(new Vector2(0, 0.5f), new Vector2(0, 0), new Vector2(140, 140), new Vector2(0, 0.5f));
        var bar = fills.Add(new Image("barFill", kit[UiKit.Pill]) { Colour = Health, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Horizontal });
        bar.Place(new Vector2(0, 0.5f), new Vector2(170, 30), new Vector2(340, 40), new Vector2(0, 0.5f));
        var vbar = fills.Add(new Image("vFill", kit[UiKit.RoundedSmall]) { Colour = Gold, RaycastTarget = false, Type = ImageType.Filled, FillMethod = FillMethod.Vertical });
        vbar.Place(new Vector2(0, 0.5f), new Vector2(170, -35), new Vector2(340, 40), new Vector2(0, 0.5f));
        // One tween drives all three images: the getter reads only the radial fill, while the
        // setter spreads the value. As it swings between 0.05 and 1, the vertical fill runs the
        // opposite way, from 0.965 down to 0.3.
        stage.Tweens.To(() => radial.FillAmount, v => { radial.FillAmount = v; bar.FillAmount = v; vbar.FillAmount = 1 - v * 0.7f; }, 1f, 2.5f)
            .From(0.05f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(radial);

        // ---- texts
        float y = -24;
        // Each label is 1.25 times its text size tall and the next starts 1.3 times the size
        // lower, so the tops fall at -24, -50, -86.4, -133.2 and -195.6. This leaves the panel's
        // bottom free for the rich text.
        foreach (var size in new[] { 20f, 28f, 36f, 48f, 64f })
        {
            var l = texts.Add(new Label($"text{size}", $"Text {size:0}: 1.2k", size) { HorizontalAlign = HorizontalAlign.Left, Wrap = false });
            l.Place(new Vector2(0, 1), new Vector2(30, y), new Vector2(540, size * 1.25f), new Vector2(0, 1));
            y -= size * 1.3f;
        }
        var rich = texts.Add(new Label("richText", "", 30) { HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top });
        rich.Place(new Vector2(0, 0), new Vector2(30, 20), new Vector2(540, 80), new Vector2(0, 0));
        var typer = rich.Add(new Typewriter(rich) { CharactersPerSecond = 30 });
        // Finishing schedules the next run two seconds later, which makes the line repeat without
        // end. The handler is attached before the first Play below, so the first run is caught as
        // well.
        typer.Finished += () => rich.Delay(2f, () => typer.Play(RichLine), unscaled: true);
        // Starts the cycle. Both delays are unscaled, so slowing or pausing game time does not
        // hold up the typing restarts.
        root.Delay(0.1f, () => typer.Play(RichLine), unscaled: true);

        // a render target, drawn into every frame and shown as a sprite
        var rtDemo = texts.Add(new RenderTargetDemo("renderTarget"));
        rtDemo.Place(new Vector2(1, 1), new Vector2(-30, -30), new Vector2(150, 150), new Vector2(1, 1));

        // ---- shapes (live geometry, outlined storybook style)
        var shapeArea = shapes.Add(new ShapeGallery("shapeGallery"));
        shapeArea.Stretch(20);
        var damage = shapes.Add(new Label("damage", "-128", 64) { Colour = Enemy, Outline = Outline, OutlineWidth = 5, Wrap = false });
        damage.Place(new Vector2(1, 1), new Vector2(-40, -30), new Vector2(200, 80), new Vector2(1, 1));
        // The punch repeats without end, growing the number by up to about a quarter of its size
        // in a 0.6-second cycle.
        damage.PunchScale(new Vector2(0.25f), 0.6f, 6).SetLoops(-1);

        // ---- eases
        var curves = eases.Add(new EaseGallery("easeGallery"));
        curves.Stretch(20);

        // Called before the blur button and modal are added, so the tabs and extra pages lie
        // beneath them. Passing main lets the first tab bring this page back.
        GalleryPages.AddTo(stage, canvas, main);

        // ---- blur toggle: a modal over a blurred screen
        var blurButton = canvas.Add(new Button("blurButton", kit[UiKit.Pill]) { Colour = Energy, BorderScale = 1.1f });
        blurButton.Place(new Vector2(1, 1), new Vector2(-40, -24), new Vector2(220, 70), new Vector2(1, 1));
        blurButton.Add(new Label("label", "BLUR", 32)).Stretch();
        var modal = canvas.Add(new RectNode("modal"));
        modal.Stretch();
        // The modal's children are layered by order: the blur first, then the tinted input
        // blocker, then the card. Putting the blur after the card would place it over the text.
        var blur = modal.Add(new BlurBackdrop("blur") { Strength = 0 });
        modal.Add(new InputBlocker("blocker") { Colour = Outline.WithAlpha(0.25f) });
        var card = modal.Add(new Image("modalCard", kit[UiKit.Panel]) { Colour = PanelColour });
        card.Place(new Vector2(0.5f), Vector2.Zero, new Vector2(640, 300));
        card.Add(new Label("modalText", "The screen behind is blurred.\nTap to close.", 40)).Stretch(30);
        // An invisible button filling the card takes the closing tap. It is a child of the card,
        // so its area is the card's 640 by 300 and not the whole screen.
        var closeButton = card.Add(new Button("closeModal") { Colour = Colour.Clear });
        closeButton.Stretch();
        // The modal is built complete and then hidden, so opening it only has to reactivate it and
        // restart its tweens.
        modal.SetActive(false);
        blurButton.Clicked += () =>
        {
            modal.SetActive(true);
            // Alpha, blur strength and card scale are put back to their starting values on every
            // opening, because the previous showing left the blur at 1 and the card at full size.
            // Without this, a second opening would skip those animations.
            modal.Alpha = 0;
            modal.TweenAlpha(1, 0.25f);
            blur.Strength = 0;
            blur.TweenStrength(1, 0.4f).SetEase(Ease.OutSine);
            card.LocalScale = new Vector2(0.6f);
            // OutBack carries the scale slightly past 1 before it settles, which gives the card
            // its pop.
            card.TweenScale(1f, 0.35f).SetEase(Ease.OutBack);
        };
        // Deactivation waits for the fade to complete; done at once, it would hide the modal
        // before the fade could be seen.
        closeButton.Clicked += () => modal.TweenAlpha(0, 0.2f).OnComplete(() => modal.SetActive(false));

        OverlayPage.Add(stage, canvas);

        // dissolving badge: a custom shader with named properties, looping
        var dissolve = new Material(Shaders.Compile(stage.Renderer, Shaders.DissolveName), "dissolve");
        dissolve.SetInt("_RandomOffset", 7);
        dissolve.SetColour("_EdgeColour", Gold);
        // The shader gets the UV rectangle of the circle sprite, which must be the same sprite the
        // badge below draws. Swap both together.
        dissolve.SetVector("_UvRect", kit[UiKit.Circle].UvRect);
        var badge = shapes.Add(new Image("dissolveBadge", kit[UiKit.Circle]) { Colour = Enemy, Material = dissolve, RaycastTarget = false });
        badge.Place(new Vector2(1, 0), new Vector2(-40, 40), new Vector2(110, 110), new Vector2(1, 0));
        // Runs _Fade to 1 and back without end. Only this badge uses the material, so no other
        // image dissolves with it.
        dissolve.TweenFloat(stage.Tweens, "_Fade", 1f, 1.6f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetTarget(badge);

        // opening: a circle reveal over everything (a full-screen shader, "_Size" 0 to 1)
        var reveal = new Material(Shaders.Compile(stage.Renderer, Shaders.TransitionName), "reveal");
        var screen = stage.ScreenSize;
        // This is the distance from the centre to a corner when half the screen height counts as
        // 1. For 1920 by 1080 the aspect is 1.778 and the result about 2.04. It is worked out
        // once, from the screen size at build time.
        reveal.SetFloat("_Radius", MathF.Sqrt(1 + MathF.Pow(screen.X / screen.Y, 2)));
        reveal.SetFloat("_Size", 0);
        reveal.SetColour("_Tint", Colour.FromHex("#2F3557"));
        // The cover gets a canvas of its own under root, so its sorting order places it above the
        // whole gallery canvas, whatever is added there later.
        var revealCanvas = root.Add(new Canvas("revealCanvas") { SortingOrder = 100 });
        // Not a raycast target, so the widgets below can be used while the reveal is still
        // running.
        var cover = revealCanvas.Add(new Image("reveal") { Material = reveal, RaycastTarget = false });
        cover.Stretch();
        // After a 0.2-second wait the circle opens over one second. The canvas is then switched
        // off, so the full-screen shader stops costing time on every frame.
        reveal.TweenFloat(stage.Tweens, "_Size", 1f, 1f).SetEase(Ease.InOutSine).SetDelay(0.2f).SetTarget(cover)
            .OnComplete(() => revealCanvas.SetActive(false));

        if (stress) AddStress(stage, canvas);
    }

    /// <summary>
    /// Held as a constant because the first run and each repeat play the same text.
    /// </summary>
    private const string RichLine = "Tap on the <wiggle><color=#FFC83D>BUILDING BUTTON</color></wiggle> to start building.";

    /// <summary>
    /// Adds a shadow, a panel, a border and a heading, and hands back the panel for the caller to
    /// fill. The shadow is a sibling added first, so it lies beneath the panel; the border and
    /// heading are children and move with it.
    /// </summary>
    private static void Panel(RectNode canvas, UiKit kit, string name, Vector2 pos, Vector2 size, out Image panel)
    {
        var shadow = canvas.Add(new Image(name + "Shadow", kit[UiKit.Shadow]) { Colour = Colour.White.WithAlpha(0.8f), RaycastTarget = false });
        // The shadow is 48 larger each way. Shifted by -24 and 16, it shows 24 at the left and
        // right, 16 above and 32 below, so it seems to fall downwards.
        shadow.Place(new Vector2(0, 1), pos + new Vector2(-24, 16), size + new Vector2(48, 48), new Vector2(0, 1));
        panel = canvas.Add(new Image(name, kit[UiKit.Panel]) { Colour = PanelColour, RaycastTarget = false });
        panel.Place(new Vector2(0, 1), pos, size, new Vector2(0, 1));
        // Only the rim is drawn; with its centre filled, the border would cover the panel's
        // colour.
        var border = panel.Add(new Image("border", kit[UiKit.PanelOutline]) { Colour = Border, RaycastTarget = false, FillCentre = false });
        border.Stretch();
        var heading = panel.Add(new Label("heading", name.ToUpperInvariant(), 30) { Colour = Gold, HorizontalAlign = HorizontalAlign.Left });
        heading.Place(new Vector2(0, 1), new Vector2(30, -20), new Vector2(400, 40), new Vector2(0, 1));
        // The contents of these two panels reach up to where the heading would be: the first text
        // starts at -24, the heading at -20. The test is on the name, so renaming a panel brings
        // its heading back.
        if (name is "texts" or "shapes") heading.SetActive(false);
    }

    /// <summary>2 000 sprite shapes and 300 texts: the benchmark load, drawn behind a clear layer at the bottom.</summary>
    private static void AddStress(Stage stage, Canvas canvas)
    {
        var layer = new RectNode("stress");
        // Index 1 is just after the sky, so the load is drawn over the gradient but under the
        // title, pages and buttons, even though this runs last.
        canvas.AddChild(layer, 1);
        layer.Stretch();
        var kit = stage.Kit;
        string[] sprites = [UiKit.Panel, UiKit.Circle, UiKit.RoundedSmall, UiKit.Pill, UiKit.Ring];
        Colour[] colours = [Gold, Gem, Energy, Health, Enemy, Roof, Stone];
        // The fixed seed gives the same layout on every run, which keeps frame times comparable.
        // The draws are taken in sequence, so an extra Range call shifts each value after it,
        // including the label positions.
        var rnd = new Randomness.SeededRandom(42);
        for (int i = 0; i < 2000; i++)
        {
            // one quad each: small shapes look the same stretched as nine-sliced
            var img = layer.Add(new Image($"s{i}", kit[sprites[i % sprites.Length]]) { Colour = colours[i % colours.Length].WithAlpha(0.35f), RaycastTarget = false, Type = ImageType.Simple });
            float s = rnd.Range(16f, 60f);
            img.Place(new Vector2(0, 0), new Vector2(rnd.Range(0f, 1900f), rnd.Range(0f, 1060f)), new Vector2(s, s), new Vector2(0.5f));
            img.LocalRotation = rnd.Range(0f, 360f);
        }
        for (int i = 0; i < 300; i++)
        {
            var l = layer.Add(new Label($"t{i}", $"Label {i:000} ok", 22) { Colour = Colour.White.WithAlpha(0.4f), Wrap = false });
            l.Place(new Vector2(0, 0), new Vector2(rnd.Range(60f, 1860f), rnd.Range(20f, 1060f)), new Vector2(180, 30), new Vector2(0.5f));
        }
    }

    /// <summary>Draws a little scene into a render target each frame (a gold sun top-left, a red box bottom-right, "RT"), then shows it.</summary>
    private sealed class RenderTargetDemo(string name) : RectNode(name)
    {
        /// <summary>
        /// Created on the first Draw, when a renderer is at hand, and then reused for every frame.
        /// </summary>
        private RenderTarget? _target;
        private const int Pixels = 160;

        public override bool Draws => true;

        public override void Draw(DrawContext ctx, in Affine toScreen, float alpha)
        {
            var r = ctx.Renderer;
            _target ??= r.CreateRenderTarget(Pixels, Pixels);
            var p = ctx.Painter;
            // Maps y to 160 - y, because target rows run down while local units run up. The sun's
            // centre at y = 115 lands on row 45, near the top; the box from 15 to 60 covers rows
            // 100 to 145.
            var inTarget = new Affine(1, 0, 0, -1, 0, Pixels); // local y-up units to target pixels
            // Drawing goes into the target until PopTarget, and the two calls must stay paired.
            // The pop has to come before the sprite is drawn, or the target would be drawn into
            // itself.
            r.PushTarget(_target, Colour.FromHex("#474F7A"));
            // The radius swings between 24 and 32, once in about 2.1 seconds.
            p.FillCircle(inTarget, new Vector2(45, 115), 28 + 4 * MathF.Sin(ctx.Time * 3), Gold);
            p.FillRect(inTarget, new Rect(100, 15, 45, 45), Enemy);
            var layout = TextLayout.Build(ctx.Font, RichText.Parse("RT"), 40);
            TextPainter.Draw(p, ctx.Font, layout, inTarget, new Vector2(20, 60), Colour.White, ctx.Time);
            r.PopTarget();
            // The scene inside the target is painted at full strength, and the node's alpha is
            // applied once here, so overlapping shapes fade as one picture.
            p.Sprite(_target.AsSprite(), toScreen, Rect, Colour.White with { A = alpha });
        }
    }

    /// <summary>A rectangle with a vertical gradient.</summary>
    private sealed class GradientPanel(string name, Colour top, Colour bottom) : RectNode(name)
    {
        public override bool Draws => true;
        /// <summary>
        /// The painter takes the bottom colour first, the reverse of this class's constructor. Each
        /// colour's own alpha is multiplied by the node's, so a translucent gradient still fades in
        /// proportion.
        /// </summary>
        public override void Draw(DrawContext ctx, in Affine toScreen, float alpha) =>
            ctx.Painter.VerticalGradient(toScreen, Rect, bottom with { A = bottom.A * alpha }, top with { A = top.A * alpha });
    }

    /// <summary>Live shapes in the storybook style: outline, base colour, shadow tone.</summary>
    private sealed class ShapeGallery(string name) : RectNode(name)
    {
        public override bool Draws => true;

        public override void Draw(DrawContext ctx, in Affine m, float alpha)
        {
            var p = ctx.Painter;
            var r = Rect;
            // Each colour below passes through this helper; one that did not would stay at its own
            // opacity while the rest of the node fades.
            Colour A(Colour c) => c with { A = c.A * alpha };
            // a rounded block of castle stone with its shadow side
            var block = new Rect(r.X + 10, r.Y + 160, 160, 160);
            // Outlines are made by painting a larger shape first and the base colour over it. Here
            // the block grows by 3 on each side and its corner radius rises from 20 to 22 to suit.
            p.FillRoundedRect(m, block.Inflate(3), 22, A(Outline));
            p.FillRoundedRect(m, block, 20, A(Stone));
            // The shadow tone covers the right half only: 80 of the block's 160 units.
            p.FillRoundedRect(m, new Rect(block.X + 80, block.Y, 80, 160), 20, A(Stone.Darker(0.15f)));
            // a roof triangle
            Vector2[] roof = [new(r.X + 200, r.Y + 160), new(r.X + 360, r.Y + 160), new(r.X + 280, r.Y + 320)];
            // The outline's corners are set by hand, 6 further out at the sides, 4 below and 8
            // above the peak, so moving the roof means moving both arrays.
            Vector2[] roofOut = [new(r.X + 194, r.Y + 156), new(r.X + 366, r.Y + 156), new(r.X + 280, r.Y + 328)];
            p.FillPolygon(m, roofOut, A(Outline));
            p.FillPolygon(m, roof, A(Roof));
            // a gem circle and a ring
            var c = new Vector2(r.XMax - 90, r.Y + 240);
            p.FillCircle(m, c, 63, A(Outline));
            p.FillCircle(m, c, 60, A(Gem));
            // The highlight sits up and to the left, since y runs upwards here: minus 18 in x,
            // plus 18 in y.
            p.FillCircle(m, c + new Vector2(-18, 18), 18, A(Gem.Lighter(0.5f)));
            p.StrokeCircle(m, new Vector2(r.X + 90, r.Y + 70), 55, 8, A(Gold));
            p.StrokeRoundedRect(m, new Rect(r.X + 180, r.Y + 20, 180, 100), 24, 6, A(Energy));
            p.Line(m, new Vector2(r.X + 390, r.Y + 110), new Vector2(r.XMax - 20, r.Y + 120), 8, A(Health));
            // The bar starts 380 from the left and its width subtracts 400, so it stops 20 short
            // of the right edge whatever the node's width.
            p.HorizontalGradient(m, new Rect(r.X + 380, r.Y + 130, r.XMax - r.X - 400, 20), A(Gold), A(Enemy));
        }
    }

    /// <summary>
    /// Every ease as a curve in a cell, with a name and a dot running along it. The cells are painted once
    /// into the texture arena (the curves never change), so each draws as one quad.
    /// </summary>
    private sealed class EaseGallery : RectNode
    {
        /// <summary>
        /// Read from the enum, so a newly added ease gets its cell, curve and dot without changes
        /// here. The index into this array also selects the entry in _dots.
        /// </summary>
        private static readonly Ease[] All = Enum.GetValues<Ease>();
        private const int Columns = 4, Segments = 32;
        private readonly Image[] _dots = new Image[All.Length];
        /// <summary>
        /// Set on the first update that has a stage; until then the _dots entries are null.
        /// </summary>
        private bool _built;

        public EaseGallery(string name) : base(name) { }

        /// <summary>
        /// The row count rounds up: ten eases in four columns give (10 + 3) / 4 = 3 rows. The top
        /// 40 units stay free for the panel's heading. Within each row, 26 units below the cell are
        /// left for the name and 14 above it, which is why the height is ch - 40.
        /// </summary>
        private Rect Cell(int i)
        {
            var r = Rect;
            int rows = (All.Length + Columns - 1) / Columns;
            float cw = r.W / Columns, ch = (r.H - 40) / rows;
            return new Rect(r.X + (i % Columns) * cw + 8, r.YMax - 40 - (i / Columns + 1) * ch + 26, cw - 16, ch - 40);
        }

        /// <summary>
        /// Ease values 0 to 1 map to 15% to 85% of the cell's height, leaving room for eases that
        /// overshoot: a value of 1.1 lands at 92%. The painted curve and the moving dot both use
        /// this method, so they stay aligned.
        /// </summary>
        private static Vector2 Point(Rect cell, Ease e, float t) =>
            new(cell.X + t * cell.W, cell.Y + cell.H * 0.15f + Easing.Evaluate(e, t) * cell.H * 0.7f);

        private static PixelImage Paint(Ease e, int w, int h)
        {
            var img = new PixelImage(w, h);
            img.FillRoundedRect(new Rect(0, 0, w, h), 6, Border with { A = 0.5f });
            var cell = new Rect(0, 0, w, h);
            for (int k = 0; k < Segments; k++)
            {
                // image rows run down, the curve runs up
                Vector2 Flip(Vector2 p) => new(p.X, h - p.Y);
                // Each segment joins two neighbouring samples, 33 points in all. The cast to float
                // matters: integer division would put nearly every sample at 0.
                img.DrawLine(Flip(Point(cell, e, k / (float)Segments)), Flip(Point(cell, e, (k + 1) / (float)Segments)), 3f, Gold);
            }
            return img;
        }

        /// <summary>
        /// The cells are built here and not in the constructor because they need the stage's arena
        /// and kit, and the node's Rect for their size. Later updates only move the dots.
        /// </summary>
        protected override void OnUpdate(float dt)
        {
            if (Stage is null) return;
            if (!_built)
            {
                _built = true;
                for (int i = 0; i < All.Length; i++)
                {
                    var cell = Cell(i);
                    // The size is cut to whole pixels for painting, while the image below is
                    // placed at the exact cell size, so the texture is stretched by less than a
                    // pixel each way.
                    var sprite = Stage.Arena.Add(Paint(All[i], (int)cell.W, (int)cell.H), name: $"ease.{All[i]}");
                    var back = Add(new Image($"curve{All[i]}", sprite) { RaycastTarget = false });
                    // Cell coordinates are used as offsets from the centre anchor, with the pivot
                    // at the lower left to match cell.Min. The dots use the same anchor, which
                    // lets Point's result serve directly as their position.
                    back.Place(new Vector2(0.5f), cell.Min, cell.Size, Vector2.Zero);
                    var name = Add(new Label($"ease{All[i]}", All[i].ToString(), 18) { HorizontalAlign = HorizontalAlign.Left, VerticalAlign = VerticalAlign.Top, Wrap = false });
                    // With its pivot at the top left, the name hangs from 4 units below the cell,
                    // in the strip that Cell leaves free.
                    name.Place(new Vector2(0.5f), new Vector2(cell.X, cell.Y - 4), new Vector2(cell.W, 24), new Vector2(0, 1));
                    _dots[i] = Add(new Image($"dot{All[i]}", Stage.Kit[UiKit.Circle]) { RaycastTarget = false });
                    _dots[i].Place(new Vector2(0.5f), Vector2.Zero, new Vector2(12, 12));
                }
            }
            // A cycle lasts 2.4 seconds: two of movement, then 0.4 resting at the end because of
            // the clamp. At 1.0 s t is 0.5; at 2.2 s the quotient 1.1 becomes 1. The remainder is
            // taken before the cast to float, so precision holds up over long sessions.
            float t = Math.Clamp((float)(Stage.Clock.UnscaledTime % 2.4) / 2f, 0, 1);
            for (int i = 0; i < All.Length; i++) _dots[i].AnchoredPosition = Point(Cell(i), All[i], t);
        }
    }
}
