/*
 * Checks that disposing of OwnedTasks waits for work that has begun, and that its exception ends
 * as a single logged error.
 */
using Melvora.Testing;

namespace Melvora.Desktop.Tests;

public sealed class OwnedTasksTests
{
    [Fact]
    public void DisposalWaitsForTheWorkThatHasBegunAndItsFaultIsLogged()
    {
        using var app = Harness.StartEmpty();
        app.Log.ExpectError("Reading the picture failed: System.IO.InvalidDataException: damaged");
        using var started = new ManualResetEventSlim();
        using var gate = new ManualResetEventSlim();

        using (var tasks = new OwnedTasks())
        {
            tasks.Run("Reading the picture", () =>
            {
                started.Set();
                gate.Wait();
                throw new InvalidDataException("damaged");
            });
            tasks.Track("Drawing", Task.CompletedTask);
            // The work must have begun before disposal, and the gate be opened before it, or
            // disposal would wait for ever.
            started.Wait();
            gate.Set();
        }

        Assert.Single(app.Log.Errors);
    }
}
