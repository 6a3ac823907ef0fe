namespace Salon.Tests.Shared;

/// <summary>Runs a call on a thread of its own and fails when it has not returned in time, so a hang shows as a failure.</summary>
public static class Deadline
{
    public static T Run<T>(TimeSpan limit, Func<T> call)
    {
        var task = Task.Factory.StartNew(call, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        if (Task.WaitAny([task], limit) != 0)
            throw new TimeoutException($"the call did not return within {limit.TotalSeconds:0.#} s");
        return task.GetAwaiter().GetResult();
    }
}
