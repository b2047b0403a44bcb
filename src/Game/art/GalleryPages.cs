/*
 * Builds the gallery's pages, which show figures, effects, rooms, icons and shaders in sample
 * scenes. Each builder in GalleryPages makes a GalleryPage, gives it actors through
 * GalleryActor.Make and sets Back and Front callbacks that draw the scenery behind and in front of
 * them. An actor has Advance to move its animation on and Draw to paint it in the space its page
 * chooses. The callbacks take the time from the frame they are given, and captured locals such as
 * arrays and lists carry layout and state from one frame to the next. Coordinates are on a
 * reference canvas 1920 by 1080 with y pointing up, unless a page sets another ActorSpace.
 */
using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Figures;
using Spirehold.Game.Art.Drawings;
using Spirehold.Game.Art.Figures;
using Spirehold.Game.Battle;
using Spirehold.Game.Castle;
using CastleArt = Spirehold.Game.Art.Drawings.CastleArt;

namespace Spirehold.Game.Art;

/// <summary>One page of the gallery: figures that play, and what is drawn behind and in front of them.</summary>
internal sealed class GalleryPage
{
    public required string Name;
    public required string Title;
    /// <summary>
    /// List order matters to the picture: Arena sorts it so that figures standing further back come
    /// first.
    /// </summary>
    public List<GalleryActor> Actors = [];
    public Action<GalleryFrame>? Back, Front;
    /// <summary>The space the figures and effects of this page stand in (the reference canvas by default).</summary>
    public Func<GalleryFrame, Affine> ActorSpace = f => f.World;
    /// <summary>
    /// Actors pass this time to their Fade; the Back and Front callbacks read the frame's time
    /// instead.
    /// </summary>
    public float Time;
}

/// <summary>A figure on a gallery page, optionally cycling through the fight animations.</summary>
internal sealed class GalleryActor
{
    /// <summary>
    /// Death stands last so that a first step of 0 to 4 never begins with it; Fighters relies on
    /// this.
    /// </summary>
    private static readonly string[] Cycle = ["Idle", "Walk", "Run", "Attack", "Skill", "Death"];
    public required Figure Figure;
    public required AnimationState State;
    public required FigureSpriteSet Sprites;
    public required GalleryPage Page;
    public string Label = "";
    public bool Cycles;
    public bool Shadow = true;
    /// <summary>The figure's alpha over the page's time; null draws it opaque. A faded figure fades as one picture.</summary>
    public Func<float, float>? Fade;
    /// <summary>
    /// Made on the first faded draw and kept for later frames, so actors without a Fade never
    /// create one.
    /// </summary>
    private LayerTarget? layer;
    private bool skipDeath;
    private int step;
    /// <summary>
    /// Seconds left until the next animation of the cycle; it only has an effect when Cycles is
    /// set.
    /// </summary>
    private float clock;

    /// <summary>
    /// Adds the new actor to the page itself, so callers must not add it again. Track 0 is left
    /// empty: the caller has to set an animation there or call Cycling. The skin goes both to the
    /// figure and to the sprite set, which must agree.
    /// </summary>
    public static GalleryActor Make(GalleryStage stage, GalleryPage page, string figure, Vector2 at, float scale, bool flip = false, string skin = "default")
    {
        var model = FigureCatalog.Model(figure);
        var a = new GalleryActor
        {
            Figure = new Figure(model) { Position = at, Scale = scale, FlipX = flip, Skin = skin },
            State = new AnimationState(model), Sprites = stage.Set(figure, skin), Page = page,
        };
        // A figure that has a "Fire" animation runs it on track 1, so it goes on while track 0
        // changes between other animations.
        if (model.FindAnimation("Fire") is not null) a.State.SetAnimation(1, "Fire", true).TimeScale = 0.75f;
        page.Actors.Add(a);
        return a;
    }

    /// <summary>Cycles Idle, Walk, Run, Attack, Skill and Death, spawning the class's effects at its hits.</summary>
    public GalleryActor Cycling(GalleryStage stage, HeroType type, float offset, int firstStep = 0)
    {
        Cycles = true;
        clock = offset;
        step = firstStep;
        // Read once here, so a later change of Stills does not reach this actor.
        skipDeath = stage.Stills;
        var info = stage.EffectInfos?.GetValueOrDefault(type);
        State.Event += (_, e) =>
        {
            // Without effect data for the class the actor still cycles, but its hits spawn
            // nothing.
            if (info is null) return;
            bool attack = e.Name.Equals("attackhit", StringComparison.OrdinalIgnoreCase);
            // A teleport event counts as a skill hit and uses the skill's effect, offset and
            // scale.
            bool skill = e.Name.Equals("skillhit", StringComparison.OrdinalIgnoreCase) || e.Name.Equals("teleport", StringComparison.OrdinalIgnoreCase);
            if (!attack && !skill) return;
            var offsetUnits = attack ? info.attackOffset : info.skillOffset;
            var sc = attack ? info.attackEffectScale : info.skillEffectScale;
            float side = Figure.FlipX ? -1f : 1f;
            // Position, flip and scale are read when the hit happens. With an offset of (50, 80),
            // scale 1.6 and a flipped figure, the effect lands at the position plus (-80, 128).
            var at = Figure.Position + new Vector2(offsetUnits.X * side, offsetUnits.Y) * Figure.Scale;
            // The x scale is mirrored together with the offset, so the effect faces the same way
            // as the figure.
            stage.Effects.Spawn(attack ? info.attackEffect : info.skillEffect, at, new Vector2(sc.X * side, sc.Y) * Figure.Scale * 0.6f);
        };
        return this;
    }

