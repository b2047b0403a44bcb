namespace Spirehold.Game.App;

/// <summary>
/// The hooks with nothing behind them: no step is shown, no input is held, no tip appears. Tests
/// derive from it and override only what they watch.
/// </summary>
public class TutorialHooks : ITutorialHooks
{
    /// <summary>The shared hooks that do nothing.</summary>
    public static readonly ITutorialHooks None = new TutorialHooks();

    public virtual bool InputBlocked() => false;
    public virtual bool IsStep(int step, int subStep) => false;
    public virtual void Initialize() { }
    public virtual void OnStart() { }
    public virtual void ShowTutorialStep(int step, int subStep) { }
    public virtual void ShowTip(string tipKey) { }
    public virtual bool CastleScreenOpen() => false;
    public virtual void HeroesInitialize() { }
}
