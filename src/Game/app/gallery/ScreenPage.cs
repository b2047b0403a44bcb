using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Gallery;

/// <summary>
/// One page of the screens gallery: a screen of the game opened on the stage from a fixture model, so
/// it can be looked at without playing to it. <see cref="Name"/> is how the label, the screenshots and
/// the tests know it; <see cref="Caption"/> says in one line what the page shows. <see cref="LabelAtTop"/> puts the
/// gallery's label at the top left, for a page whose screen has something to see at the bottom.
/// </summary>
public sealed record ScreenPage(string Name, string Caption, Func<Stage, IOpenScreen> Open, bool LabelAtTop = false);
