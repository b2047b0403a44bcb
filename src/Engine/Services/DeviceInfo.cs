using System.Runtime.InteropServices;

namespace Spirehold.Engine.Services;

/// <summary>What the game may know of the machine: a model name for reports, and the screen size,
/// which the window host provides once it has a window (a default landscape size until then).</summary>
public sealed class DeviceInfo
{
    private Func<(int Width, int Height)> screenSize = () => (1280, 720);

    public string ModelName { get; } = ReadModelName();

    public int ScreenWidth => screenSize().Width;

    public int ScreenHeight => screenSize().Height;

    /// <summary>The host tells where the current screen size comes from.</summary>
    public void SetScreenSizeSource(Func<(int Width, int Height)> source) => screenSize = source;

    private static string ReadModelName()
    {
        string system = $"{RuntimeInformation.OSDescription} {RuntimeInformation.OSArchitecture}";
        if (!OperatingSystem.IsLinux()) return system;
        string vendor = ReadLine("/sys/devices/virtual/dmi/id/sys_vendor");
        string product = ReadLine("/sys/devices/virtual/dmi/id/product_name");
        string model = $"{vendor} {product}".Trim();
        return model.Length == 0 || model.Contains("O.E.M.", StringComparison.Ordinal) ? system : model;
    }

    private static string ReadLine(string path)
    {
        try
        {
            return File.Exists(path) ? File.ReadAllText(path).Trim() : "";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "";
        }
    }
}
