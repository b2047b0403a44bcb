using Raylib_cs;

namespace Spirehold.Engine.Input;

/// <summary>Polls the window's mouse, touches and keys into an input frame. Window host only.</summary>
public static class RaylibInput
{
    public static void Poll(InputFrame frame)
    {
        // The framebuffer can be larger than the window on high-DPI screens: pointer positions follow the framebuffer.
        var scale = Raylib.GetWindowScaleDPI();
        var mouse = Raylib.GetMousePosition();
        frame.PointerPosition = new System.Numerics.Vector2(mouse.X * MathF.Max(1, scale.X), mouse.Y * MathF.Max(1, scale.Y));
        frame.PointerDown = Raylib.IsMouseButtonDown(MouseButton.Left);
        frame.SecondaryDown = Raylib.IsMouseButtonDown(MouseButton.Right);
        frame.Wheel = Raylib.GetMouseWheelMove();
        frame.Touches.Clear();
        int touches = Raylib.GetTouchPointCount();
        for (int i = 0; i < touches; i++)
        {
            var p = Raylib.GetTouchPosition(i);
            frame.Touches.Add(new TouchPoint(Raylib.GetTouchPointId(i), new System.Numerics.Vector2(p.X * MathF.Max(1, scale.X), p.Y * MathF.Max(1, scale.Y))));
        }
        // With a mouse, raylib reports the mouse as touch 0: keep touches only when two or more are real.
        if (frame.Touches.Count < 2) frame.Touches.Clear();
        frame.KeysDown.Clear();
        foreach (var k in Keys.All) if (Raylib.IsKeyDown((KeyboardKey)(int)k)) frame.KeysDown.Add(k);
        frame.Typed.Clear();
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (c <= 0xFFFF) { frame.Typed.Add((char)c); continue; }
            // beyond the basic plane a codepoint takes two UTF-16 units
            c -= 0x10000;
            frame.Typed.Add((char)(0xD800 + (c >> 10)));
            frame.Typed.Add((char)(0xDC00 + (c & 0x3FF)));
        }
        frame.PointerLost = !Raylib.IsWindowFocused();
    }
}
