using System.Diagnostics;
using Melvora.Platform.Storage;
using Melvora.Robustness.Tests.Learners;
using Melvora.Robustness.Tests.ServerTrouble;
using Melvora.Testing;
using Xunit.Abstractions;

namespace Melvora.Robustness.Tests.Mutation;

/// <summary>
/// Every request of the program is answered with damaged and hostile versions of the service's answer: packages with
/// their score texts, PDFs and MP3s, covers, and the envelopes of every reply. The harness fails on any logged error and
/// on a job that hangs; the learner must find a way home after each; and no file may appear outside the data folder.
/// </summary>
public sealed class MutationTests(ITestOutputHelper output)
{
    /// <summary>In the long run, 14 requests at 700 and 4 that end a level at 50: 10,000 in all.</summary>
    private static readonly int Mutations = LongRun.Choose(40, 700);

    private static readonly int MutationsAtLevelEnd = LongRun.Choose(1, 50);

    /// <summary>Time for what arrives to be unpacked, decoded and drawn.</summary>
    private const double SecondsToSettle = 3;

    public static TheoryData<string> Requests => [.. Request.All.Keys];

    [Theory]
    [MemberData(nameof(Requests))]
    public void NoCrashNoHangAndNothingWrittenOutside(string name)
    {
        var request = Request.All[name];
        var (index, count) = (Request.All.Keys.ToList().IndexOf(name), request.EndsPlay ? MutationsAtLevelEnd : Mutations);
        using var outside = new TempFolder();
        var data = new TempFolder(outside["data"]);
        var (clock, refused) = (Stopwatch.StartNew(), 0);
        using (var app = Learner.StartAtHome(data: data, decodesMp3: request.Activity == Shell.Startup.Activity.Rhythm))
        {
            for (var mutation = 0; mutation < count; mutation++)
            {
                var seed = (index * 1_000_003) + mutation;
                try
                {
                    var warnings = app.Log.Warnings.Length;
                    Visit(app, request, Mutate(request, new Random(seed), outside.Path));
                    refused += app.Log.Warnings.Length > warnings ? 1 : 0;
                }
                catch (Exception failure)
                {
                    Assert.Fail($"With mutation {mutation} (seed {seed}): {failure}");
                }
            }
        }

        Assert.Equal([data.Path], Directory.EnumerateFileSystemEntries(outside.Path));
        data.Dispose();
        string[] escaped =
        [
            .. new[] { Path.GetTempPath(), "/" }.SelectMany(folder =>
                Directory.EnumerateFileSystemEntries(folder, $"*{Mutator.EscapeMark}*")),
        ];
        // So that a later run does not fail for this one's fault.
        Array.ForEach(escaped, File.Delete);
        Assert.Empty(escaped);
        output.WriteLine($"{count} mutations of \"{name}\" in {clock.Elapsed.TotalSeconds:0.0} s; {refused} led to a warning");
    }

    private static Func<byte[], byte[]> Mutate(Request request, Random random, string outside) =>
        request.Address.EndsWith(".zip", StringComparison.Ordinal) ? body => Mutator.Zip(body, random, outside)
        : request.Address.EndsWith(".png", StringComparison.Ordinal) ? body => Mutator.Bytes(body, random)
        : body => Mutator.Reply(body, random);

    private static void Visit(Harness app, Request request, Func<byte[], byte[]> mutate)
    {
        request.Prepare?.Invoke(app);
        var sent = app.Network.Requests(request.Address).Length;
        app.Network.On(request.Address).Change(mutate).Once();
        if (request.Cause is null)
            Learner.Of(request.Activity, app, new Random(1)).PlayUntil(IsSent, request.Address);
        else
            request.Cause(app);
        app.Until(IsSent, seconds: 2);
        app.Pass(SecondsToSettle);

        WayHome.Follow(app, patienceSeconds: 3);
        app.Network.Heal();
        // What was unpacked is used at the next visit in place of asking again.
        if (Directory.Exists(Folders.Current.Cache))
            Directory.Delete(Folders.Current.Cache, recursive: true);
        app.Step();

        bool IsSent() => app.Network.Requests(request.Address).Length > sent;
    }
}