    public void Advance(float dt)
    {
        clock -= dt;
        if (Cycles && clock <= 0f)
        {
            string name = Cycle[step++ % Cycle.Length];
            // The second step++ moves past Death, and the modulo then wraps to Idle: step 5 is
            // Death, step 6 gives index 0.
            if (name == "Death" && skipDeath) name = Cycle[step++ % Cycle.Length];
            bool loop = name is "Idle" or "Walk" or "Run";
            var entry = State.SetAnimation(0, name, loop);
            // Loops have no natural end, so they get 1.6 s. One-shot animations play out and hold
            // for 0.25 s, Death for a full second. The clock is set anew, so any overshoot of the
            // last step is dropped.
            clock = loop ? 1.6f : entry.Animation.Duration + (name == "Death" ? 1.0f : 0.25f);
        }
        // The state must move on before it is applied, or the figure would show the pose of the
        // previous step.
        State.Update(dt);
        State.Apply(Figure);
    }

    public void Draw(GalleryStage stage, GalleryFrame f)
    {
        var space = Page.ActorSpace(f);
        // The shadow goes first so that the figure covers it; it is not part of the faded picture
        // and keeps its own strength.
        if (Shadow) f.Sprite("soft:shadow", space, Figure.Position, Figure.Scale * 0.75f);
        if (Fade is null) Sprites.Draw(stage.Renderer, Figure, space);
        else Sprites.DrawFaded(stage.Renderer, Figure, space, Fade(Page.Time), layer ??= new LayerTarget());
        // Labels are placed in canvas units, so the figure's position goes out through the actor
        // space and back through the inverse of World. In the castle's space (2, 0.45) becomes
        // (1028, 165.3), and the label sits 26 below that. On pages with the default space the two
        // steps cancel out.
        if (Label.Length > 0) f.Label(Label, f.World.Inverse().Apply(space.Apply(Figure.Position)) + new Vector2(0, -26), 22f);
    }
}

internal static class GalleryPages
{
    /// <summary>
    /// All the pages are built at once, actors included. Bench is not in the list and has to be
    /// asked for by itself.
    /// </summary>
    public static List<GalleryPage> All(GalleryStage s) => [Fighters(s), Story(s), Effects(s), Castle(s), Rooms(s), Map(s), Arena(s), Icons(s), Shaders(s)];

    // ---- Every effect, respawned in turn ----

    public static GalleryPage Effects(GalleryStage s)
    {
        var page = new GalleryPage { Name = "effects", Title = "Effects" };
        var names = Art.Effects.EffectLibrary.All().Select(t => t.Name).ToList();
        // Staggered, so a still picture catches every effect at a different moment.
        var next = names.Select((_, i) => 0.85f + (i * 7 % 10) * 0.03f).ToArray();
        // Five cells to a row, filled from the top left: index 7 is column 2 of row 1, at (930,
        // 735).
        Vector2 Cell(int i) => new(170 + (i % 5) * 380, 930 - (i / 5) * 195);
        page.Back = f =>
        {
            f.Sprite("castle:sky", f.World, new Vector2(960, 540), 1f, Colour.FromHex("#3A4270"), new Vector2(1920f / 64f * 60f, 1080f / 512f * 60f));
            for (int i = 0; i < names.Count; i++)
            {
                var at = Cell(i);
                // The array next lives outside the callback and holds the time of each effect's
                // next spawn. First spawns fall between 0.85 and 1.12 s: index 1 gives 7 and so
                // 1.06, index 2 gives 14 % 10 = 4 and so 0.97. After that each effect returns 1.3
                // s after its last spawn.
                if (f.Time >= next[i])
                {
                    next[i] = f.Time + 1.3f;
                    // The stage's effects must hold each name in the library, because a null
                    // result would throw on the next line.
                    var t = s.Effects.Find(names[i])!;
                    bool moves = t.Motion != Engine.Effects.EffectMotion.Stay;
                    // A moving effect travels from 60 left of the cell to 240 right of it; one
                    // that stays gets no target and sits lower.
                    s.Effects.Spawn(names[i], at + new Vector2(-60, moves ? 0 : -60), new Vector2(1.5f, 1.5f), moves ? at + new Vector2(240, -20) : null);
                }
                // The label of a moving effect is centred under its path, as 90 is midway between
                // -60 and 240. Otherwise it stands 20 below the effect.
                f.Label(Words(names[i]), at + new Vector2(moves(i) ? 90 : -60, -80), 22f);
            }
        };
        bool moves(int i) => s.Effects.Find(names[i])!.Motion != Engine.Effects.EffectMotion.Stay;
        return page;
    }

