using Pallogo.Platform.Services;
using Pallogo.UI.Sharing;

namespace Pallogo.Tests.Services;

public sealed class ShareFilesTests
{
    [Fact]
    public void the_picture_and_the_clip_of_one_race_share_its_number_and_other_shares_never_do()
    {
        var files = new MemoryFileStore();
        files.Write("shares/0001.txt", new byte[] { 1 });
        string a = ShareFiles.RaceKey("7K3F-92QD-X4M1", "2026-12-24T19:00:05"), b = ShareFiles.RaceKey("7K3F-92QD-X4M2", "2026-12-24T19:05:00");

        Assert.Equal("shares/0002.gif", ShareFiles.Keep(files, new byte[] { 2 }, ".gif", a).File);
        Assert.Equal("shares/0003.png", ShareFiles.Keep(files, new byte[] { 3 }, ".png", b).File);
        Assert.Equal("shares/0002.png", ShareFiles.Keep(files, new byte[] { 4 }, ".png", a).File);
        // A message takes a number of its own; a second picture of a race is a new file, not one written over.
        Assert.Equal("shares/0004.txt", ShareFiles.Keep(files, new byte[] { 5 }, ".txt").File);
        Assert.Equal("shares/0005.png", ShareFiles.Keep(files, new byte[] { 6 }, ".png", a).File);
        Assert.Equal("shares/0003.gif", ShareFiles.Keep(files, new byte[] { 7 }, ".gif", b).File);
        Assert.Equal(new byte[] { 2 }, files.Read("shares/0002.gif"));
        Assert.Equal(new byte[] { 1 }, files.Read("shares/0001.txt"));
    }

    [Fact]
    public void a_later_run_gives_a_race_the_number_its_earlier_share_took_and_never_writes_over_a_file()
    {
        string a = ShareFiles.RaceKey("7K3F-92QD-X4M1", "2026-12-24T19:00:05"), b = ShareFiles.RaceKey("7K3F-92QD-X4M2", "2026-12-24T19:05:00");
        var first = new MemoryFileStore();
        Assert.Equal("shares/0001.png", ShareFiles.Keep(first, new byte[] { 1 }, ".png", a).File);
        // Race b's picture is not written: its number stays b's all the same.
        first.FailWrites = true;
        Assert.Equal("shares/0002.png", ShareFiles.Keep(first, new byte[] { 2 }, ".png", b).File);
        first.FailWrites = false;

        // The next run: the same files in a new store, and a torn line left by a crash at the end of the numbers.
        MemoryFileStore Restarted(MemoryFileStore before, string torn)
        {
            var store = new MemoryFileStore();
            foreach (var (name, bytes) in before.Files) store.Files[name] = bytes;
            store.AppendLine(ShareFiles.NumbersFile, torn);
            return store;
        }
        var second = Restarted(first, "{\"number\":9,\"co");
        Assert.Equal("shares/0003.txt", ShareFiles.Keep(second, new byte[] { 3 }, ".txt").File);
        Assert.Equal("shares/0001.gif", ShareFiles.Keep(second, new byte[] { 4 }, ".gif", a).File);
        Assert.Equal("shares/0002.gif", ShareFiles.Keep(second, new byte[] { 5 }, ".gif", b).File);
        // A second clip of race a is a file of its own.
        Assert.Equal("shares/0004.gif", ShareFiles.Keep(second, new byte[] { 6 }, ".gif", a).File);

        // A numbers file that was lost: the race then takes a new number, next to nothing of another race.
        var third = new MemoryFileStore();
        foreach (var (name, bytes) in second.Files.Where(f => f.Key.StartsWith("shares/", StringComparison.Ordinal))) third.Files[name] = bytes;
        Assert.Equal("shares/0005.png", ShareFiles.Keep(third, new byte[] { 7 }, ".png", b).File);
        Assert.Equal(new byte[] { 1 }, third.Read("shares/0001.png"));
        Assert.Equal(new byte[] { 4 }, third.Read("shares/0001.gif"));
        Assert.Equal(new byte[] { 3 }, third.Read("shares/0003.txt"));
    }
}
