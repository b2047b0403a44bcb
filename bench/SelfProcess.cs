using System.Diagnostics;

namespace Spirehold.Bench;

/// <summary>A new process of this bench, started the same way whether it runs as its own executable or as
/// <c>dotnet Spirehold.Bench.dll</c> (where the process is the dotnet host and needs the assembly named).</summary>
public static class SelfProcess
{
    public static ProcessStartInfo Start(params string[] args)
    {
        string path = Environment.ProcessPath!;
        var start = new ProcessStartInfo(path) { RedirectStandardOutput = true };
        if (Path.GetFileNameWithoutExtension(path) == "dotnet") start.ArgumentList.Add(typeof(SelfProcess).Assembly.Location);
        foreach (var a in args) start.ArgumentList.Add(a);
        return start;
    }
}
