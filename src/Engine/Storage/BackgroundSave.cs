namespace PillowWorkshop.Engine.Storage;

/// <summary>
/// One save of the preference store on a pool thread, made of parts kept for the store's life: the copy of the
/// values it writes and the signal that it has finished, so a save started at the end of a frame makes no garbage.
/// One runs at a time; the game thread refills the copy only while none runs.
/// </summary>
internal sealed class BackgroundSave : IThreadPoolWorkItem
{
    private readonly PreferenceFiles files;
    private readonly ManualResetEventSlim finished = new(initialState: true);
    private string? problem;

    public BackgroundSave(PreferenceFiles files) => this.files = files;

    /// <summary>The values the next save writes; touched only while no save runs.</summary>
    public PreferenceFile Values { get; } = PreferenceFile.Empty();

    public bool IsRunning { get; private set; }

    public bool IsFinished => finished.IsSet;

    public void Start()
    {
        IsRunning = true;
        finished.Reset();
        ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>Waits for the running save and hands back its problem (null when it worked); it no longer runs after.</summary>
    public string? Take()
    {
        finished.Wait();
        IsRunning = false;
        return problem;
    }

    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            problem = files.Save(Values);
        }
        catch (Exception e)
        {
            // A save that throws is a failed save, retried like any other, never a lost game thread.
            problem = e.Message;
        }
        finally
        {
            finished.Set();
        }
    }
}
