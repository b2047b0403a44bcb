using System.Numerics;
using Spirehold.Engine.Drawing;
using Spirehold.Engine.Tweens;

namespace Spirehold.Engine.UI;

/// <summary>
/// A pressable image: it presses down to <see cref="PressScale"/> and springs back, greys out when not
/// interactable, and raises <see cref="Clicked"/> when released over itself (not after a drag took over).
/// </summary>
public class Button : Image
{
    private Tween? _scaleTween;
    private bool _pressed;

    public Button(string name = "", Sprite? sprite = null) : base(name, sprite) => Focusable = true;

    public float PressScale { get; set; } = 0.95f;
    public Colour DisabledTint { get; set; } = new(0.55f, 0.55f, 0.6f, 0.85f);

    public event Action? Clicked;
    public event Action? Pressed;
    public event Action? Released;

    /// <summary>Presses the button from code, as a tap would (only when it is interactable).</summary>
    public void Click()
    {
        if (!InteractableInHierarchy || !ActiveInHierarchy) return;
        OnClicked();
    }

    protected virtual void OnClicked() => Clicked?.Invoke();

    /// <summary>Enter or Space on the focused button: a press that springs back, and a click.</summary>
    protected internal override void OnFocusActivate()
    {
        if (!InteractableInHierarchy) return;
        LocalScale = new Vector2(PressScale);
        ScaleTo(1f, 0.25f, Ease.OutBack);
        OnClicked();
    }

    protected override Colour EffectiveColour => InteractableInHierarchy ? Colour : Colour * DisabledTint;

    public override void OnPointerDown(PointerEvent e)
    {
        if (!InteractableInHierarchy) return;
        _pressed = true;
        ScaleTo(PressScale, 0.07f, Ease.OutQuad);
        Pressed?.Invoke();
    }

    public override void OnPointerUp(PointerEvent e) => Release();
    public override void OnPointerCancel(PointerEvent e) => Release();

    public override void OnPointerClick(PointerEvent e)
    {
        if (InteractableInHierarchy) OnClicked();
    }

    private void Release()
    {
        if (!_pressed) return;
        _pressed = false;
        ScaleTo(1f, 0.25f, Ease.OutBack);
        Released?.Invoke();
    }

    private void ScaleTo(float s, float duration, Ease ease)
    {
        _scaleTween?.Kill();
        if (Stage is null) { LocalScale = new Vector2(s); return; }
        _scaleTween = Stage.Tweens.To(() => LocalScale, v => LocalScale = v, new Vector2(s), duration).SetEase(ease).SetTarget(this).SetUnscaled();
    }

    protected override void OnCloned(Scene.Node original, Scene.CloneMap map)
    {
        _scaleTween = null;
        _pressed = false;
        LocalScale = Vector2.One;
        Clicked = null;
        Pressed = null;
        Released = null;
    }
}

/// <summary>An on/off button; in a <see cref="ToggleGroup"/> at most one is on.</summary>
public class Toggle : Button
{
    private bool _isOn;

    public Toggle(string name = "", Sprite? sprite = null) : base(name, sprite) { }

    /// <summary>Shown while the toggle is on (a check mark).</summary>
    public Scene.Node? Checkmark { get; set; }

    public ToggleGroup? Group { get; private set; }

    public event Action<bool>? Changed;

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    /// <summary>Sets the state without raising <see cref="Changed"/>.</summary>
    public void SetIsOnWithoutNotify(bool on) => Set(on, notify: false);

    public void SetGroup(ToggleGroup? group)
    {
        Group?.Unregister(this);
        Group = group;
        group?.Register(this);
    }

    protected override void OnCloned(Scene.Node original, Scene.CloneMap map)
    {
        base.OnCloned(original, map);
        Changed = null;
        Checkmark = map.Map(Checkmark);
        // the copy joins its original's group, switched off if that group already has one on
        var group = Group;
        Group = null;
        if (group is null) return;
        if (IsOn && group.ActiveToggle is not null) SetIsOnWithoutNotify(false);
        SetGroup(group);
    }

    private void Set(bool on, bool notify)
    {
        if (_isOn == on) { Checkmark?.SetActive(on); return; }
        _isOn = on;
        Checkmark?.SetActive(on);
        if (on) Group?.NotifyOn(this);
        if (notify) Changed?.Invoke(on);
    }

    protected override void OnClicked()
    {
        base.OnClicked();
        if (_isOn && Group is { AllowSwitchOff: false }) return;
        IsOn = !_isOn;
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless switching off is allowed).</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> _toggles = [];

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => _toggles;
    public Toggle? ActiveToggle => _toggles.FirstOrDefault(t => t.IsOn);

    internal void Register(Toggle t)
    {
        if (_toggles.Contains(t)) return;
        _toggles.Add(t);
        if (t.IsOn) NotifyOn(t);
        else if (!AllowSwitchOff && _toggles.Count == 1) t.IsOn = true;
    }

    internal void Unregister(Toggle t) => _toggles.Remove(t);

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in _toggles) if (t != on && t.IsOn) t.IsOn = false;
    }
}
