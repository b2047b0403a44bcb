using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Text;
using Spirehold.Engine.UI;

namespace Spirehold.Game.App.Scenes;

/// <summary>
/// One notice on screen: a dark plate near the top with the text and an OK button. Non-modal and
/// without a dimmer, so the game goes on around it. OK or Esc dismisses it; when something else closes
/// it (a scene load closes every overlay) <see cref="ClosedUnread"/> is raised so it can come back.
/// </summary>
public sealed class NoticePlate : Overlay
{
    public static readonly Colour Accept = Colour.FromHex("#6AC477");

    public readonly Image plate;
    public readonly Label text;
    public readonly Button ok;

    private bool dismissed;

    /// <summary>The plate closed without the player dismissing it.</summary>
    public event Action? ClosedUnread;

    /// <summary>The player dismissed it.</summary>
    public event Action? Dismissed;

    public NoticePlate(UiKit kit) : base("noticePlate")
    {
        Modal = false;
        DimColour = Colour.Clear;
        plate = Content.Add(new Image("noticeBack", kit[UiKit.Panel]) { Colour = UiParts.Panel.WithAlpha(0.96f), BorderScale = 0.5f, RaycastTarget = true });
        plate.Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(1100, 230), new Vector2(0.5f, 1f));
        var rim = plate.Add(new Image("noticeRim", kit[UiKit.PanelOutline]) { Colour = UiParts.PanelBorder, BorderScale = 0.5f, RaycastTarget = false });
        rim.Stretch();
        text = plate.Add(new Label("noticeText", "", 32)
        {
            Wrap = true,
            FitToRect = true,
            MinFontSize = 20,
            HorizontalAlign = HorizontalAlign.Left,
            Outline = UiParts.Ink,
            OutlineWidth = 2,
        });
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        // left and top/bottom margins; the OK button takes the right end
        text.SizeDelta = new Vector2(-40 - 250, -44);
        text.AnchoredPosition = new Vector2((40 - 250) / 2f, 0);
        ok = UiParts.PillButton(plate, kit, "noticeOk", "OK", Accept, new Vector2(1f, 0.5f), new Vector2(-40, 0), new Vector2(190, 96), 40);
        ok.Clicked += Dismiss;
    }

    public void Show(OverlayStack stack, string message)
    {
        text.Text = message;
        dismissed = false;
        stack.Push(this);
    }

    public void Dismiss()
    {
        if (Stack == null) return;
        dismissed = true;
        Close();
    }

    protected override bool OnBack()
    {
        dismissed = true;
        return true;
    }

    protected override void OnClosed()
    {
        if (dismissed) Dismissed?.Invoke();
        else ClosedUnread?.Invoke();
    }
}
