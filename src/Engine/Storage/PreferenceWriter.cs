using Engine.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Engine.Storage;

/// <summary>
/// Writes saved preference changes to the file on a thread of its own, in the order they were
/// saved, so that the frame never waits on the disk or on another program's lock. Each write
/// is one transaction holding every save queued since the last one. A write the file refuses
/// stays queued, ahead of later saves, and is tried again until it lands; nothing queued is
/// dropped while the writer runs.
/// </summary>
internal sealed class PreferenceWriter
{
    /// <summary>
    /// Committed pages are copied from the WAL into the main file after this many commits, or
    /// after this long without a save, whichever comes first.
    /// </summary>
    private const int CommitsPerCheckpoint = 64;

    private static readonly TimeSpan IdleCheckpointDelay = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan FirstRetryDelay = TimeSpan.FromMilliseconds(50);
    private static readonly TimeSpan LongestRetryDelay = TimeSpan.FromSeconds(2);

    private readonly object _sync = new();
    private readonly PreferenceDatabase _database;
    private readonly string _filePath;
    private readonly Thread _thread;
    private PreferenceChanges _queued = new();
    private bool _writing;
    private bool _stopping;
    private long _submitted;
    private long _stored;
    private long _attempted;
    private TimeSpan _backoff = TimeSpan.Zero;
    private bool _waitBeforeRetry;
    private bool _abandon;
    private bool _failing;
    private int _commitsSinceCheckpoint;
    private Task _checkpoint = Task.CompletedTask;

    public PreferenceWriter(PreferenceDatabase database, string filePath)
    {
        _database = database;
        _filePath = filePath;
        _thread = new Thread(Run) { IsBackground = true, Name = "Preference writer" };
        _thread.Start();
    }

    /// <summary>True while a saved change has not been committed to the file.</summary>
    public bool HasUnwritten
    {
        get
        {
            lock (_sync) return _writing || !_queued.IsEmpty;
        }
    }

    /// <summary>Queues changes behind everything queued before; returns the number to wait for.</summary>
    public long Submit(PreferenceChanges changes)
    {
        lock (_sync)
        {
            ObjectDisposedException.ThrowIf(_stopping, this);
            _queued.Absorb(changes);
            _submitted++;
            // A new save is worth an attempt at once, even while backing off.
            _waitBeforeRetry = false;
            Monitor.PulseAll(_sync);
            return _submitted;
        }
    }

    /// <summary>
    /// Waits at most <paramref name="budget"/> for save number <paramref name="ticket"/> to be
    /// committed; gives up early when the attempt that carried it failed.
    /// </summary>
    public bool WaitUntilStored(long ticket, TimeSpan budget)
    {
        var deadline = Environment.TickCount64 + (long)budget.TotalMilliseconds;
        lock (_sync)
        {
            while (_stored < ticket)
            {
                if (_attempted >= ticket) return false;
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || _stopping && !_thread.IsAlive) return false;
                Monitor.Wait(_sync, TimeSpan.FromMilliseconds(left));
            }

            return true;
        }
    }

    /// <summary>
    /// Writes what is still queued (trying for at most <paramref name="drainBudget"/> while the
    /// file stays locked), then closes the file. Returns the number of changes left unwritten.
    /// </summary>
    public int Stop(TimeSpan drainBudget)
    {
        lock (_sync)
        {
            _stopping = true;
            _waitBeforeRetry = false;
            Monitor.PulseAll(_sync);
        }

        if (!_thread.Join(drainBudget))
        {
            lock (_sync)
            {
                // An attempt under way still ends, within the busy timeout.
                _abandon = true;
                Monitor.PulseAll(_sync);
            }

            _thread.Join();
        }

        _checkpoint.Wait();
        _database.Dispose();
        lock (_sync) return _queued.Count;
    }

    private void Run()
    {
        // A file that is locked now is prepared by the first write that gets through.
        TryWrite(null);
        while (true)
        {
            long ticket;
            PreferenceChanges batch;
            lock (_sync)
            {
                var idle = false;
                while (true)
                {
                    if (_abandon) return;
                    if (_queued.IsEmpty)
                    {
                        if (_stopping) return;
                        if (_commitsSinceCheckpoint == 0) Monitor.Wait(_sync);
                        else if (!Monitor.Wait(_sync, IdleCheckpointDelay))
                        {
                            idle = true;
                            break;
                        }
                    }
                    else if (_waitBeforeRetry)
                    {
                        // Submit clears the flag and wakes us early.
                        _waitBeforeRetry = false;
                        Monitor.Wait(_sync, _backoff);
                    }
                    else break;
                }

                if (idle)
                {
                    // A quiet moment: the checkpoint catches up with the WAL while nothing is written.
                    StartCheckpoint();
                    continue;
                }

                batch = _queued;
                _queued = new PreferenceChanges();
                ticket = _submitted;
                _writing = true;
            }

            var error = TryWrite(batch);
            lock (_sync)
            {
                _writing = false;
                _attempted = ticket;
                if (error is null)
                {
                    _stored = ticket;
                    _backoff = TimeSpan.Zero;
                }
                else
                {
                    // Saves made during the attempt are newer than the batch: they go on top of it.
                    batch.Absorb(_queued);
                    _queued = batch;
                    _backoff = NextDelay(_backoff);
                    _waitBeforeRetry = true;
                }

                Monitor.PulseAll(_sync);
            }

            Report(error);
            if (error is null && ++_commitsSinceCheckpoint >= CommitsPerCheckpoint) StartCheckpoint();
        }
    }

    private Exception? TryWrite(PreferenceChanges? batch)
    {
        try
        {
            if (batch is null) _database.Prepare();
            else _database.Write(batch);
            return null;
        }
        catch (Exception exception) when (exception is SqliteException or IOException or UnauthorizedAccessException or PreferenceDatabaseDamagedException)
        {
            return exception;
        }
    }

    private void Report(Exception? error)
    {
        if (error is null)
        {
            if (_failing) GameLog.Info("Preferences: saving to \"" + _filePath + "\" works again");
            _failing = false;
            return;
        }

        if (_failing) return;
        _failing = true;
        if (error is SqliteException busy && PreferenceDatabase.IsBusy(busy))
            GameLog.Warning("Preferences: \"" + _filePath + "\" is locked by another program; the game plays on and saves as soon as the lock is gone");
        else
            GameLog.Error("Preferences: saving to \"" + _filePath + "\" failed (" + error.Message + "); the changes are kept and saved again");
    }

    private static TimeSpan NextDelay(TimeSpan current)
    {
        if (current < FirstRetryDelay) return FirstRetryDelay;
        var doubled = current * 2;
        return doubled > LongestRetryDelay ? LongestRetryDelay : doubled;
    }

    private void StartCheckpoint()
    {
        if (!_checkpoint.IsCompleted) return;
        _commitsSinceCheckpoint = 0;
        var path = _filePath;
        _checkpoint = Task.Run(() =>
        {
            try
            {
                PreferenceDatabase.Checkpoint(path);
            }
            catch (SqliteException exception)
            {
                // Harmless: the WAL keeps the pages and the next checkpoint (or closing) moves them.
                GameLog.Info("Preferences: checkpoint skipped (" + exception.Message + ")");
            }
        });
    }
}