    // ---- Every room ----

    public static GalleryPage Rooms(GalleryStage s)
    {
        var page = new GalleryPage { Name = "rooms", Title = "Every room, the empty spot and the locked spot" };
        // None is dropped and "empty" stands in for it, as its sprite key is "room:empty". The
        // other enum names serve both as sprite keys and as text keys, so a new RoomType needs a
        // sprite and a text of that name.
        var types = Enum.GetValues<RoomType>().Where(t => t != RoomType.None).Select(t => t.ToString()).Concat(["empty", "locked"]).ToList();
        page.Back = f =>
        {
            f.Sprite("castle:sky", f.World, new Vector2(960, 540), 1f, null, new Vector2(1920f / 64f * 60f, 1080f / 512f * 60f));
            var w = f.World;
            for (int i = 0; i < types.Count; i++)
            {
                // Rooms fill rows of five from the top left, 382 apart across and 250 down.
                var at = new Vector2(195 + (i % 5) * 382, 790 - (i / 5) * 250);
                f.Sprite("room:" + types[i], w, at, 60f * 0.95f / 1f);
                if (types[i] == "locked")
                {
                    // k comes to 0.95 and scales the offsets, to match the sprites drawn at 57,
                    // which is 60 * 0.95. The window's (-60, 110) becomes (-57, 104.5).
                    float k = 0.95f * 60f / 60f;
                    f.Sprite("clutter:window", w, at + new Vector2(-60, 110) * k, 57f);
                    f.Sprite("clutter:hole", w, at + new Vector2(100, 50) * k, 57f);
                    f.Sprite("clutter:crate1", w, at + new Vector2(-110, 2) * k, 57f);
                    f.Sprite("clutter:crate2", w, at + new Vector2(90, 2) * k, 57f);
                    f.Sprite("clutter:cobweb1", w, at + new Vector2(-128, 160) * k, 57f);
                    f.Sprite("clutter:cobweb2", w, at + new Vector2(128, 160) * k, 57f);
                    f.Sprite("clutter:bricks", w, at + new Vector2(30, 150) * k, 57f);
                }
                f.Label(RoomLabel(s, types[i]), at + new Vector2(0, -24), 22f);
            }
        };
        return page;
    }

    /// <summary>A name written as one word read as words: "HeavyArrow" is "Heavy Arrow".</summary>
    private static string Words(string name) => System.Text.RegularExpressions.Regex.Replace(name, "(?<=[a-z])(?=[A-Z])", " ");

    /// <summary>A room's name as the castle's signs show it.</summary>
    private static string RoomLabel(GalleryStage s, string type) => type switch
    {
        "empty" => s.Texts.GetString("roomName_None"),
        "locked" => "Locked Spot",
        _ => s.Texts.GetString("roomName_" + type),
    };

    /// <summary>A class as players name it: "WARRIOR" is "Warrior", "DARKNIGHT" "Dark Knight".</summary>
    private static string ClassLabel(string type) => type == "DARKNIGHT" ? "Dark Knight" : type[..1] + type[1..].ToLowerInvariant();

    /// <summary>
    /// Only names that need a space or hyphen are listed; others come back unchanged.
    /// </summary>
    private static string Pretty(string name) => name switch
    {
        "DarkKnight" => "Dark Knight", "HogGoblin" => "Hog-goblin", "OrcMage" => "Orc Mage",
        "OrcMarauder" => "Orc Marauder", "RabidBear" => "Rabid Bear", _ => name,
    };

    public static GalleryPage Fighters(GalleryStage s)
    {
        var page = new GalleryPage { Name = "figures", Title = "Heroes and creatures", Back = f => f.Backdrop() };
        for (int t = 0; t < FigureCatalog.ByClass.Length; t++)
        {
            // The index in ByClass is also the HeroType number, so classes without a figure are
            // skipped and not closed up.
            if (FigureCatalog.ByClass[t] is not { } name) continue;
            bool hero = t < 10;
            // Heroes fill the upper row from index 0, creatures the lower row from index 11: t =
            // 13 becomes column 2, at x = 510. The layout counts on there being no figure at index
            // 10.
            int i = hero ? t : t - 11;
            var a = GalleryActor.Make(s, page, name, new Vector2(150 + i * 180, hero ? 610 : 190), 1.6f, flip: !hero);
            a.Label = Pretty(name);
            // Neighbours start at different animations, so any moment shows the whole range.
            a.Cycling(s, (HeroType)t, i * 0.11f, (i + (hero ? 0 : 2)) % 5);
        }
        return page;
    }

    public static GalleryPage Bench(GalleryStage s)
    {
        var page = new GalleryPage { Name = "bench", Title = "", Back = f => f.Backdrop() };
        // The class number is paired with the name before the nulls are filtered out; afterwards
        // the list position would no longer be the HeroType.
        var names = FigureCatalog.ByClass.Select((n, t) => (n, t)).Where(p => p.n is not null).ToList();
        for (int i = 0; i < 50; i++)
        {
            // Fifty actors stand ten to a row, and the names repeat from the start when they run
            // out. The growing offset makes the last one wait about 6.4 s for its first animation.
            var (name, t) = names[i % names.Count];
            GalleryActor.Make(s, page, name!, new Vector2(110 + (i % 10) * 190, 120 + (i / 10) * 200), 1.2f, flip: i % 2 == 1)
                .Cycling(s, (HeroType)t, i * 0.13f);
        }
        return page;
    }

