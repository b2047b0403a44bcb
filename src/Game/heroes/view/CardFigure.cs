using Spirehold.Engine.Figures;

namespace Spirehold.Game.Heroes.View;

/// <summary>A card's hero figure: it idles while its card is in view and holds still (costing nothing) while scrolled away.</summary>
public sealed class CardFigure : FigureNode
{
    public CardFigure(FigureSpriteSet sprites, float startAt) : base("figure", sprites)
    {
        if (sprites.Model.Animations.ContainsKey("Idle")) State.SetAnimation(0, "Idle", true).TrackTime = startAt;
        State.Apply(Figure);
    }

    public bool Asleep { get; set; }

    protected override void OnUpdate(float dt)
    {
        if (!Asleep) base.OnUpdate(dt);
    }
}
