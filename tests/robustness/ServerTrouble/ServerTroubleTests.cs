using Melvora.Platform.Storage;
using Melvora.Robustness.Tests.Learners;

namespace Melvora.Robustness.Tests.ServerTrouble;

/// <summary>Every request of the program meets every trouble, one visit after another.</summary>
public sealed class ServerTroubleTests
{
    /// <summary>A request that gets no answer is given up after 30 s.</summary>
    private const double OutcomeSeconds = 32;

    public static TheoryData<string> Requests => [.. Request.All.Keys];

    [Theory]
    [MemberData(nameof(Requests))]
    public void TheLearnerIsToldCanLeaveAndSucceedsLater(string name)
    {
        var request = Request.All[name];
        using var app = Learner.StartAtHome();

        // A learner who will not wait for the outcome must be able to leave at once.
        Send(Trouble.Stalled);
        Leave();

        // Each further case would cost a whole level, and the activities' own tests cover their failed uploads.
        if (request.EndsPlay && !LongRun.IsOn)
            return;

        foreach (var trouble in Enum.GetValues<Trouble>())
        {
            var cached = Send(trouble);
            var outcome = trouble == Trouble.LoginEnded ? request.OnLoginEnded : request.OnFailure;
            app.Pass(2);
            for (var second = 0; second < OutcomeSeconds && IsStall(trouble) && !app.Shows(outcome); second++)
                app.Pass(1);

            Assert.True(app.Shows(outcome), $"{trouble} does not lead to \"{outcome}\". {WayHome.Describe(app)}");
            Leave();
            if (request.Address.EndsWith(".zip", StringComparison.Ordinal))
                Assert.Equal(cached, WholeFilesInCache());
        }

        // What the last trouble has left of a download is resumed now, and its checksums must hold.
        var warnings = app.Log.Warnings.Length;
        Send(trouble: null);
        app.Pass(2);
        Assert.Empty(app.Log.Warnings.Skip(warnings));

        string[] Send(Trouble? trouble)
        {
            request.Prepare?.Invoke(app);
            var (cached, sent) = (WholeFilesInCache(), app.Network.Requests(request.Address).Length);
            if (trouble is not null)
                app.Network.On(request.Address).Cause(trouble.Value);
            if (request.Cause is null)
                Learner.Of(request.Activity, app, new Random(1)).PlayUntil(IsSent, name);
            else
                request.Cause(app);
            app.Until(IsSent, seconds: 2);
            return cached;

            bool IsSent() => app.Network.Requests(request.Address).Length > sent;
        }

        void Leave()
        {
            WayHome.Follow(app, patienceSeconds: 3);
            app.Network.Heal();
            app.Step();
        }
    }

    private static bool IsStall(Trouble trouble) => trouble is Trouble.Stalled or Trouble.StalledMidway;

    private static string[] WholeFilesInCache() =>
    [
        .. Directory.CreateDirectory(Folders.Current.Cache).EnumerateFiles("*", SearchOption.AllDirectories)
            .Where(file => file.Extension != ".temp").Select(file => $"{file.FullName} {file.Length}").Order(),
    ];
}