    public static GalleryPage Story(GalleryStage s)
    {
        var page = new GalleryPage { Name = "story", Title = "Wizard, chests and the loading troupe", Back = f => f.Backdrop() };
        var talk = GalleryActor.Make(s, page, "Wizard", new(220, 560), 2.6f);
        talk.Label = "Wizard, talking";
        talk.State.SetAnimation(0, "Talk", true);
        var idle = GalleryActor.Make(s, page, "Wizard", new(480, 560), 2.6f);
        idle.Label = "Wizard, waiting";
        idle.State.SetAnimation(0, "Idle", true);
        string[] anims = ["Closed2", "Ready", "Open", "Opened"];
        string[] states = ["shut", "ready to open", "opening", "open"];
        for (int i = 0; i < 4; i++)
        {
            // The chest's skin, animation and label share the index i, so ChestSkins, anims and
            // states must keep matching order and at least four entries.
            string skin = StoryFigures.ChestSkins[i];
            var c = GalleryActor.Make(s, page, "Chest", new(800 + i * 290, 560), 2.6f, skin: skin);
            c.Label = $"{skin} chest, {states[i]}";
            // Open is a one-shot, so Idle_Open is queued behind it on the same track. The other
            // three simply loop.
            if (anims[i] == "Open") { c.State.SetAnimation(0, "Open", false); c.State.AddAnimation(0, "Idle_Open", true); }
            else c.State.SetAnimation(0, anims[i], true);
        }
        var troupe = GalleryActor.Make(s, page, "Troupe", new(960, 140), 1.7f);
        // A shadow is drawn once at the figure's position, so nine runners would share a single
        // one in the middle.
        troupe.Shadow = false;
        troupe.Label = "The loading troupe: nine runners, fading in and out as one";
        // as on the loading screen: the whole troupe fades, no runner shows through another
        troupe.Fade = t => 0.6f + 0.4f * MathF.Cos(t * 1.2f + 1.7f);
        int track = 0;
        // Each animation moves only its own member, so each needs its own track, and the nine can
        // play side by side. The names must be the ones StoryFigures.TroupeMembers gives.
        foreach (var name in new[] { "archer", "bear", "hoggoblin", "knight", "mage", "orc", "rogue", "warg", "warrior" }) troupe.State.SetAnimation(track++, name, true);
        troupe.State.TimeScale = 0.6f;
        return page;
    }

    // ---- The castle ----

    private const float CastleScale = 34f; // reference pixels per world unit on this page

    /// <summary>
    /// Castle units are scaled by 34 and moved so that 0, 0 falls on (960, 150), the middle of the
    /// ground floor. A point at (0, 1) is therefore drawn at (960, 184).
    /// </summary>
    private static Affine CastleSpace(GalleryFrame f) => Affine.Multiply(f.World, new Affine(CastleScale, 0, 0, CastleScale, 960, 150));

