using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;
using Spirehold.Game.Battle;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The training panel beside a chosen hero's card: the three kinds as toggles (level, rarity, talents;
/// rarity greyed for an epic hero), then the stake part with the class token, the tokens staked over
/// those held, the slider, the chance and the confirm button, and the cover that says the room is too
/// low for the hero (the confirm button refuses while it shows). The view of a <see cref="HeroTraining"/>.
/// </summary>
public sealed class TrainingPanel : RectNode
{
    public const float W = 620, H = 660;

    private readonly HeroTraining model;
    public readonly ToggleGroup group = new() { AllowSwitchOff = true };
    public readonly Toggle levelToggle, rarityToggle, talentsToggle;
    public readonly RectNode bottom;
    public readonly Image tokenIcon, cover;
    public readonly Label tokenCountText, chanceText, coverText, hint;
    public readonly Slider slider;
    public readonly Button confirmButton;

    public TrainingPanel(UiKit kit, HeroTraining model) : base("trainingPanel")
    {
        this.model = model;
        Place(new Vector2(0.5f), Vector2.Zero, new Vector2(W, H));
        var back = Add(new Image("trainingPanelBack", kit[UiKit.Panel]) { Colour = HeroArt.Panel, BorderScale = 0.6f });
        back.Stretch();
        back.Add(new Image("trainingPanelEdge", kit[UiKit.PanelOutline]) { Colour = HeroArt.PanelBorder, BorderScale = 0.6f, RaycastTarget = false }).Stretch();
        var title = Ui.Text(this, "trainingTitle", "TRAINING", 44, HeroArt.Gold, outline: true);
        title.Box(0, 22, W, 56);
        hint = Ui.Text(this, "trainingHint", "Choose what to train", 26, Colour.FromHex("#C9D2DC"));
        hint.Box(0, 80, W, 34);

        levelToggle = KindToggle(kit, "trainLevelToggle", "LEVEL +1", 0, TrainingKind.Level);
        rarityToggle = KindToggle(kit, "trainRarityToggle", "RARITY +1", 1, TrainingKind.Rarity);
        talentsToggle = KindToggle(kit, "trainTalentsToggle", "NEW TALENTS", 2, TrainingKind.Talents);

        bottom = Add(new RectNode("trainingStake"));
        bottom.Box(0, 340, W, 300);
        tokenIcon = bottom.Add(new Image("trainTokenIcon", kit[UiKit.Circle]) { RaycastTarget = false });
        tokenIcon.Box(40, 6, 64, 64);
        tokenCountText = Ui.Text(bottom, "trainTokenCount", "0/0", 40, Colour.White, HorizontalAlign.Left, outline: true);
        tokenCountText.Box(116, 8, 280, 60);
        tokenCountText.Wrap = false;
        chanceText = Ui.Text(bottom, "trainChance", "--", 52, HeroArt.Success, HorizontalAlign.Right, outline: true);
        chanceText.Box(W - 240, 4, 200, 66);
        chanceText.Wrap = false;
        slider = bottom.Add(new Slider("trainSlider") { WholeNumbers = true, HandleSize = 56, FillColour = HeroArt.Gold });
        slider.Box(40, 92, W - 80, 64);
        slider.Changed += v => model.SetSlider(v);
        confirmButton = Ui.Pill(bottom, kit, "trainConfirmButton", "TRAIN", HeroArt.Success, 38);
        confirmButton.Box((W - 300) / 2, 188, 300, 84);
        confirmButton.Clicked += Confirm;

        cover = Add(new Image("trainCover", kit[UiKit.Panel]) { Colour = HeroArt.Ink.WithAlpha(0.9f), BorderScale = 0.6f, RaycastTarget = false });
        cover.Box(20, 340, W - 40, 300);
        coverText = Ui.Text(cover, "trainCoverText", "", 30, Colour.FromHex("#FF8A7A"), outline: true);
        coverText.Stretch(28);
        coverText.FitToRect = true;
        coverText.MinFontSize = 18;
    }

    private Toggle KindToggle(UiKit kit, string name, string text, int row, TrainingKind kind)
    {
        var t = Add(new Toggle(name, kit[UiKit.Pill]) { Colour = HeroArt.PanelBorder, BorderScale = 0.5f });
        t.Box(60, 126 + row * 70, W - 120, 60);
        var check = t.Add(new Image(name + "Check", kit[UiKit.Pill]) { Colour = HeroArt.Energy, BorderScale = 0.5f, RaycastTarget = false });
        check.Stretch();
        check.SetActive(false);
        t.Checkmark = check;
        var label = t.Add(new Label(name + "Label", text, 32) { Outline = HeroArt.Ink, OutlineWidth = 3.2f, Wrap = false, FitToRect = true });
        label.Stretch(6);
        t.SetGroup(group);
        t.Changed += on => model.ToggleValueChanged(kind, on);
        return t;
    }

    protected override void OnCreated() => model.Changed += Refresh;

    protected override void OnDestroyed() => model.Changed -= Refresh;

    /// <summary>The confirm button; refused while the cover shows or anything else keeps the training from starting.</summary>
    public void Confirm()
    {
        if (model.CoverShown || !model.CanConfirm) return;
        model.TrainConfirm();
    }

    /// <summary>Everything from the model: toggles, the stake part, the slider's reach, the texts and the cover.</summary>
    public void Refresh()
    {
        var hero = model.heroData;
        if (hero != null && HeroArt.ClassIcon(hero.heroType) is { } icon) tokenIcon.Sprite = icon;
        rarityToggle.Interactable = model.Offered(TrainingKind.Rarity);
        levelToggle.SetIsOnWithoutNotify(model.Kind == TrainingKind.Level);
        rarityToggle.SetIsOnWithoutNotify(model.Kind == TrainingKind.Rarity);
        talentsToggle.SetIsOnWithoutNotify(model.Kind == TrainingKind.Talents);
        bottom.SetActive(model.isBottomActive);
        slider.Max = (float)model.SliderMax;
        slider.SetValue(model.sliderValue, false);
        tokenCountText.Text = model.TokenText;
        chanceText.Text = model.ChanceText;
        chanceText.Colour = Colour.Lerp(HeroArt.Enemy, HeroArt.Success, model.percentage / 100f);
        bool covered = model.CoverShown;
        cover.SetActive(covered);
        cover.RaycastTarget = covered;
        coverText.Text = covered ? model.CoverText : "";
        confirmButton.Interactable = !covered && model.CanConfirm;
    }

    /// <summary>Pops in where it stands: from 0.2 to 1.2 in 0.2 s, then to 1 in 0.1 s.</summary>
    public void PopIn()
    {
        SetActive(true);
        LocalScale = new Vector2(0.2f);
        Stage?.Tweens.KillTarget(this);
        this.TweenScale(1.2f, 0.2f).SetUnscaled().OnComplete(() => this.TweenScale(1f, 0.1f).SetUnscaled());
    }
}
