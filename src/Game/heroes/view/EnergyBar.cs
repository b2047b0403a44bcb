using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;
using Spirehold.Game.Player;

namespace Spirehold.Game.Heroes.View;

/// <summary>
/// The hero energy on the roster: ten points, the time to the next one (or "FULL!"), and at no energy
/// the refill button, which asks for a rewarded ad through <see cref="EnergyRefillRequested"/>.
/// </summary>
public sealed class EnergyBar : RectNode
{
    public readonly Image[] energies = new Image[EnergyLook.POINTS];
    public readonly Label remainingTimeText;
    public readonly Button fillEnergy;
    public Colour activeColor = HeroArt.Energy, deactiveColor = Colour.FromHex("#3A4068");
    private readonly ISaveService saves;
    private EnergyLook shown;

    public EnergyBar(UiKit kit, ISaveService saves) : base("energyBar")
    {
        this.saves = saves;
        var panel = Add(new Image("background", kit[UiKit.Pill]) { Colour = HeroArt.Panel.WithAlpha(0.95f), BorderScale = 0.5f, RaycastTarget = false });
        panel.Stretch();
        Add(HeroArt.Picture("energyIcon", "icon:energy", kit[UiKit.Circle], HeroArt.Energy)).Box(12, 8, 62, 62);
        for (int i = 0; i < energies.Length; i++)
        {
            energies[i] = Add(new Image("energy" + i, kit[UiKit.Pill]) { Colour = deactiveColor, BorderScale = 0.3f, RaycastTarget = false });
            energies[i].Box(82 + i * 31, 14, 26, 22);
        }
        remainingTimeText = Ui.Text(this, "remainingTimeText", "", 21, Colour.White, HorizontalAlign.Left);
        remainingTimeText.Box(84, 40, 320, 30);
        remainingTimeText.Wrap = false;
        fillEnergy = Ui.Pill(this, kit, "fillEnergy", "REFILL", HeroArt.Energy, 22);
        fillEnergy.Box(406, 14, 120, 50);
        fillEnergy.Clicked += FillEnergyClicked;
    }

    /// <summary>The refill button was pressed: show a rewarded ad, and call the action given once it was watched.</summary>
    public event Action? EnergyRefillRequested;

    public void UpdateEnergies()
    {
        var p = saves.playerData;
        var look = EnergyLook.For(p.heroEnergy, p.energyRemainingTime);
        if (look == shown) return;
        shown = look;
        for (int i = 0; i < energies.Length; i++) energies[i].Colour = i < look.Lit ? activeColor : deactiveColor;
        remainingTimeText.Text = look.RemainingText;
        fillEnergy.SetActive(look.RefillShown);
    }

    public void FillEnergyClicked()
    {
        fillEnergy.SetActive(false);
        EnergyRefillRequested?.Invoke();
    }

    protected override void OnUpdate(float dt) => UpdateEnergies();
}