    public static GalleryPage Castle(GalleryStage s)
    {
        var page = new GalleryPage { Name = "castle", Title = "The castle", ActorSpace = CastleSpace };
        RoomType[][] floors =
        [
            [RoomType.WarriorRoom, RoomType.LivingQuarters, RoomType.ConstructorRoom, RoomType.CoinStorage],
            [RoomType.MageRoom, RoomType.ArcherRoom, RoomType.CoinGenerator, RoomType.None],
            [RoomType.TrainingRoom, RoomType.None, RoomType.ClericRoom, RoomType.None],
        ];
        // Indexed like floors, by floor from the bottom and then by position. A true entry wins
        // over the room type given there.
        bool[][] locked = [[false, false, false, false], [false, false, false, false], [false, true, false, true]];
        float fw = CastleArt.FloorWidth;
        // Gives the centre of a room measured from the middle of the floor: its left edge plus
        // half its width, moved left by half the floor.
        float RoomX(int p) => -fw / 2f + CastleArt.RoomLeft(p) + CastleArt.RoomWidth / 2f;
        page.Back = f =>
        {
            var cs = CastleSpace(f);
            var world = f.World;
            f.Sprite("castle:sky", world, new Vector2(960, 540), 1f, null, new Vector2(1920f / 64f * 60f, 1080f / 512f * 60f));
            float drift = f.Time * 12f;
            // The modulo wraps x between -140 and 2060, beyond both sides of the 1920 canvas.
            // Smaller drift factors make the other clouds slower, which reads as distance.
            f.Sprite("castle:cloud1", world, new Vector2((200 + drift) % 2200 - 140, 900), 60f);
            f.Sprite("castle:cloud2", world, new Vector2((1300 + drift * 0.7f) % 2200 - 140, 980), 60f);
            f.Sprite("castle:cloud3", world, new Vector2((800 + drift * 0.5f) % 2200 - 140, 780), 60f);
            f.Sprite("castle:hillsFar", world, new Vector2(960, 60), 60f);
            f.Sprite("castle:hillsNear", world, new Vector2(960, -40), 60f);
            f.Sprite("castle:foundation", cs, new Vector2(0, 0.35f));
            for (int fl = 0; fl < floors.Length; fl++)
            {
                float y = fl * CastleArt.FloorHeight;
                f.Sprite("castle:floor", cs, new Vector2(0, y));
                for (int p = 0; p < 4; p++)
                {
                    var at = new Vector2(RoomX(p), y + 0.4f);
                    // Locked is tested first, since the locked spots also have the type None and
                    // would otherwise be drawn as empty.
                    if (locked[fl][p])
                    {
                        f.Sprite("room:locked", cs, at);
                        f.Sprite("clutter:window", cs, at + new Vector2(-1.2f, 1.9f));
                        f.Sprite("clutter:hole", cs, at + new Vector2(1.8f, 0.9f));
                        f.Sprite("clutter:bricks", cs, at + new Vector2(0.6f, 2.4f));
                        f.Sprite("clutter:crate1", cs, at + new Vector2(-1.9f, 0.05f));
                        f.Sprite("clutter:crate3", cs, at + new Vector2(1.6f, 0.05f));
                        f.Sprite("clutter:cobweb1", cs, at + new Vector2(-2.25f, 2.85f));
                        f.Sprite("clutter:cobweb2", cs, at + new Vector2(2.25f, 2.85f));
                    }
                    else if (floors[fl][p] == RoomType.None) f.Sprite("room:empty", cs, at);
                    else f.Sprite("room:" + floors[fl][p], cs, at);
                }
            }
            float shaftX = -fw / 2f + CastleArt.ShaftLeft + CastleArt.ShaftWidth / 2f;
            float roofY = floors.Length * CastleArt.FloorHeight;
            // The sine is mapped to 0 to 1, so the car glides between the lowest and the highest
            // floor, and starts halfway.
            float carY = 0.4f + (MathF.Sin(f.Time * 0.6f) * 0.5f + 0.5f) * (floors.Length - 1) * CastleArt.FloorHeight;
            float swing = MathF.Sin(f.Time * 4.5f) * 0.06f;
            // Rope pieces are stacked every 2 units from 3.1 above the car up to the roof, so
            // fewer are drawn as the car rises. Both ropes and the car use the same swing and stay
            // together.
            for (float y = carY + 3.1f; y < roofY; y += 2f) f.Sprite("castle:rope", cs, new Vector2(shaftX - 0.7f + swing, y));
            for (float y = carY + 3.1f; y < roofY; y += 2f) f.Sprite("castle:rope", cs, new Vector2(shaftX + 0.7f + swing, y));
            f.Sprite("castle:elevator", cs, new Vector2(shaftX + swing, carY));
            // The roof follows the ropes and the car so that it lies over their upper ends, and is
            // set 0.15 lower to overlap the top floor.
            f.Sprite("castle:roof", cs, new Vector2(0, roofY - 0.15f));
            // Trees sway by their seed.
            foreach (var (x, seed, kind) in new[] { (-17.5f, 12f, "castle:tree"), (-20.5f, 140f, "castle:pine"), (17.8f, 610f, "castle:treeAutumn"), (20.6f, 377f, "castle:pine") })
                DrawSwaying(f, kind, cs, new Vector2(x, 0), seed);
            f.Sprite("castle:bush", cs, new Vector2(-15f, 0.1f));
            f.Sprite("castle:bush", cs, new Vector2(15.2f, 0.1f));
        };
        // Inhabitants walking in their rooms.
        var walkers = new[] { ("Warrior", 0, 0), ("Mage", 1, 0), ("Archer", 1, 1), ("Cleric", 2, 2), ("Defender", 0, 2) };
        foreach (var (figure, fl, p) in walkers)
        {
            // Sizes here are in castle units, so the scale has to be tiny: 1.5 / 90 times 34 gives
            // about 0.57 canvas pixels per figure unit.
            var a = GalleryActor.Make(s, page, figure, new Vector2(RoomX(p), fl * CastleArt.FloorHeight + 0.45f), 1.5f / 90f, flip: p % 2 == 1);
            // Nothing here changes the position, so a walker steps on the spot; those at position
            // 2 stand idle.
            a.State.SetAnimation(0, p == 2 ? "Idle" : "Walk", true);
        }
        return page;
    }

    private static void DrawSwaying(GalleryFrame f, string sprite, in Affine space, Vector2 at, float seed)
    {
        var mat = f.Stage.Sway;
        // Without the sway material the sprite is drawn plain, so trees never disappear for want
        // of a shader.
        if (mat is null) { f.Sprite(sprite, space, at); return; }
        // All the trees share one material, so the values must be set anew before each push;
        // otherwise a tree would use the seed and atlas area of the one before.
        mat.SetFloat("_Seed", seed);
        mat.SetFloat("_Time", f.Time);
        mat.SetVector("_UvRect", f.Stage.Atlas[sprite].UvRect);
        f.Stage.Renderer.PushMaterial(mat);
        f.Sprite(sprite, space, at);
        // Each push needs its pop, or whatever is drawn next would sway too.
        f.Stage.Renderer.PopMaterial();
    }

