namespace Spirehold.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        if (args.Length >= 2 && args[0] == "--gallery" && args[1] == "art") return Art.ArtGallery.Run(args[2..]);
        Console.WriteLine("spirehold: the window is not there yet.");
        return 0;
    }
}
