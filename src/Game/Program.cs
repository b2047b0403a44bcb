namespace Spirehold.Game;

public static class Program
{
    public static int Main(string[] args)
    {
        Console.WriteLine("spirehold: the window is not there yet.");
        return 0;
    }
}