    // ---- The world map ----

    public static GalleryPage Map(GalleryStage s)
    {
        var page = new GalleryPage { Name = "map", Title = "The world map" };
        // One entry per milestone: 0 to 3 is the number of stars won, and -1 marks one not yet
        // reached.
        int[] stars = [3, 3, 2, 1, 0, -1, -1];
        page.Back = f =>
        {
            var w = f.World;
            // The strips move left by 20 a second. The shift wraps at 1024, the distance between
            // two strips, so at the wrap each one lands where its neighbour was and no jump shows.
            // Trees, rocks and grass do not scroll.
            for (int i = -1; i < 3; i++) f.Sprite("map:strip", w, new Vector2(i * 1024 + 512 - (f.Time * 20f % 1024), 540), 1f, null, new Vector2(1f, 2.12f));
            foreach (var (x, y, kind) in new[] { (120f, 900f, "map:tree"), (330f, 160f, "map:pine"), (760f, 930f, "map:pine"), (1130f, 130f, "map:tree"), (1560f, 920f, "map:tree"), (1800f, 190f, "map:pine") })
                DrawSwaying(f, kind, w, new Vector2(x, y - 140), x * 0.37f);
            foreach (var (x, y) in new[] { (520f, 880f), (1380f, 180f), (1720f, 860f) }) f.Sprite("map:rock", w, new Vector2(x, y));
            for (int i = 0; i < 12; i++) f.Sprite("map:grass", w, new Vector2(80 + i * 160, i % 2 == 0 ? 250 : 820));
        };
        page.Front = f =>
        {
            var w = f.World;
            for (int i = 0; i < stars.Length; i++)
            {
                float x = 180 + i * 260, y = 540 + MathF.Sin((x + f.Time * 20f % 1024) / 1024f * MathF.Tau) * 0;
                bool active = stars[i] >= 0;
                // Three stars show as done, 0 to 2 as on, and -1 as off without any stars below or
                // above it.
                f.Sprite(active ? (stars[i] == 3 ? "map:milestone:done" : "map:milestone:on") : "map:milestone:off", w, new Vector2(x, y));
                f.Label((i + 1).ToString(), new Vector2(x, y + 10), 34f);
                if (active)
                    for (int k = 0; k < 3; k++)
                        f.Sprite(k < stars[i] ? "star:on" : "star:off", w, new Vector2(x + (k - 1) * 44, y + 90 + (k == 1 ? 12 : 0)), 0.5f);
            }
            // The factor 4 places the flag by the fifth milestone, the last one reached in the
            // stars array. It must be changed along with that array.
            f.Sprite("map:flag", w, new Vector2(180 + 4 * 260 + 40, 640));
        };
        // The chests stand at x = 180 and 700, below the first and third milestones.
        var open = GalleryActor.Make(s, page, "Chest", new Vector2(180, 350), 1.4f, skin: "Golden");
        open.State.SetAnimation(0, "Open", false);
        open.State.AddAnimation(0, "Idle_Open", true);
        var closed = GalleryActor.Make(s, page, "Chest", new Vector2(700, 350), 1.4f, skin: "Iron");
        closed.State.SetAnimation(0, "Closed2", true);
        return page;
    }

    // ---- The arena ----

