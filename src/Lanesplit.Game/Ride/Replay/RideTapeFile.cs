/*
 * Turns a RideTape into compressed bytes and back. Write and ToBytes both go through WriteBody,
 * and both Read overloads end in ReadBody, so these two private methods alone define the layout
 * and must change together. Reading checks each count and most values as they arrive and gives up
 * at the first bad one, returning null with a reason instead of a partly filled tape. The class
 * keeps no state between calls.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Lanesplit.Game.Meta;

namespace Lanesplit.Game.Ride.Replay;

/// <summary>
/// A recorded ride on disk: a gzip stream of a small binary body. Each frame is two bytes (its ticks
/// and its controls) plus the steer value when it changed, so a ride of minutes is a few tens of
/// kilobytes. A file ends with a closing mark, so a truncated one is told apart from a short ride.
/// </summary>
public static class RideTapeFile
{
    /// <summary>What a recorded ride's file name ends with.</summary>
    public const string Extension = ".ride";

    /// <summary>
    /// BinaryWriter stores integers low byte first, so 0x5452534C lands in the body as 4C 53 52 54,
    /// which reads LSRT.
    /// </summary>
    private const uint Magic = 0x5452534C; // "LSRT"
    private const uint EndMark = 0x21444E45; // "END!"
    /// <summary>
    /// ReadBody accepts this exact number only, so raising it makes every tape written earlier
    /// unreadable.
    /// </summary>
    private const int Version = 1;

    private const byte ThrottleBit = 1;
    private const byte BrakeBit = 2;
    private const byte WheelieBit = 4;
    /// <summary>
    /// The four control bits add up to 15, the bound ReadBody checks; a fifth bit needs that bound
    /// raised.
    /// </summary>
    private const byte SteerChangedBit = 8;

    /// <summary>Writes the tape whole, or leaves the file that was there; false with a reason when it cannot.</summary>
    public static bool Write(RideTape tape, string path, out string? error)
    {
        // Written beside the target and renamed once complete, so a failure midway leaves an
        // earlier recording untouched.
        string temporary = path + ".new";
        try
        {
            // Disposal runs in reverse: the writer closes the gzip stream, which puts out its last
            // block, and then the file closes. All of that must happen before the move below.
            using (var file = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            using (var zip = new GZipStream(file, CompressionLevel.Optimal))
            using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: false))
            {
                WriteBody(w, tape);
            }

            File.Move(temporary, path, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            try
            {
                // A failed clean-up is swallowed so that the caller still gets the message of the
                // first failure.
                File.Delete(temporary);
            }
            catch (Exception ignored) when (ignored is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }

    /// <summary>The tape in the file; null with a reason (missing, damaged, truncated, not a ride) when there is none.</summary>
    public static RideTape? Read(string path, out string? error)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Damage in the content is reported by the stream overload; the catch below is there
            // for a file that cannot be opened.
            return Read(file, out error);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The tape in a stream of a file's bytes; null with a reason when there is none.</summary>
    public static RideTape? Read(Stream stream, out string? error)
    {
        try
        {
            // The caller's stream stays open after reading; whoever opened it closes it.
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var r = new BinaryReader(zip, Encoding.UTF8, leaveOpen: true);
            return ReadBody(r, out error);
        }
        catch (EndOfStreamException)
        {
            // EndOfStreamException derives from IOException, so its catch has to stand before the
            // general one to give this clearer reason.
            error = "the file ends before the ride does (truncated)";
            return null;
        }
        catch (InvalidDataException e)
        {
            // InvalidDataException, thrown for bytes that are not valid gzip, is no IOException
            // and needs its own catch.
            error = $"not a recorded ride ({e.Message})";
            return null;
        }
        catch (IOException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// <summary>The tape written to bytes, as the file holds them.</summary>
    public static byte[] ToBytes(RideTape tape)
    {
        using var memory = new MemoryStream();
        using (var zip = new GZipStream(memory, CompressionLevel.Optimal, leaveOpen: true))
        using (var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: false))
        {
            WriteBody(w, tape);
        }

        // Taken after the using block, because the gzip stream writes its final bytes only when
        // disposed.
        return memory.ToArray();
    }

    private static void WriteBody(BinaryWriter w, RideTape tape)
    {
        var plan = tape.Plan;
        w.Write(Magic);
        w.Write(Version);
        w.Write(tape.Date);
        w.Write(plan.Level);
        w.Write(plan.DriveType);
        w.Write(plan.Seed);
        w.Write(plan.Bike);
        w.Write(plan.Realistic);
        w.Write(plan.Difficulty);

        var frames = tape.Frames;
        w.Write(frames.Count);
        // ReadBody starts from the same 0, so a ride that begins with straight steering stores no
        // steer value until it first changes.
        float steer = 0f;
        for (int i = 0; i < frames.Count; i++)
        {
            var f = frames[i];
            byte bits = (byte)((f.Throttle ? ThrottleBit : 0) | (f.Brake ? BrakeBit : 0) | (f.Wheelie ? WheelieBit : 0));
            // Compares bit patterns, not numbers, so 0 and -0 count as different and playback gets
            // exactly the recorded value. Steers of 0, 0, 0.5, 0.5, 0 take 2, 2, 6, 2 and 6 bytes.
            bool changed = BitConverter.SingleToInt32Bits(f.Steer) != BitConverter.SingleToInt32Bits(steer);
            if (changed)
            {
                bits |= SteerChangedBit;
            }

            w.Write(f.Ticks);
            w.Write(bits);
            if (changed)
            {
                w.Write(f.Steer);
                steer = f.Steer;
            }
        }

        var poses = tape.Poses;
        w.Write(poses.Count);
        for (int i = 0; i < poses.Count; i++)
        {
            var p = poses[i];
            w.Write(p.Tick);
            w.Write(p.Position.X);
            w.Write(p.Position.Y);
            w.Write(p.Position.Z);
            w.Write(p.Body.X);
            w.Write(p.Body.Y);
            w.Write(p.Body.Z);
            w.Write(p.Body.W);
        }

        w.Write(tape.Distance);
        w.Write(tape.Coins);
        w.Write(tape.Crashes);
        w.Write(tape.Finished);
        w.Write(EndMark);
    }

    private static RideTape? ReadBody(BinaryReader r, out string? error)
    {
        if (r.ReadUInt32() != Magic)
        {
            error = "not a recorded ride (no ride mark at its start)";
            return null;
        }

        int version = r.ReadInt32();
        if (version != Version)
        {
            error = $"a recorded ride of version {version}; this game reads version {Version}";
            return null;
        }

        int date = r.ReadInt32();
        // C# evaluates arguments left to right, so these reads follow the order in which WriteBody
        // wrote the plan.
        var plan = new RidePlan(r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadInt32(), r.ReadBoolean(), r.ReadInt32());
        if (PlanProblem(plan) is { } problem)
        {
            error = problem;
            return null;
        }

        int frameCount = r.ReadInt32();
        // Checked before the count reaches the tape or the loop, so a damaged number cannot ask
        // for an absurd length.
        if (frameCount is < 0 or > RideTape.MaximumFrames)
        {
            error = $"{frameCount} frames is no ride length (0..{RideTape.MaximumFrames})";
            return null;
        }

        var tape = new RideTape(plan, date, frameCount);
        float steer = 0f;
        for (int i = 0; i < frameCount; i++)
        {
            byte ticks = r.ReadByte();
            byte bits = r.ReadByte();
            if (ticks > RideTape.MaximumTicksPerFrame || bits > 15)
            {
                error = $"frame {i} is damaged ({ticks} ticks, controls {bits})";
                return null;
            }

            if ((bits & SteerChangedBit) != 0)
            {
                // The value carries over to the following frames until another frame sets the bit.
                steer = r.ReadSingle();
                if (!float.IsFinite(steer))
                {
                    error = $"frame {i} steers by {steer}";
                    return null;
                }
            }

            tape.Frames.Add(new TapeFrame(ticks, (bits & ThrottleBit) != 0, (bits & BrakeBit) != 0, (bits & WheelieBit) != 0, steer));
        }

        int poseCount = r.ReadInt32();
        // TapeRecorder adds a pose on the first frame, one every FramesPerPose after it, and one
        // at closing. With a spacing of 10, 25 frames give poses at frames 1, 11 and 21 plus the
        // closing one: 4, which is 25 / 10 + 2.
        if (poseCount < 0 || poseCount > (frameCount / RideTape.FramesPerPose) + 2)
        {
            error = $"{poseCount} path points for {frameCount} frames";
            return null;
        }

        int lastTick = -1;
        for (int i = 0; i < poseCount; i++)
        {
            int tick = r.ReadInt32();
            var position = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            var body = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
            // Ticks may repeat but not go back: the closing pose can share its tick with a regular
            // pose taken in the same frame.
            if (tick < lastTick || !Finite(position) || !Finite(body))
            {
                error = $"path point {i} is damaged";
                return null;
            }

            lastTick = tick;
            tape.Poses.Add(new TapePose(tick, position, body));
        }

        tape.Distance = r.ReadSingle();
        tape.Coins = r.ReadInt64();
        tape.Crashes = r.ReadInt32();
        tape.Finished = r.ReadBoolean();
        // The mark is read last, so reaching it shows that the counts and fields before it lined
        // up; a distance that is not finite is refused here too.
        if (r.ReadUInt32() != EndMark || !float.IsFinite(tape.Distance))
        {
            error = "the ride's closing mark is missing (damaged)";
            return null;
        }

        error = null;
        return tape;
    }

    /// <summary>
    /// Returns null for a usable plan, otherwise the reason. Seed and Realistic pass unchecked.
    /// </summary>
    private static string? PlanProblem(RidePlan plan)
    {
        if (plan.Level is < 0 or > 3)
        {
            return $"road {plan.Level} is no road (0..3)";
        }

        if (plan.DriveType is < 0 or > 3)
        {
            return $"drive type {plan.DriveType} is no drive type (0..3)";
        }

        // Validity depends on the running game's catalog, so a bike taken out of it makes its
        // recordings unreadable.
        if (!BikeCatalog.IsValid(plan.Bike))
        {
            return $"bike {plan.Bike} is not in the catalog";
        }

        if (plan.Difficulty is < RideDifficulty.Easy or > RideDifficulty.Hard)
        {
            return $"difficulty {plan.Difficulty} is no difficulty (0..2)";
        }

        return null;
    }

    /// <summary>
    /// One NaN or infinite component is enough to refuse the whole pose.
    /// </summary>
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);
}
