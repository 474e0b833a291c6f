namespace Pomodex.Fuzz.Inputs;

/// <summary>
/// Makes a target's inputs from a seed and reads each on a worker thread under a watchdog, counting the bytes
/// the read allocates on that thread. The input of index i depends only on the run's seed and i, so any finding
/// can be made again alone.
/// </summary>
public sealed class FuzzRunner(IFuzzTarget target, FuzzLimits? limits = null) : IDisposable
{
    readonly FuzzLimits limits = limits ?? new FuzzLimits();
    Worker? worker;

    /// <summary>Sees each input the reader refused, with its error.</summary>
    public Action<FuzzInput, string>? OnRejected { get; init; }

    /// <summary>The input of index <paramref name="index"/> in a run seeded with <paramref name="seed"/>.</summary>
    public FuzzInput Make(int seed, int index)
    {
        var random = new Random(unchecked((seed * 1_000_003) ^ (index * 7_919) ^ 0x5F3759DF));
        var from = target.Seeds[random.Next(target.Seeds.Count)];
        var (bytes, mutation) = target.Mutate(random, from);
        return new FuzzInput(index, from, mutation, bytes);
    }

    /// <summary>
    /// Reads inputs <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> - 1;
    /// <paramref name="onFailure"/> sees each finding as it happens.
    /// </summary>
    public FuzzReport Run(int seed, int count, int first = 0, Action<FuzzFinding>? onFailure = null)
    {
        var report = new FuzzReport(target.Name);
        for (var index = first; index < first + count; index++)
        {
            var input = Make(seed, index);
            var (verdict, reason, detail, allocated) = Read(input);
            report.Inputs++;
            report.MostAllocated = Math.Max(report.MostAllocated, allocated);
            if (reason is not null)
            {
                var finding = new FuzzFinding(input, reason, detail);
                report.Failures.Add(finding);
                onFailure?.Invoke(finding);
            }
            else if (verdict!.Accepted)
            {
                report.Accepted++;
            }
            else
            {
                report.Rejected++;
                OnRejected?.Invoke(input, verdict.Error);
            }
        }
        return report;
    }

    /// <summary>
    /// Reads one input: its verdict, or why it failed (with the exception's trace when one escaped), and the bytes
    /// the read allocated.
    /// </summary>
    public (FuzzVerdict? Verdict, string? Failure, string? Detail, long Allocated) Read(FuzzInput input)
    {
        worker ??= new Worker(target);
        if (!worker.Start(input).Wait(limits.Watchdog))
        {
            // The stuck thread cannot be stopped; it is left behind and a fresh one takes the next input.
            worker.Abandon();
            worker = null;
            return (null, $"hang: no outcome after {limits.Watchdog.TotalSeconds:0} s", null, 0);
        }
        var (verdict, error, detail, allocated) = worker.Result;
        if (error is not null)
        {
            return (null, error, detail, allocated);
        }
        var cap = limits.CapFor(input.Bytes.Length);
        return allocated > cap
            ? (null, $"unbounded memory: {allocated:N0} bytes allocated for {input.Bytes.Length:N0} bytes of input (cap {cap:N0})", null, allocated)
            : (verdict, null, null, allocated);
    }

    /// <summary>Leaves the worker thread to end.</summary>
    public void Dispose()
    {
        worker?.Abandon();
        worker = null;
    }

    sealed class Worker
    {
        readonly IFuzzTarget target;
        readonly SemaphoreSlim go = new(0);
        readonly Thread thread;
        FuzzInput? input;
        TaskCompletionSource? done;
        volatile bool abandoned;

        public Worker(IFuzzTarget target)
        {
            this.target = target;
            // The stack of a worker thread, not the main thread's larger one: a reader that recurses per level of
            // nesting fails here first.
            thread = new Thread(Loop, maxStackSize: 1 << 20) { IsBackground = true, Name = "fuzz " + target.Name };
            thread.Start();
        }

        public (FuzzVerdict? Verdict, string? Error, string? Detail, long Allocated) Result { get; private set; }

        public Task Start(FuzzInput next)
        {
            input = next;
            done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            go.Release();
            return done.Task;
        }

        public void Abandon()
        {
            abandoned = true;
            go.Release();
        }

        void Loop()
        {
            while (true)
            {
                go.Wait();
                if (abandoned)
                {
                    return;
                }
                var before = GC.GetAllocatedBytesForCurrentThread();
                FuzzVerdict? verdict = null;
                string? error = null;
                string? detail = null;
                try
                {
                    verdict = target.Read(input!);
                }
                catch (FuzzFailure e)
                {
                    error = e.Message;
                }
                catch (Exception e)
                {
                    error = $"unexpected {e.GetType().FullName}: {e.Message}";
                    detail = e.ToString();
                }
                Result = (verdict, error, detail, GC.GetAllocatedBytesForCurrentThread() - before);
                done!.SetResult();
            }
        }
    }
}
