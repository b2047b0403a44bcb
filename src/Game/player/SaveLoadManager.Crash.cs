namespace Spirehold.Game.Player;

// After a crash the record in memory may be what went wrong, so it is stored only when it reads back
// as a record the game would load; otherwise the save on disk (and its backups) stay as they are.
public sealed partial class SaveLoadManager
{
    /// <summary>Stores the player record if it is readable; says in words what was done, for the log.</summary>
    public bool TrySaveAfterCrash(out string outcome)
    {
        string json;
        try
        {
            json = GetPlayerDataJson();
        }
        catch (Exception e)
        {
            outcome = $"the player record was not saved: it could not be written out ({e.GetType().Name}: {e.Message})";
            return false;
        }
        try
        {
            var (record, problem) = SavedRecordReader.ReadPlayer(json, ReadMapTemplate(loadText, out _));
            if (record == null)
            {
                outcome = $"the player record was not saved: it would not read back ({problem}), so the save on disk stays as it was";
                return false;
            }
            store.SetString(PLAYER_DATA_KEY, json);
            bool written = store.Save();
            outcome = written ? "the player record was saved" : "the player record could not be written (see the lines above)";
            return written;
        }
        catch (Exception e)
        {
            outcome = $"the player record was not saved: {e.GetType().Name}: {e.Message}";
            return false;
        }
    }
}
