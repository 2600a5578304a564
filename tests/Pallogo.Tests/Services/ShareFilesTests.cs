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
}
