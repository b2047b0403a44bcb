using System.Numerics;

namespace Spirehold.Engine.Input;

/// <summary>
/// The input of the current frame: the pointer (the mouse standing in for a finger, or the first touch),
/// touch points, pinch (two touches or the wheel), press and hold, and keys. Positions are framebuffer pixels.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _down = [], _pressed = [], _released = [];
    private readonly List<TouchPoint> _touches = [];
    private readonly List<char> _typed = [];
    private float _lastTouchDistance;
    private bool _wasDown, _wasLost;
    private bool _longPressFired;
    private Key _repeatKey;
    private float _repeatHeld, _repeatNext;
    private bool _repeated;

    /// <summary>Seconds a press must last without moving to count as a hold.</summary>
    public float LongPressSeconds { get; set; } = 0.5f;

    /// <summary>Pixels the pointer may move and still count as a tap or hold.</summary>
    public float TapSlop { get; set; } = 12f;

    /// <summary>Zoom per wheel notch for <see cref="PinchScale"/>.</summary>
    public float WheelZoomStep { get; set; } = 1.1f;

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerDown { get; private set; }

    /// <summary>The second (right) mouse button went down this frame, at <see cref="PointerPosition"/>.</summary>
    public bool SecondaryPressed { get; private set; }

    public bool SecondaryDown { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public Vector2 PressPosition { get; private set; }

    /// <summary>Seconds (unscaled) the pointer has been held down.</summary>
    public float HeldSeconds { get; private set; }

    /// <summary>The pointer moved further than the tap slop since it went down.</summary>
    public bool MovedSincePress { get; private set; }

    /// <summary>True in the one frame a still press turns into a hold.</summary>
    public bool LongPressed { get; private set; }

    /// <summary>True while a still press has lasted the hold time.</summary>
    public bool Holding => PointerDown && !MovedSincePress && HeldSeconds >= LongPressSeconds;

    public float Wheel { get; private set; }

    /// <summary>
    /// Zoom factor of this frame: above 1 when two touches spread or the wheel turns forward, 1 when idle.
    /// </summary>
    public float PinchScale { get; private set; } = 1f;

    /// <summary>Where the pinch happens (the touches' midpoint, or the pointer for the wheel).</summary>
    public Vector2 PinchCentre { get; private set; }

    public IReadOnlyList<TouchPoint> Touches => _touches;
    public int TouchCount => _touches.Count;

    /// <summary>Seconds a key is held before it starts repeating (text editing keys, Tab).</summary>
    public float KeyRepeatDelay { get; set; } = 0.45f;

    /// <summary>Seconds between repeats of a held key.</summary>
    public float KeyRepeatInterval { get; set; } = 0.04f;

    public bool IsDown(Key k) => _down.Contains(k);
    public bool WasPressed(Key k) => _pressed.Contains(k);
    public bool WasReleased(Key k) => _released.Contains(k);

    /// <summary>Pressed this frame, or held long enough to repeat this frame (only the last key pressed repeats, as keyboards do).</summary>
    public bool WasPressedOrRepeated(Key k) => _pressed.Contains(k) || (_repeated && k == _repeatKey);

    public bool Shift => _down.Contains(Key.LeftShift) || _down.Contains(Key.RightShift);
    public bool Control => _down.Contains(Key.LeftControl) || _down.Contains(Key.RightControl);
    public bool Alt => _down.Contains(Key.LeftAlt) || _down.Contains(Key.RightAlt);

    /// <summary>Characters typed this frame, in order.</summary>
    public IReadOnlyList<char> Typed => _typed;

    /// <summary>True in the frame the window lost the pointer (focus went elsewhere): presses and drags are called off.</summary>
    public bool PointerLost { get; private set; }

    /// <summary>Uses up this frame's press of a key: <see cref="WasPressed"/> is false for it from now on
    /// (the key is still down). For a handler that took the press, so nothing else acts on it too.</summary>
    public void ConsumePress(Key k) => _pressed.Remove(k);

    /// <summary>Takes the device state of a new frame.</summary>
    public void Update(InputFrame frame, float unscaledDt)
    {
        _touches.Clear();
        _touches.AddRange(frame.Touches);
        // The first touch is the pointer where the device has touches.
        var pos = _touches.Count > 0 ? _touches[0].Position : frame.PointerPosition;
        bool down = _touches.Count > 0 || frame.PointerDown;

        PointerDelta = pos - PointerPosition;
        PointerPosition = pos;
        PointerPressed = down && !_wasDown;
        PointerReleased = !down && _wasDown;
        PointerDown = down;
        _wasDown = down;
        if (PointerPressed)
        {
            PressPosition = pos;
            HeldSeconds = 0;
            MovedSincePress = false;
            _longPressFired = false;
            PointerDelta = Vector2.Zero;
        }
        else if (down) HeldSeconds += unscaledDt;
        if (down && Vector2.Distance(pos, PressPosition) > TapSlop) MovedSincePress = true;
        LongPressed = false;
        if (down && !MovedSincePress && !_longPressFired && HeldSeconds >= LongPressSeconds)
        {
            _longPressFired = true;
            LongPressed = true;
        }

        SecondaryPressed = frame.SecondaryDown && !SecondaryDown;
        SecondaryDown = frame.SecondaryDown;
        Wheel = frame.Wheel;
        PinchScale = 1f;
        PinchCentre = pos;
        if (_touches.Count >= 2)
        {
            float d = Vector2.Distance(_touches[0].Position, _touches[1].Position);
            PinchCentre = (_touches[0].Position + _touches[1].Position) / 2;
            if (_lastTouchDistance > 0 && d > 0) PinchScale = d / _lastTouchDistance;
            _lastTouchDistance = d;
        }
        else
        {
            _lastTouchDistance = 0;
            if (Wheel != 0) PinchScale = MathF.Pow(WheelZoomStep, Wheel);
        }

        _pressed.Clear();
        _released.Clear();
        foreach (var k in frame.KeysDown) if (!_down.Contains(k)) _pressed.Add(k);
        foreach (var k in _down) if (!frame.KeysDown.Contains(k)) _released.Add(k);
        _down.Clear();
        _down.UnionWith(frame.KeysDown);
        UpdateRepeat(unscaledDt);
        _typed.Clear();
        _typed.AddRange(frame.Typed);
        PointerLost = frame.PointerLost && !_wasLost;
        _wasLost = frame.PointerLost;
    }

    private void UpdateRepeat(float unscaledDt)
    {
        _repeated = false;
        foreach (var k in _pressed)
        {
            if (IsModifier(k)) continue;
            _repeatKey = k;
            _repeatHeld = 0;
            _repeatNext = KeyRepeatDelay;
            return;
        }
        if (_repeatKey == Key.None) return;
        if (!_down.Contains(_repeatKey)) { _repeatKey = Key.None; return; }
        _repeatHeld += unscaledDt;
        if (_repeatHeld < _repeatNext) return;
        _repeated = true;
        _repeatNext = MathF.Max(_repeatNext + KeyRepeatInterval, _repeatHeld);
    }

    private static bool IsModifier(Key k) => k is Key.LeftShift or Key.RightShift or Key.LeftControl or Key.RightControl or Key.LeftAlt or Key.RightAlt;
}
