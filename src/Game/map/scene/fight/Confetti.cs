using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Randomness;
using Spirehold.Engine.Tweens;
using Spirehold.Engine.UI;

namespace Spirehold.Game.Map.Scene.Fight;

/// <summary>
/// A burst of paper flakes that flutter down over a won fight's result and fade, then leave the tree.
/// Where each flake starts, how it turns and how fast it falls only change the picture, so the draws come
/// from the generator it is handed (the screen's cosmetic one).
/// </summary>
public sealed class Confetti : RectNode
{
    public const int FLAKES = 48;
    private static readonly Colour[] Tones = new[] { "#FFC83D", "#36D1C4", "#E0484A", "#6AC477", "#4C9BFF", "#B065FF", "#FF9F1C" }.Select(Colour.FromHex).ToArray();

    public Confetti(UiKit kit, SeededRandom cosmetic, Vector2 area) : base("confetti")
    {
        RaycastTarget = false;
        Place(new Vector2(0.5f), Vector2.Zero, area);
        for (int i = 0; i < FLAKES; i++)
        {
            var flake = Add(new Image("flake" + i, kit[UiKit.RoundedSmall])
            {
                RaycastTarget = false,
                Colour = Tones[cosmetic.Range(0, Tones.Length)],
                LocalRotation = cosmetic.Range(0f, 360f),
            });
            var size = new Vector2(cosmetic.Range(14f, 24f), cosmetic.Range(8f, 14f));
            flake.Place(new Vector2(0.5f), new Vector2(cosmetic.Range(-area.X / 2, area.X / 2), area.Y / 2 + cosmetic.Range(20f, 260f)), size);
            flakes.Add((flake, cosmetic.Range(2.4f, 3.8f), cosmetic.Range(-120f, 120f), cosmetic.Range(-540f, 540f)));
        }
    }

    private readonly List<(Image Flake, float Seconds, float Drift, float Turn)> flakes = [];

    protected override void OnStarted()
    {
        float bottom = -SizeDelta.Y / 2 - 60;
        float longest = 0;
        foreach (var (flake, seconds, drift, turn) in flakes)
        {
            flake.TweenAnchoredPosition(new Vector2(flake.AnchoredPosition.X + drift, bottom), seconds).SetEase(Ease.InSine).SetUnscaled();
            flake.TweenRotation(flake.LocalRotation + turn, seconds).SetEase(Ease.Linear).SetUnscaled();
            flake.TweenColourAlpha(0f, 0.6f).SetDelay(seconds - 0.6f).SetUnscaled();
            longest = MathF.Max(longest, seconds);
        }
        Stage!.Tweens.To(() => 0f, _ => { }, 1f, longest).SetUnscaled().OnComplete(Destroy);
    }
}
