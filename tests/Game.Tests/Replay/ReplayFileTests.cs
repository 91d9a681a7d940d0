/*
 * Writes recordings to a temporary folder, reads them back with ReplayFile.TryRead and compares
 * the result or the refusal. Sample builds the one good recording that the tests start from. For a
 * broken file, Make takes the sample's bytes and damages them in the way its kind names, using
 * Replace for header text, Flip for a single byte and Resealed for a number in the binary input
 * section. The header is text and ends with the line "input"; after it come the checkpoint count,
 * the checkpoints, the stream length, the stream and a four-byte checksum over that section.
 */
using System.Buffers.Binary;
using System.Text;
using Engine.Tests.Support;

namespace Game.Tests.Replay;

/// <summary>Recordings read back whole, and every kind of broken file refused with one line that names it.</summary>
public sealed class ReplayFileTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "sinkfall-replays-" + Guid.NewGuid().ToString("N"));

    public ReplayFileTests() => Directory.CreateDirectory(m_folder);

    /// <summary>
    /// Pairs a kind of damage, which Make must know, with a fragment the refusal must contain. A
    /// new row needs a matching case in Make, or the test stops with an ArgumentException.
    /// </summary>
    public static TheoryData<string, string> BrokenFiles => new()
    {
        { "empty", "empty" },
        { "cut in the header", "not a sinkfall replay" },
        { "cut before the input", "cut short before its input" },
        { "cut after the input line", "cut short in its input" },
        { "cut in the checkpoints", "cut short" },
        { "cut in the stream", "checksum" },
        { "a flipped byte in the stream", "checksum" },
        { "a flipped byte in the header", "level" },
        { "a header line twice", "not a field once" },
        { "huge checkpoint count", "more than the file holds" },
        { "huge stream length", "lengths do not match" },
        { "frames the header does not match", "its header says" },
        { "a game that starts past its input", "starts at frame" },
        { "future version", "from a later build" },
        { "a clock that is not one", "its clock" },
        { "a clock that is not finite", "its clock" },
        { "a game of its own without its clock", "has no clock" },
        { "a set-up that is neither", "its set-up" },
        { "a game of its own with its run's seeds", "starts at frame" },
        { "an assist line that is not one", "its assist" },
        { "another program's file", "not a sinkfall replay" },
        { "over 16 MB", "larger" },
        { "a folder", "folder" },
        { "a pipe", "not a regular file" },
    };

    [Fact]
    public void A_recording_reads_back_as_it_was_written()
    {
        ReplayFile written = Sample();
        string path = Path.Combine(m_folder, "good.replay");
        File.WriteAllBytes(path, written.ToBytes());

        ReplayFile? read = ReplayFile.TryRead(path, out string problem);

        Assert.True(read is not null, problem);
        // Compared as tuples, so one assertion covers the plain fields; the lists follow
        // separately and are compared element by element.
        Assert.Equal((written.Level, written.Seed, written.Outcome, written.Frames, written.FinalHash, written.Start, written.FirstLevel, written.OwnLevel, written.Player),
            (read.Level, read.Seed, read.Outcome, read.Frames, read.FinalHash, read.Start, read.FirstLevel, read.OwnLevel, read.Player));
        Assert.Equal(written.Checkpoints, read.Checkpoints);
        Assert.Equal(written.Stream.ToArray(), read.Stream.ToArray());
        Assert.Equal(written.Seeds, read.Seeds);
        Assert.Equal((written.Assist, written.RunAssist), (read.Assist, read.RunAssist));
        Assert.Equal((written.Clock, written.AfterAnother, true), (read.Clock, read.AfterAnother, read.HoldsOneGame));
        // The sample carries a clock and is written as format 2, while the recording without one
        // in the next test is written as format 1.
        Assert.StartsWith("sinkfall replay 2\nbuild: ", Encoding.UTF8.GetString(File.ReadAllBytes(path)));
    }

    [Fact]
    public void A_whole_run_recording_of_the_first_format_still_reads_with_its_run_seeds_and_start()
    {
        ReplayFile sample = Sample();
        // Leaves out Clock and AfterAnother and gives two seeds and a start at frame 60, which
        // makes it a game inside a longer run. A single-game recording with two seeds is refused,
        // as the broken files show.
        var run = new ReplayFile
        {
            Level = sample.Level, Pattern = sample.Pattern, Seed = sample.Seed, Outcome = "won", Frames = sample.Frames, FinalHash = sample.FinalHash,
            Checkpoints = [1], Stream = sample.Stream, Seeds = [5, 77], Start = 60, FirstLevel = 2,
        };
        string path = Path.Combine(m_folder, "run.replay");
        File.WriteAllBytes(path, run.ToBytes());

        ReplayFile? read = ReplayFile.TryRead(path, out string problem);

        Assert.True(read is not null, problem);
        Assert.StartsWith("sinkfall replay 1\n", Encoding.UTF8.GetString(File.ReadAllBytes(path)));
        Assert.Equal((1, false, null, 60), (read.Version, read.HoldsOneGame, read.Clock, read.Start));
        Assert.Equal([5, 77], read.Seeds);
    }

    [Fact]
    public void A_recording_from_before_the_assist_lines_reads_as_played_with_the_defaults()
    {
        ReplayFile sample = Sample();
        // Cutting header lines needs no new checksum, since that covers only the input section.
        // Replace fails the test if a line is not there, so a renamed label cannot leave the file
        // unchanged unnoticed.
        byte[] older = Replace(Replace(sample.ToBytes(), "assist: " + sample.Assist + "\n", string.Empty), "run-assist: " + sample.RunAssist + "\n", string.Empty);
        string path = Path.Combine(m_folder, "older.replay");
        File.WriteAllBytes(path, older);

        ReplayFile? read = ReplayFile.TryRead(path, out string problem);

        Assert.True(read is not null, problem);
        Assert.Equal((AssistChoices.Default, AssistChoices.Default), (read.Assist, read.RunAssist));
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_broken_file_gives_one_line_naming_it_and_the_reason(string kind, string reason)
    {
        if (kind == "a pipe" && !NonRegularFiles.Supported)
        {
            return;
        }

        string path = Path.Combine(m_folder, "broken.replay");
        Make(kind, path);

        (ReplayFile? read, string problem) = NonRegularFiles.Within(() => (ReplayFile.TryRead(path, out string p), p));

        Assert.Null(read);
        // The path is expected in quotes, so the message names the very file that was refused.
        Assert.Contains("\"" + path + "\"", problem);
        Assert.Contains(reason, problem);
        Assert.DoesNotContain('\n', problem);
    }

    /// <summary>
    /// Puts a broken file of the given kind at path. Kinds that are not plain bytes are made by the
    /// first switch, which returns; the others become a byte array in the second and are written at
    /// the end.
    /// </summary>
    private static void Make(string kind, string path)
    {
        byte[] good = Sample().ToBytes();
        // The marker is 7 bytes long, so input is the offset of the first byte after it, where the
        // checkpoint count starts.
        int input = IndexOf(good, "\ninput\n") + 7;
        switch (kind)
        {
            case "a folder":
                Directory.CreateDirectory(path);
                return;
            case "a pipe":
                NonRegularFiles.MakePipe(path);
                return;
            case "over 16 MB":
                using (FileStream big = File.Create(path))
                {
                    big.Write(good);
                    // Stretches the file to one byte over the limit. It still begins with a good
                    // recording, so its size is what has to be refused.
                    big.SetLength(ReplayFile.MaxBytes + 1);
                }

                return;
        }

        // Offsets follow the layout of the input section. Cutting at input + 6 leaves the
        // four-byte count and half of the first checkpoint. With the sample's two checkpoints the
        // stream length sits at 4 + 4 * 2 = 12. The byte 10 from the end is in the stream, as the
        // checksum takes only the last 4. Clock values are the hex bits of a float: 3f800000 is 1
        // and 7f800000 is infinity.
        byte[] bytes = kind switch
        {
            "empty" => [],
            "cut in the header" => good[..10],
            "cut before the input" => good[..(input - 10)],
            "cut after the input line" => good[..input],
            "cut in the checkpoints" => good[..(input + 6)],
            "cut in the stream" => good[..^8],
            "a flipped byte in the stream" => Flip(good, good.Length - 10),
            "a flipped byte in the header" => Replace(good, "level: 3", "level: #"),
            "a header line twice" => Replace(good, "eat: 42\n", "eat: 42\neat: 43\n"),
            "huge checkpoint count" => Resealed(good, input, 0, uint.MaxValue),
            "huge stream length" => Resealed(good, input, 4 + (4 * CheckpointCount(good, input)), 1u << 30),
            "frames the header does not match" => Replace(good, "frames: 130", "frames: 131"),
            "a game that starts past its input" => Replace(good, "start: 0", "start: 999"),
            "future version" => Replace(good, "sinkfall replay 2", "sinkfall replay 3"),
            "a clock that is not one" => Replace(good, "clock: 3f800000", "clock: 1.0"),
            "a clock that is not finite" => Replace(good, "clock: 3f800000", "clock: 7f800000"),
            "a game of its own without its clock" => Replace(good, "clock: ", "time: "),
            "a set-up that is neither" => Replace(good, "set-up: after another", "set-up: later"),
            "a game of its own with its run's seeds" => Replace(good, "seeds: 77", "seeds: 5 77"),
            "an assist line that is not one" => Replace(good, "assist: speed 80", "assist: speed 70"),
            "another program's file" => [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13],
            _ => throw new ArgumentException(kind),
        };
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>A small recording of one game: 130 frames of a pointer drawing a line, with its two checkpoints.</summary>
    private static ReplayFile Sample()
    {
        InputTape tape = InputTape.ForRecording(64);
        for (int i = 0; i < 130; i++)
        {
            // The pointer moves on every frame, so no two frames of the tape are the same.
            tape.Append(new InputFrame { Delta = 1f / 60f, Pointer = new Vector2(i, 2 * i), Flags = InputFrame.Held, Width = 540, Height = 960 });
        }

        // Make edits this recording by its header text, such as "level: 3", "eat: 42", "frames:
        // 130" and "seeds: 77". Changing one of these values means changing the matching text
        // there. Assist and RunAssist differ, so a reader that swapped them would fail the round
        // trip.
        return new ReplayFile
        {
            Level = 3, Pattern = 3, Seed = 77, Date = "2027-01-01 00:00:00 UTC", Outcome = "won", Eat = 42, Duration = 2.17f,
            Frames = 130, FinalHash = 0xdeadbeef, Player = "bot novice", OwnLevel = true,
            Checkpoints = [1, 2], Stream = tape.Stream.ToArray(), Seeds = [77], Start = 0, FirstLevel = 2,
            Clock = new ClockState(1f, 1.5f, 1f / 60f, 1f / 60f, 0.004f, 90), AfterAnother = true,
            Assist = new AssistChoices(80, Relaxed: true, ReducedMotion: false, Tutorial: true), RunAssist = new AssistChoices(100, false, true, false),
        };
    }

    /// <summary>
    /// Reads the count as a little-endian 32-bit number from the start of the input section; the
    /// sample gives 2.
    /// </summary>
    private static int CheckpointCount(byte[] bytes, int input) => (int)BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(input));

    /// <summary>A word of the input section changed and the checksum made right again, as a careful forger would.</summary>
    private static byte[] Resealed(byte[] good, int input, int offset, uint value)
    {
        // Works on a copy, so the caller's good bytes stay as they were.
        byte[] bytes = (byte[])good.Clone();
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(input + offset), value);
        // This is 32-bit FNV-1a: xor in a byte, then multiply by the prime. The multiplication has
        // to wrap around in 32 bits, so it must not run in a checked context.
        uint h = 2166136261;
        // Hashes from the checkpoint count up to the checksum itself, which is the last 4 bytes.
        // With the sum right again, the reader must refuse the file for the changed number and not
        // for its checksum.
        foreach (byte b in bytes.AsSpan(input, bytes.Length - input - 4))
        {
            h = (h ^ b) * 16777619;
        }

        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), h);
        return bytes;
    }

    private static byte[] Flip(byte[] good, int at)
    {
        byte[] bytes = (byte[])good.Clone();
        // Xor with a value other than zero changes the byte whatever it held.
        bytes[at] ^= 0x5A;
        return bytes;
    }

    /// <summary>
    /// Swaps the first occurrence only and may change the length. The text sought must be ASCII,
    /// because from.Length counts characters but is used to skip bytes.
    /// </summary>
    private static byte[] Replace(byte[] good, string from, string to)
    {
        int at = IndexOf(good, from);
        // Without this a missing text would give -1 and break the slices below with a less clear
        // error.
        Assert.True(at >= 0, from);
        return [.. good[..at], .. Encoding.UTF8.GetBytes(to), .. good[(at + from.Length)..]];
    }

    /// <summary>
    /// Gives the offset of the first match in bytes, or -1 when the text is not there.
    /// </summary>
    private static int IndexOf(byte[] bytes, string text) => bytes.AsSpan().IndexOf(Encoding.UTF8.GetBytes(text));

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
