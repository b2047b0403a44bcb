using Spirehold.Engine.Input;
using Spirehold.Engine.Scene;

namespace Spirehold.Game.App.Crash;

/// <summary>
/// For developers only: with the developer switch on (SPIREHOLD_DEV=1), E raises an error inside a frame
/// so the report path can be tried. Without it the node is never added, so a player's E does nothing;
/// and a text field with the keyboard keeps its E.
/// </summary>
public sealed class ForcedCrashKey() : Node("ForcedCrashKey")
{
    public const string Variable = DeveloperMode.VARIABLE;
    public const string Message = "Forced exception from editor.";

    /// <summary>Whether this process was started in developer mode.</summary>
    public static bool Enabled(Func<string, string?>? environment = null) =>
        DeveloperMode.FromEnvironment(environment).Enabled;

    protected override void OnUpdate(float dt)
    {
        if (Stage is not { } stage || stage.Ui.Focus.KeyboardCaptured) return;
        if (stage.Input.WasPressed(Key.E)) throw new InvalidOperationException(Message);
    }
}
