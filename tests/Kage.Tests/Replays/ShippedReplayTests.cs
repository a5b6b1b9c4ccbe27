using Kage.Desktop;
using Kage.Platform;

namespace Kage.Tests.Replays;

/// <summary>
/// Every replay under content/replays finishes its level with the figures it recorded: a change to movement or to a
/// level that breaks the way through fails here, in the README's test command and so in CI.
/// </summary>
public class ShippedReplayTests
{
    /// <summary>Stands in for the files while the folder holds none, so the theory still runs and says so.</summary>
    private const string NoReplays = "(no replays)";

    private static string Folder => Path.Combine(AssetStore.LocateContent(), "replays");

    public static TheoryData<string> Files()
    {
        var data = new TheoryData<string>();
        if (Directory.Exists(Folder))
            foreach (var f in Directory.EnumerateFiles(Folder).Order(StringComparer.Ordinal)) data.Add(Path.GetFileName(f));
        if (data.Count == 0) data.Add(NoReplays);
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void A_shipped_replay_finishes_its_level_as_recorded(string file)
    {
        if (file == NoReplays)
        {
            // Only a folder with nothing in it passes without playing anything.
            Assert.True(!Directory.Exists(Folder) || !Directory.EnumerateFileSystemEntries(Folder).Any());
            return;
        }
        // Anything else in the folder would be skipped unseen.
        Assert.EndsWith(".json", file, StringComparison.Ordinal);
        var content = AssetStore.LocateContent();
        var replay = Replay.Load(Path.Combine(Folder, file), Replay.ScenesIn(content));
        Assert.Equal(Path.GetFileNameWithoutExtension(file), replay.Scene);
        Assert.NotNull(replay.Result);

        var run = ReplayRunner.Run(replay, content);

        var (line, ok) = ReplayCheck.Describe(file, replay, run);
        Assert.True(ok, line);
    }
}
