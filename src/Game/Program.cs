/*
 * Hands the arguments and a launch callback to GameCommandLine, whose result becomes the exit
 * code.
 */
using Spirehold.Game.App;

namespace Spirehold.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        return GameCommandLine.Run(args, Console.Out, Console.Error, options => GameLauncher.Run(options, Console.Out, Console.Error));
    }
}
