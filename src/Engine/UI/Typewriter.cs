using Spirehold.Engine.Scene;

namespace Spirehold.Engine.UI;

/// <summary>
/// Types a label's text out character by character. Put it under (or anywhere near) the label; it
/// tells when typing starts and when it ends. Tags never show half-typed: they are not characters.
/// </summary>
public class Typewriter : Node
{
    private float _shown;

    public Typewriter(Label label, string name = "Typewriter") : base(name) => Label = label;

    public Label Label { get; private set; }
    public float CharactersPerSecond { get; set; } = 40f;
    public bool IsPlaying { get; private set; }
    public bool UnscaledTime { get; set; } = true;

    public event Action? Started;
    public event Action? Finished;

    protected override void OnCloned(Node original, CloneMap map)
    {
        Label = map.Map(Label)!;
        Started = null;
        Finished = null;
        IsPlaying = false;
    }

    /// <summary>Shows a new text from its first character on.</summary>
    public void Play(string markup)
    {
        Label.Text = markup;
        _shown = 0;
        Label.VisibleCharacters = 0;
        IsPlaying = true;
        Started?.Invoke();
        if (Label.CharacterCount == 0) End();
    }

    /// <summary>Shows the whole text at once (a tap during typing).</summary>
    public void Skip()
    {
        if (IsPlaying) End();
    }

    protected override void OnUpdate(float dt)
    {
        if (!IsPlaying) return;
        float step = UnscaledTime && Stage is not null ? Stage.Clock.UnscaledDeltaTime : dt;
        _shown += step * CharactersPerSecond;
        Label.VisibleCharacters = (int)(_shown + 1e-4f); // frame times add up with float error
        if (_shown >= Label.CharacterCount) End();
    }

    private void End()
    {
        IsPlaying = false;
        Label.VisibleCharacters = int.MaxValue;
        Finished?.Invoke();
    }
}
