using Spirehold.Game.App;

namespace Spirehold.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        // The art gallery runs before the option parser until the gallery option is wired there.
        if (args.Length >= 2 && args[0] == "--gallery" && args[1] == "art") return Art.ArtGallery.Run(args[2..]);
        return GameCommandLine.Run(args, Console.Out, Console.Error, options => GameLauncher.Run(options, Console.Out, Console.Error));
    }
}
