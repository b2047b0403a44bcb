using Spirehold.Engine.Storage;

namespace Spirehold.Engine.Tests.Storage;

/// <summary>
/// The entry point of this test assembly when it runs as a child process. With
/// "save-and-hang FOLDER STAGE VALUE" it opens the store in FOLDER, saves VALUE under "playerData" and,
/// when the save reaches STAGE, prints "ready" and waits forever, so the parent can kill it at exactly
/// that moment.
/// </summary>
public static class CrashChild
{
    public const string Command = "save-and-hang";

    public static int Main(string[] args)
    {
        if (args.Length != 4 || args[0] != Command) return 0;
        var stage = Enum.Parse<SaveStage>(args[2]);
        var store = FilePreferenceStore.Open(args[1]);
        store.SetString("playerData", File.ReadAllText(args[3]));
        store.Fault = at =>
        {
            if (at != stage) return;
            Console.Out.WriteLine("ready");
            Console.Out.Flush();
            Thread.Sleep(Timeout.Infinite);
        };
        store.Save();
        return 2; // the stage was never reached
    }
}
