/*
 * Checks that a recorded ride survives its file format unchanged, and that damaged or missing
 * files give null and a one-line reason instead of an exception. SampleTape builds a ride by
 * formula, so no game has to run. For the damage cases Body unpacks the real file bytes, Damaged
 * alters or cuts them at fixed offsets, and Zip packs them again. Those offsets follow the file's
 * layout, so a change to the layout must be carried over to them.
 */
using System.IO.Compression;
using System.Numerics;
using Lanesplit.Game.Meta;
using Lanesplit.Game.Ride.Replay;

namespace Lanesplit.Game.Tests.Replay;

/// <summary>Recorded rides on disk: kept exactly, small, and refused with a reason when damaged.</summary>
public sealed class RideTapeFileTests
{
    private static RideTape SampleTape()
    {
        var tape = new RideTape(new RidePlan(2, 1, 123456, 3, true, RideDifficulty.Hard), 20261230);
        for (int i = 0; i < 600; i++)
        {
            // Steers in the first ten frames of each fifty and holds exactly zero otherwise. Frame
            // 53, for example, gives 53 % 50 = 3 and 53 % 7 = 4, so 0.008.
            float steer = i % 50 < 10 ? 0.002f * (i % 7) : 0f;
            tape.Frames.Add(new TapeFrame((byte)(i % 3 == 0 ? 19 : 20), i % 9 != 0, i % 17 == 0, i > 300 && i < 350, steer));
            // Frame 0 always gets a path point, then one follows per FramesPerPose frames.
            if (i % RideTape.FramesPerPose == 0)
            {
                tape.Poses.Add(new TapePose(i * 20, new Vector3(1.75f - (i * 0.001f), 0.43f, i * 0.5f), Quaternion.CreateFromYawPitchRoll(0f, 0f, i * 0.0001f)));
            }
        }

        tape.Distance = 301.25f;
        tape.Coins = 4567;
        tape.Crashes = 2;
        tape.Finished = true;
        return tape;
    }

    [Fact]
    public void A_tape_comes_back_from_its_file_exactly_and_small()
    {
        var tape = SampleTape();
        var dir = Directory.CreateTempSubdirectory("lanesplit-tape-");
        try
        {
            var path = Path.Combine(dir.FullName, "t" + RideTapeFile.Extension);
            Assert.True(RideTapeFile.Write(tape, path, out var writeError), writeError);
            var read = RideTapeFile.Read(path, out var error);
            Assert.True(read != null, error);
            Assert.Equal(tape.Plan, read!.Plan);
            Assert.Equal(tape.Date, read.Date);
            // Compared element by element with no tolerance, so a steer value rounded on its way
            // to disk would fail here.
            Assert.Equal(tape.Frames, read.Frames);
            Assert.Equal(tape.Poses, read.Poses);
            Assert.Equal((tape.Distance, tape.Coins, tape.Crashes, tape.Finished), (read.Distance, read.Coins, read.Crashes, read.Finished));
            Assert.False(File.Exists(path + ".new"), "the temporary file was left behind");

            // Ten seconds of frames, controls and path in a few kilobytes.
            Assert.True(new FileInfo(path).Length < 8 * 1024, $"{new FileInfo(path).Length} bytes");
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }

    /// <summary>
    /// The names are matched by the switch in Damaged. The last one has no case of its own and
    /// takes the default branch, as would a misspelt name.
    /// </summary>
    public static TheoryData<string> Damages() => ["empty", "not gzip", "wrong mark", "version", "road", "bike", "ticks", "cut at a quarter", "cut at half", "cut before the closing mark"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_tape_is_refused_with_a_reason_and_no_exception(string damage)
    {
        byte[] bytes = Damaged(damage);
        var tape = RideTapeFile.Read(new MemoryStream(bytes), out var error);
        Assert.Null(tape);
        Assert.False(string.IsNullOrWhiteSpace(error));
        // The reason has to fit on a single line.
        Assert.DoesNotContain('\n', error!);
    }

    [Fact]
    public void A_missing_file_is_refused_with_a_reason()
    {
        Assert.Null(RideTapeFile.Read(Path.Combine(Path.GetTempPath(), "no-such-ride-" + Guid.NewGuid() + RideTapeFile.Extension), out var error));
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    private static byte[] Damaged(string damage)
    {
        // The bytes are altered unpacked and then zipped afresh, so the gzip layer stays valid and
        // the reader's own checks have to catch the damage.
        var body = Body(SampleTape());
        switch (damage)
        {
            case "empty":
                return [];
            case "not gzip":
                return "120 Escape down\n"u8.ToArray();
            case "wrong mark":
                // Flipping all eight bits is sure to change the byte, whatever the mark is.
                body[0] ^= 0xFF;
                return Zip(body);
            case "version":
                body[4] = 99;
                return Zip(body);
            case "road":
                body[12] = 7; // the plan's road, after mark, version and date
                return Zip(body);
            case "bike":
                // The bike follows three four-byte numbers that start with the road at 12: 12 + 3
                // * 4 = 24.
                body[24] = 9;
                return Zip(body);
            case "ticks":
                // Far above the 19 or 20 ticks that the sample's frames hold.
                body[37] = 200; // the first frame's ticks, after the plan and the frame count
                return Zip(body);
            case "cut at a quarter":
                // A sound gzip stream whose content ends too early. The next case cuts the packed
                // bytes instead, so there the compressed stream itself breaks off.
                return Zip(body[..(body.Length / 4)]);
            case "cut at half":
                return Zip(body)[..(Zip(body).Length / 2)];
            default:
                // Drops the last four bytes of the content, so the ride is all there and just the
                // end of the file is missing.
                return Zip(body[..^4]);
        }
    }

    private static byte[] Body(RideTape tape)
    {
        using var zipped = new MemoryStream(RideTapeFile.ToBytes(tape));
        using var unzip = new GZipStream(zipped, CompressionMode.Decompress);
        using var body = new MemoryStream();
        unzip.CopyTo(body);
        return body.ToArray();
    }

    private static byte[] Zip(byte[] body)
    {
        using var memory = new MemoryStream();
        // The inner block closes the gzip stream before the bytes are taken, because its last data
        // and trailer are written on closing. Leaving the memory stream open keeps it in the hands
        // of this method.
        using (var zip = new GZipStream(memory, CompressionLevel.Fastest, leaveOpen: true))
        {
            zip.Write(body);
        }

        return memory.ToArray();
    }
}
