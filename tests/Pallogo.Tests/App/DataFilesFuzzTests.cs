/*
 * Throws generated bytes at the DataFiles readers and at DataManager's loading, and checks that
 * written records survive a round trip. The Reward generator builds records, and Bytes mixes short
 * random arrays, valid files with one byte overwritten, and arbitrary UTF-8 text. One test calls
 * the readers directly, and another sends the same kind of bytes through an AppWorld and its
 * memory store.
 */
using System.Text;
using CsCheck;
using Pallogo.App;

namespace Pallogo.Tests.App;

public sealed class DataFilesFuzzTests
{
    /// <summary>
    /// The eight generated texts fill ranks 1 to 8, so rank 1 takes element 0 and rank 8 takes
    /// element 7.
    /// </summary>
    private static readonly Gen<RewardData> Reward = Gen.Select(Gen.Int, Gen.String.Array[8]).Select(t =>
    {
        var r = new RewardData { index = t.Item1 };
        for (int rank = 1; rank <= 8; rank++) r.Set(rank, t.Item2[rank - 1]);
        return r;
    });

    // Near-valid files find more than random bytes do: a valid file with one byte changed.
    private static readonly Gen<byte[]> Bytes = Gen.OneOf(
        Gen.Byte.Array[0, 120],
        Gen.Select(Reward.List[0, 3], Gen.Int[0, 400], Gen.Byte).Select(t =>
        {
            var b = DataFiles.WriteRewardData(t.Item1);
            // The remainder keeps the position inside files of differing length: position 130 in a
            // 60-byte file changes byte 10. The new byte can equal the old one, so some samples
            // stay valid.
            b[t.Item2 % b.Length] = t.Item3;
            return b;
        }),
        Gen.Select(Gen.Int, Gen.Int[0, 30], Gen.Byte).Select(t =>
        {
            var b = DataFiles.WritePlayData(new PlayData { coinCount = t.Item1 });
            b[t.Item2 % b.Length] = t.Item3;
            return b;
        }),
        Gen.String.Select(s => Encoding.UTF8.GetBytes(s)));

    [Fact]
    public void the_readers_either_read_a_file_or_call_it_damaged()
    {
        // Only InvalidDataException counts as calling a file damaged; anything else a reader
        // throws fails the sample.
        Bytes.Sample(bytes =>
        {
            try { DataFiles.ReadPlayData(bytes); } catch (InvalidDataException) { }
            try { DataFiles.ReadRewardData(bytes); } catch (InvalidDataException) { }
        }, iter: 5000);
    }

    [Fact]
    public void loading_any_stored_bytes_lets_no_exception_escape_and_moves_a_damaged_file_aside()
    {
        var app = new AppWorld();
        var data = app.Loaded();
        // One game on one thread: the engine is not shared between threads.
        Bytes.Sample(bytes =>
        {
            // Clearing also removes the .damaged copies of the previous sample, which would
            // otherwise upset the check below.
            app.Files.Files.Clear();
            app.Files.Files["data_p.dat"] = bytes;
            app.Files.Files["reward_data.dat"] = bytes;
            data.playData = new PlayData();
            data.LoadPlayData();
            data.LoadRewardData();
            // The inequality works as an exclusive or: a file is either still in place or moved to
            // its .damaged name, never both and never neither.
            foreach (var file in new[] { "data_p.dat", "reward_data.dat" })
                Assert.True(app.Files.Exists(file) != app.Files.Exists(file + ".damaged"), file);
            Assert.NotEmpty(data.rewardDataList);
        }, iter: 2000, threads: 1);
    }

    [Fact]
    public void written_records_read_back_the_same()
    {
        Gen.Int.Sample(n => Assert.Equal(n, DataFiles.ReadPlayData(DataFiles.WritePlayData(new PlayData { coinCount = n })).coinCount));
        Reward.List[0, 10].Sample(list =>
        {
            var back = DataFiles.ReadRewardData(DataFiles.WriteRewardData(list));
            Assert.Equal(list.Select(Show), back.Select(Show));
        });
    }

    // Text that UTF-8 can't carry (a lone surrogate) is stored as the replacement character.
    private static string Show(RewardData r) =>
        r.index + ":" + string.Join("|", Enumerable.Range(1, 8).Select(rank => Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(r.Get(rank)))));
}
