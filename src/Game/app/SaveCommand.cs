/*
 * Builds the save command tree and carries out its two actions on the preference store, turning
 * the failures it expects into a message and an exit code. Create binds the subcommands to Export
 * and Import. Both judge the text with Check and do their store work in a callback given to
 * WithStore, which owns the lock and the store while that callback runs. Export checks the stored
 * text inside the lock; Import reads and checks its file before it touches the data directory.
 */
using System.CommandLine;
using System.Text;
using Spirehold.Engine.Services;
using Spirehold.Engine.Storage;
using Spirehold.Engine.Time;
using Spirehold.Game.Player;

namespace Spirehold.Game.App;

/// <summary>
/// "spirehold save export FILE" and "spirehold save import FILE": the player record out of the data
/// directory and into it, without a window. Both hold the data directory as the game does, so a running
/// game is never written under. Import checks the whole file first (a player record of the current
/// format generation that the repairs accept) and changes nothing when it is no good; the save it
/// replaces is kept aside. The texts are copied byte for byte.
/// </summary>
public static class SaveCommand
{
    private const string Key = SaveLoadManager.PLAYER_DATA_KEY;

    /// <summary>
    /// Malformed bytes throw DecoderFallbackException here; a lenient decoder would swap them for
    /// U+FFFD and the import would store altered text.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Command Create()
    {
        var save = new Command("save", "Export the player's save to a file, or import one.");
        var exportFile = new Argument<string>("FILE") { Description = "The file to write the save to." };
        var export = new Command("export", "Write the player's save to FILE (the game must not be running on the data directory).") { exportFile };
        // The "!" holds because FILE has no default: a command line without it is a parse error,
        // and this action does not run.
        export.SetAction(parse => Export(parse.GetValue(GameCommandLine.DataDir), parse.GetValue(exportFile)!,
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        var importFile = new Argument<string>("FILE") { Description = "A save written by `save export`." };
        var import = new Command("import", "Check FILE and make it the player's save; the save it replaces is kept aside.") { importFile };
        import.SetAction(parse => Import(parse.GetValue(GameCommandLine.DataDir), parse.GetValue(importFile)!,
            parse.InvocationConfiguration.Output, parse.InvocationConfiguration.Error));
        save.Add(export);
        save.Add(import);
        return save;
    }

    public static int Export(string? dataDirOption, string file, TextWriter output, TextWriter error)
    {
        string dataDir = DataDirectory.Resolve(GameIdentity.App, dataDirOption);
        // Only looks at the disk, so exporting from a mistyped directory ends here, before a lock
        // is taken or a store opened.
        if (!Directory.Exists(Path.Combine(dataDir, GameSession.PreferencesFolder)))
            return Fail(error, ExitCodes.NoSave, $"There is no save in {dataDir}.");
        return WithStore(dataDir, error, store =>
        {
            // Asked before HasKey, so a save that exists but is unreadable gets the advice about
            // backups and not "There is no save".
            if (store.GetProblem(Key) is { } problem)
                return Fail(error, ExitCodes.NoSave, $"The save {store.LocationOf(Key)} cannot be read: {problem}. Start the game once to restore it from its backups.");
            if (!store.HasKey(Key)) return Fail(error, ExitCodes.NoSave, $"There is no save in {dataDir}.");
            string text = store.GetString(Key);
            // The parsed player serves only as verdict and for the summary; the stored text itself
            // is what gets written.
            var (player, why) = Check(text);
            if (player == null)
                return Fail(error, ExitCodes.NoSave, $"The save {store.LocationOf(Key)} cannot be used ({why}). Start the game once to restore it from its backups.");
            try
            {
                // A bare file name has no directory part, so it is made absolute first: "my.save"
                // run from /home/a gives /home/a as the folder to create.
                string full = Path.GetFullPath(file);
                Directory.CreateDirectory(Path.GetDirectoryName(full)!);
                AtomicFile.WriteAllText(full, text);
                output.WriteLine($"Exported the save ({Summary(player)}) to {full}.");
                return ExitCodes.Success;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Fail(error, ExitCodes.BadInput, $"The save could not be written to {file}: {e.Message}");
            }
        });
    }

    public static int Import(string? dataDirOption, string file, TextWriter output, TextWriter error)
    {
        string text;
        try
        {
            text = StrictUtf8.GetString(File.ReadAllBytes(file));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DecoderFallbackException)
        {
            return Fail(error, ExitCodes.BadInput, $"The file {file} cannot be read: {e.Message} Nothing was changed.");
        }
        var (player, why) = Check(text);
        if (player == null) return Fail(error, ExitCodes.BadInput, $"The file {file} is not a save the game can load: {why}. Nothing was changed.");

        string dataDir;
        try
        {
            // Ensure waits until the file has passed Check, so a rejected import leaves the data
            // directory as it was.
            dataDir = DataDirectory.Ensure(DataDirectory.Resolve(GameIdentity.App, dataDirOption));
        }
        catch (DataDirectoryException e)
        {
            return Fail(error, ExitCodes.DataDirectoryUnusable, e.Message);
        }
        return WithStore(dataDir, error, store =>
        {
            // Must come before SetString, which puts the new text under the same key. The
            // invariant culture keeps the stamp in Gregorian digits on every machine. A null
            // result means there is no kept copy to report below.
            string? kept = store.KeepAside(Key, 0, "before-import-" + GameClock.Now.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture));
            store.SetString(Key, text);
            // SetString alone is not taken as success: the import is reported only once Save
            // returns true.
            if (!store.Save())
                return Fail(error, ExitCodes.DataDirectoryUnusable, $"The save could not be written to {store.LocationOf(Key)}; see the lines above.");
            output.WriteLine($"Imported {Path.GetFullPath(file)} ({Summary(player)}) as {store.LocationOf(Key)}.");
            if (kept != null) output.WriteLine($"The save it replaced is kept as {kept}.");
            return ExitCodes.Success;
        });
    }

    /// <summary>The record the game would load from the text, with the map the game has.</summary>
    private static (PlayerData? Player, string? Problem) Check(string text) =>
        SavedRecordReader.ReadPlayer(text, SaveLoadManager.ReadMapTemplate(ResourceText.From(Platform.Resources), out _));

    /// <summary>
    /// The coin format rounds to a whole number without separators: 1234.6 reads as 1235.
    /// </summary>
    private static string Summary(PlayerData player) =>
        $"{player.heroDatas.Count} heroes, {player.baseData.floorCount} floors, {player.coin:0} coins";

    /// <summary>Holds the data directory as the game does, then opens its store.</summary>
    private static int WithStore(string dataDir, TextWriter error, Func<FilePreferenceStore, int> body)
    {
        try
        {
            // Locals are disposed in reverse order, so the store closes while the directory is
            // still held, and only then is the lock released.
            using var held = InstanceLock.Acquire(dataDir, GameIdentity.App);
            using var store = FilePreferenceStore.Open(Path.Combine(dataDir, GameSession.PreferencesFolder));
            return body(store);
        }
        catch (DataDirectoryInUseException e)
        {
            // This narrower exception has to be caught before DataDirectoryException, or a running
            // game would be reported as an unusable directory.
            return Fail(error, ExitCodes.DataDirectoryInUse, e.Message);
        }
        catch (DataDirectoryException e)
        {
            return Fail(error, ExitCodes.DataDirectoryUnusable, e.Message);
        }
    }

    private static int Fail(TextWriter error, int code, string message)
    {
        error.WriteLine($"spirehold: {message}");
        return code;
    }
}
