using System.Runtime.InteropServices;

namespace Spirehold.Engine.Drawing;

/// <summary>
/// glFlush from the system's GL library (Raylib does not export it): hands the commands issued so far to
/// the driver without waiting for them. Does nothing where the library or the entry is not found.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> Entry = Find();

    public static void Invoke()
    {
        if (Entry != null) Entry();
    }

    private static delegate* unmanaged<void> Find()
    {
        string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
            : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so"];
        foreach (var name in names)
        {
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var entry))
                return (delegate* unmanaged<void>)entry;
        }
        return null;
    }
}
