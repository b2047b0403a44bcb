using Raylib_cs;

namespace Spirehold.Engine.Hosting;

/// <summary>
/// The last thing a crashed window shows: a short message on a dark plate until a key or a click, the
/// window's close button or ten seconds. Plain Raylib calls, because the stage that failed may be in any
/// state. An automated run (a script, a frame count) shows it for one frame only, so it never waits.
/// </summary>
internal static class CrashNotice
{
    public static void Show(string message, HostOptions options)
    {
        options.Errors.WriteLine(message);
        if (!Raylib.IsWindowReady()) return;
        bool automated = options.ScriptPath is not null || options.Frames > 0;
        int frames = automated ? 1 : 10 * Math.Max(1, options.TargetFps);
        var lines = message.Split('\n');
        for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(new Color(47, 53, 87, 255));
            int size = Math.Max(18, Raylib.GetScreenHeight() / 30), y = Raylib.GetScreenHeight() / 3;
            foreach (var line in lines)
            {
                Raylib.DrawText(line, Raylib.GetScreenWidth() / 12, y, size, Color.White);
                y += size * 3 / 2;
            }
            Raylib.EndDrawing();
            if (i > 0 && (Raylib.GetKeyPressed() != 0 || Raylib.IsMouseButtonPressed(MouseButton.Left))) break;
        }
    }
}
