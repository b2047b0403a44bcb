namespace Spirehold.Game.Player;

// Long runs of record changes (the catch-up replays hundreds of them, each of which would store the
// whole record) write once at the end instead of once per change.
public sealed partial class SaveLoadManager
{
    private int deferDepth;
    private bool savePending;

    /// <summary>Until the result is disposed, player-record saves are held back; disposing the outermost
    /// scope writes the record once if any save was asked for meanwhile.</summary>
    public IDisposable DeferPlayerSaves()
    {
        deferDepth++;
        return new Scope(this);
    }

    // True when the save was held back.
    private bool DeferPlayerSave()
    {
        if (deferDepth == 0) return false;
        savePending = true;
        return true;
    }

    private void EndDeferral()
    {
        if (deferDepth == 0) return;
        deferDepth--;
        if (deferDepth > 0 || !savePending) return;
        savePending = false;
        SavePlayerData();
    }

    private sealed class Scope(SaveLoadManager owner) : IDisposable
    {
        private bool disposed;

        public void Dispose()
        {
            if (disposed) return;
            disposed = true;
            owner.EndDeferral();
        }
    }
}
