using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Input;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Scene;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.App;
using Spirehold.Game.Battle;
using Spirehold.Game.Heroes.View;
using Spirehold.Game.Map.Fight;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// The numbers and words that rise from a hero's bar during a fight. Each text pops up over
/// <see cref="GROW_SECONDS"/> and then fades over <see cref="FADE_SECONDS"/>; a text that comes while the
/// one before is still there lifts that one (and whatever rides on it) onto its own top edge, so older
/// texts stand stacked above the newest, each gone when its own fade ends.
/// </summary>
public sealed class FloatingCombatText : RectNode
{
    public const float GROW_SECONDS = 0.4f, FADE_SECONDS = 1f;
    /// <summary>The width of a text's box (canvas units): long texts shrink to it.</summary>
    public const float TEXT_WIDTH = 400;
    /// <summary>The developer key that adds a random white number (only in developer mode).</summary>
    public const Key DEVELOPER_KEY = Key.N;

    private readonly DeveloperMode developer;
    private FloatingText? mainText;

    public FloatingCombatText(DeveloperMode? developer = null) : base("fct")
    {
        this.developer = developer ?? DeveloperMode.Off;
        // just above the bar's name: the first text stands on this line
        Place(new Vector2(0.5f, 1f), new Vector2(0, 38), new Vector2(TEXT_WIDTH, 0), new Vector2(0.5f, 0f));
        BlocksTouches = false;
    }

    /// <summary>The newest text while it is still there.</summary>
    public Label? Newest => mainText is { IsDestroyed: false } t ? t.label : null;

    /// <summary>A text of size <paramref name="size"/> (225 is a normal hit; see <see cref="CombatTextLook.LetterSize"/>).</summary>
    public void AddNewText(string text, float size, Colour color)
    {
        var t = Add(new FloatingText(text, CombatTextLook.LetterSize(size), color));
        t.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(TEXT_WIDTH, 0), new Vector2(0.5f, 0f));
        if (mainText is { IsDestroyed: false } older)
        {
            older.SetParent(t);
            older.LocalScale = Vector2.One;
            older.Place(new Vector2(0.5f, 1f), Vector2.Zero, older.SizeDelta, new Vector2(0.5f, 0f));
        }
        if (SortingOrder != 0) DrawOrder.SetSubtree(t, SortingOrder);
        mainText = t;
        if (Stage is null) return;
        t.TweenSize(new Vector2(TEXT_WIDTH, t.height), GROW_SECONDS).SetEase(Ease.OutBack)
            .OnComplete(() => t.TweenAlpha(0f, FADE_SECONDS).SetEase(Ease.Linear).OnComplete(t.Destroy));
    }

    /// <summary>The texts one resolved action shows on this bar (<paramref name="self"/>: the bar of the hero who acted).</summary>
    public void AddNewText(NextAttackInfo info, bool self)
    {
        var rows = CombatTextLook.Of(info, self);
        for (int i = 0; i < rows.Count; i++) AddNewText(rows[i].Text, rows[i].Size, CombatTextTones.Of(rows[i].Colour));
    }

    /// <summary>A copy made from a template starts without texts: the original's would never fade in the copy, their animations stay behind.</summary>
    protected override void OnCloned(Node original, CloneMap map)
    {
        for (int i = ChildCount - 1; i >= 0; i--) GetChild(i).Destroy();
        mainText = null;
    }

    protected override void OnUpdate(float dt)
    {
        // Space is taken (it skips a fight), so the aid has a key of its own
        if (developer.Enabled && Stage!.Input.WasPressed(DEVELOPER_KEY))
            AddNewText(CosmeticRandom.Range(10, 200).ToString(System.Globalization.CultureInfo.InvariantCulture), 200, CombatTextTones.White);
    }

    /// <summary>One floating text: a box whose height grows to the letters' line, the letters scaled with it from its bottom edge.</summary>
    private sealed class FloatingText : RectNode
    {
        public readonly Label label;
        public readonly float height;

        public FloatingText(string text, float letterSize, Colour colour) : base("fctText")
        {
            height = letterSize * 1.1f;
            BlocksTouches = false;
            label = Add(new Label("text", text, letterSize)
            {
                Colour = colour, Outline = HeroArt.Ink, OutlineWidth = Math.Max(3f, letterSize * 0.09f), Wrap = false, FitToRect = true, MinFontSize = 8,
            });
            label.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(TEXT_WIDTH, height), new Vector2(0.5f, 0f));
            label.LocalScale = Vector2.Zero;
        }

        protected override void OnUpdate(float dt)
        {
            float grown = SizeDelta.Y / height;
            var scale = new Vector2(Math.Max(0f, grown));
            if (label.LocalScale != scale) label.LocalScale = scale;
        }
    }
}