    public static GalleryPage Arena(GalleryStage s)
    {
        var page = new GalleryPage { Name = "arena", Title = "A fight: hexes, bars and effects" };
        // Odd rows move right by 78, about half a column, so the hexes interlock: row 1, column 3
        // is at (879, 370).
        Vector2 Hex(int row, int col) => new(330 + col * 157 + (row % 2) * 78, 250 + row * 120);
        page.Back = f =>
        {
            f.Sprite("arena:ground", f.World, new Vector2(960, 540), 1f, null, new Vector2(1.875f, 2.11f));
            for (int r = 0; r < 4; r++)
                for (int c = 0; c < 9; c++)
                {
                    // The highlighted cells are tested first, as they would otherwise count as
                    // ally hexes. They are the places of the Warrior and the Archer below.
                    string hex = (r, c) is (1, 3) or (1, 2) ? "hex:highlight" : c < 4 ? "hex:ally" : c > 4 ? "hex:enemy" : "hex:fill";
                    f.Sprite(hex, f.World, Hex(r, c), 1.28f, null, new Vector2(1f, 0.9f));
                }
        };
        // no two on neighbouring rows of one column, so every bar stands clear of the figure above it
        var heroes = new[] { ("Warrior", HeroType.WARRIOR, 1, 3), ("Mage", HeroType.MAGE, 0, 1), ("Cleric", HeroType.CLERIC, 3, 1), ("Archer", HeroType.ARCHER, 1, 2) };
        var enemies = new[] { ("Troll", HeroType.TROLL, 1, 6), ("Goblin", HeroType.GOBLIN, 0, 8), ("OrcMage", HeroType.ORCMAGE, 3, 7), ("Spider", HeroType.SPIDER, 3, 5) };
        var bars = new List<(GalleryActor Actor, bool Enemy, float Hp)>();
        int k = 0;
        foreach (var (name, type, r, c) in heroes.Concat(enemies))
        {
            // The side follows from the column and must agree with the hex colours above, where
            // columns beyond 4 belong to the enemy.
            bool enemy = c > 4;
            var a = GalleryActor.Make(s, page, name, Hex(r, c) + new Vector2(0, -34), 1.5f, flip: enemy);
            a.Cycling(s, type, k * 0.45f);
            // Spreads the health between 0.35 and just under 0.95: the second figure gets 0.52,
            // the fifth 0.35 + 0.68 % 0.6 = 0.43.
            bars.Add((a, enemy, 0.35f + (k * 0.17f) % 0.6f));
            k++;
        }
        // Figures higher on the canvas are drawn first, so nearer ones overlap them. The bars hold
        // their own references to the actors and are not affected by the sort.
        page.Actors.Sort((x, y) => y.Figure.Position.Y.CompareTo(x.Figure.Position.Y));
        page.Front = f =>
        {
            foreach (var (a, enemy, hp) in bars)
            {
                // The anchor is read each frame, so the bar follows the figure's pose. It can be
                // used as a canvas position only because this page keeps the default actor space.
                var at = a.Figure.AnchorPoint("bar") + new Vector2(0, 8);
                f.Panel("bar:back", new Rect(at.X - 60, at.Y - 9, 120, 18));
                // The fill is inset by 3 on every side of the 120 by 18 back, which leaves 114 for
                // full health.
                f.Panel("bar:" + (enemy ? "enemy" : "health"), new Rect(at.X - 57, at.Y - 6, 114 * hp, 12));
                // The modulo keeps the fraction of a full bar, so the energy fills in about 3.3 s
                // and starts again at zero. With hp 0.35 at 1 s the width is 0.65 * 114 = 74.1.
                f.Panel("bar:energy", new Rect(at.X - 57, at.Y - 14, 114 * (f.Time * 0.3f + hp) % 114 / 114f * 114f, 5));
            }
            // Runs from 0 to 2 and restarts, so both numbers rise by 80 and then jump back.
            float t = f.Time % 2f;
            f.Label("-128", new Vector2(1120, 560 + t * 40), 40f, "#FFE27A");
            f.Label("+64", new Vector2(420, 640 + t * 40), 36f, "#5BD15B");
        };
        return page;
    }

    // ---- Icons and UI ----

    public static GalleryPage Icons(GalleryStage s)
    {
        var page = new GalleryPage { Name = "icons", Title = "Icons, tokens, talents, rarities, bars and panels" };
        string[] currencies = ["icon:coin", "icon:gem", "icon:energy", "icon:reroll", "icon:tactics"];
        // Matches currencies entry by entry; both arrays are read with the same index.
        string[] currencyNames = ["Coins", "Gems", "Energy", "Reroll token", "Tactics token"];
        page.Back = f =>
        {
            var w = f.World;
            f.Sprite("castle:sky", w, new Vector2(960, 540), 1f, null, new Vector2(1920f / 64f * 60f, 1080f / 512f * 60f));
            // Comes before the icons because it would cover them otherwise.
            f.Panel("panel", new Rect(40, 40, 1840, 960));
            for (int i = 0; i < currencies.Length; i++)
            {
                f.Sprite(currencies[i], w, new Vector2(140 + i * 150, 900), 0.8f);
                f.Label(currencyNames[i], new Vector2(140 + i * 150, 830), 22f);
            }
            for (int i = 0; i < 10; i++)
            {
                // ClassNames must have at least ten entries; the name is used as the sprite key
                // and, through ClassLabel, as the caption.
                f.Sprite("token:" + IconArt.ClassNames[i], w, new Vector2(140 + i * 170, 720), 0.8f);
                f.Label(ClassLabel(IconArt.ClassNames[i]), new Vector2(140 + i * 170, 650), 18f);
            }
            for (int i = 0; i < 16; i++)
            {
                // Eight talents to a row, the second row 150 lower: talent 9 is at (270, 390).
                float x = 120 + (i % 8) * 150, y = 540 - (i / 8) * 150;
                f.Sprite("talent:" + IconArt.TalentNames[i], w, new Vector2(x, y), 0.75f);
                f.Label(s.Texts.GetString("talentTitle_" + IconArt.TalentNames[i]), new Vector2(x, y - 62), 15f);
            }
            for (int i = 0; i < 5; i++)
            {
                f.Sprite("rarity:" + UiArt.Rarities[i], w, new Vector2(1360 + (i % 2) * 230, 570 - (i / 2) * 80), 1f);
                f.Panel("frame:" + UiArt.Rarities[i], new Rect(1000 + i * 170, 70, 140, 170));
                // Takes every second class name (0, 2, 4, 6, 8) so that the five frames show
                // different tokens.
                f.Sprite("token:" + IconArt.ClassNames[i * 2], w, new Vector2(1070 + i * 170, 155), 0.7f);
            }
            foreach (var (button, text, x) in new[] { ("button:green", "BUILD", 880f), ("button:gold", "OPEN", 1130f), ("button:blue", "FIGHT", 1380f), ("button:red", "SELL", 1630f) })
            {
                f.Panel(button, new Rect(x, 860, 220, 86));
                f.Label(text, new Vector2(x + 110, 907), 32f);
            }
            f.Panel("bar:back", new Rect(140, 110, 600, 36));
            // The fill sits 6 inside the back on each side, hence the - 12: at 0.7 it is 408 wide,
            // and at 1 it would end 6 short of the right edge.
            f.Panel("bar:health", new Rect(146, 116, 600 * 0.7f - 12, 24));
            f.Panel("bar:back", new Rect(140, 60, 600, 36));
            f.Panel("bar:shield", new Rect(146, 66, 600 * 0.45f - 12, 24));
            f.Panel("bubble", new Rect(760, 60, 220, 100));
            foreach (var (mark, x) in new[] { ("mark:check", 1400f), ("mark:lock", 1480f), ("mark:skull", 1560f), ("mark:close", 1640f), ("mark:plus", 1720f) })
                f.Sprite(mark, w, new Vector2(x - 60, 320), 0.7f, mark == "mark:plus" ? Colour.FromHex("#8E9AAA") : null);
        };
        return page;
    }

