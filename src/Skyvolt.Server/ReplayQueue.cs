using System.Threading.Channels;
using Skyvolt.Engine.Input;

namespace Skyvolt.Server;

/// <summary>
/// Replays runs on a fixed set of worker threads (never more at once than the machine has cores),
/// with a bounded queue in front: a run that finds the queue full is turned away at once rather
/// than waiting. Each replay plays the game on its worker's thread, which the game makes its own.
/// </summary>
public sealed class ReplayQueue : IDisposable
{
    private readonly Channel<Job> _jobs;
    private readonly Thread[] _workers;
    private readonly long _maxFrames;
    private int _waiting;

    public ReplayQueue(int workers, int capacity, long maxFrames)
    {
        Workers = Math.Clamp(workers, 1, Environment.ProcessorCount);
        Capacity = Math.Max(1, capacity);
        _maxFrames = maxFrames;
        _jobs = Channel.CreateUnbounded<Job>(new UnboundedChannelOptions { SingleWriter = false, SingleReader = false });
        _workers = new Thread[Workers];
        for (var i = 0; i < _workers.Length; i++)
        {
            _workers[i] = new Thread(Work) { IsBackground = true, Name = $"replay {i + 1}" };
            _workers[i].Start();
        }
    }

    /// <summary>Replays that run at once.</summary>
    public int Workers { get; }

    /// <summary>Runs that may wait for a worker (or be played) at once; one more is refused.</summary>
    public int Capacity { get; }

    /// <summary>Replays finished since the start.</summary>
    public long Completed => Interlocked.Read(ref _completed);

    private long _completed;

    /// <summary>The replay's outcome, or null at once when the queue is full.</summary>
    public Task<ReplayOutcome>? TryEnqueue(RunRecord record, TapeEvent[] events)
    {
        if (Interlocked.Increment(ref _waiting) > Capacity)
        {
            Interlocked.Decrement(ref _waiting);
            return null;
        }

        var job = new Job(record, events, new TaskCompletionSource<ReplayOutcome>(TaskCreationOptions.RunContinuationsAsynchronously));
        if (!_jobs.Writer.TryWrite(job))
        {
            Interlocked.Decrement(ref _waiting);
            return null;
        }

        return job.Done.Task;
    }

    private void Work()
    {
        var reader = _jobs.Reader;
        while (true)
        {
            Job job;
            try
            {
                if (!reader.WaitToReadAsync().AsTask().GetAwaiter().GetResult())
                    return;
                if (!reader.TryRead(out job!))
                    continue;
            }
            catch (ChannelClosedException)
            {
                return;
            }

            ReplayOutcome? outcome = null;
            Exception? failure = null;
            try
            {
                outcome = RunReplay.Verify(job.Record, job.Events, _maxFrames);
            }
            catch (Exception e)
            {
                failure = e;
            }

            // The place is free before the answer goes out, so whoever hears it may send the next run.
            Interlocked.Decrement(ref _waiting);
            Interlocked.Increment(ref _completed);
            if (outcome is not null)
                job.Done.TrySetResult(outcome);
            else
                job.Done.TrySetException(failure!);
        }
    }

    public void Dispose() => _jobs.Writer.TryComplete();

    private sealed record Job(RunRecord Record, TapeEvent[] Events, TaskCompletionSource<ReplayOutcome> Done);
}