    // ---- Shaders ----

    public static GalleryPage Shaders(GalleryStage s)
    {
        var page = new GalleryPage { Name = "shaders", Title = "Dissolve, tree sway and the transition overlay" };
        page.Back = f =>
        {
            f.Backdrop();
            var w = f.World;
            float fade = (MathF.Sin(f.Time * 1.2f) * 0.5f + 0.5f);
            for (int i = 0; i < 3; i++)
            {
                var mat = f.Stage.Dissolve;
                // The first two cards stand still at 0 and 0.45 for comparison, and the third runs
                // back and forth between 0 and 1.
                float cardFade = i switch { 0 => 0f, 1 => 0.45f, _ => fade };
                var r = new Rect(160 + i * 260, 420, 200, 250);
                // The frame is drawn with or without the material. The settings are made before
                // the push because the three cards share one material, and each needs its own
                // fade, offset and atlas area.
                if (mat is not null)
                {
                    mat.SetFloat("_Fade", cardFade);
                    mat.SetInt("_RandomOffset", 17 + i * 31);
                    mat.SetVector("_UvRect", f.Stage.Atlas["frame:" + UiArt.Rarities[i + 2]].UvRect);
                    f.Stage.Renderer.PushMaterial(mat);
                }
                f.Panel("frame:" + UiArt.Rarities[i + 2], r);
                if (mat is not null) f.Stage.Renderer.PopMaterial();
                f.Label($"_Fade {cardFade:0.00}", new Vector2(r.X + r.W / 2f, 380), 22f);
            }
            var trees = Affine.Multiply(w, new Affine(60, 0, 0, 60, 0, 0));
            // The positions are divided by 60 because the space multiplies by 60, so the trees
            // stand at 1120, 1310, 1500 and 1690 on the canvas. The seeds i * 250 are those named
            // in the label below.
            for (int i = 0; i < 4; i++) DrawSwaying(f, i % 2 == 0 ? "castle:tree" : "castle:pine", trees, new Vector2((1120 + i * 190) / 60f, 330 / 60f), i * 250f);
            f.Label("_Seed 0, 250, 500, 750", new Vector2(1400, 300), 22f);
        };
        page.Front = f =>
        {
            var mat = f.Stage.Transition;
            if (mat is null) return;
            var r = f.Stage.Renderer;
            // The raw value runs to 1.4 in 4 s but is capped at 1, so the overlay grows for about
            // 2.9 s, holds for 1.1 s and restarts.
            float size = MathF.Min(1f, (f.Time * 0.35f) % 1.4f);
            mat.SetFloat("_Size", size);
            // This is the diagonal of the picture measured in heights, about 2.04 at 16:9. The
            // cast keeps the division from dropping its fraction.
            mat.SetFloat("_Radius", MathF.Sqrt(1f + MathF.Pow(r.Width / (float)r.Height, 2f)));
            mat.SetColour("_Tint", Colour.Lerp(Colour.FromHex("#F4F1EA"), Colour.FromHex("#2B2A3A"), size));
            r.PushMaterial(mat);
            // The quad spans the renderer's whole width and height and does not go through World,
            // so it covers the full target whatever the canvas scale. The corners carry 0 to 1
            // coordinates for the shader.
            r.DrawQuad(r.White, new Vertex(new(0, 0), new(0, 0), Colour.White), new Vertex(new(0, r.Height), new(0, 1), Colour.White),
                new Vertex(new(r.Width, r.Height), new(1, 1), Colour.White), new Vertex(new(r.Width, 0), new(1, 0), Colour.White));
            r.PopMaterial();
            // Drawn after the pop, so the text lies on top of the overlay and does not pass
            // through its material.
            f.Label($"_Size {size:0.00}", new Vector2(960, 980), 30f);
        };
        return page;
    }
}
