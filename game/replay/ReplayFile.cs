using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Text;

/// <summary>
/// One recorded game: a header a person can read (format, build, who played, level, map, seed, date, outcome, eat,
/// length, the final state's hash, the clock at its set-up) and, after the line <c>input</c>, the per-second
/// checkpoint hashes and the compressed input stream from the game's set-up to its end, with a checksum. A format 1
/// file holds its whole run up to the game's end instead, and says where in it the game starts. Reading is strict:
/// anything that is not a whole recording of a format this build reads is refused with one reason.
/// </summary>
internal sealed class ReplayFile
{
    /// <summary>The format this build writes and reads; a higher number is from a later build.</summary>
    public const int FormatVersion = 2;

    /// <summary>The format whose files hold their whole run from its first frame, not their game alone.</summary>
    public const int WholeRunVersion = 1;

    /// <summary>The largest file read (a 60 s game is a few kilobytes).</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>Every this many frames a checkpoint hash is kept (once a second at 60 frames a second).</summary>
    public const int CheckpointFrames = 60;

    private const string Magic = "sinkfall replay ";
    private const string InputLine = "input\n";

    // A header is a few hundred bytes; a run's seeds make it longer, by about ten bytes a game.
    private const int HeaderBytes = 16 * 1024;
    private const int MaxStream = 64 * 1024 * 1024;
    private const uint Offset = 2166136261, Prime = 16777619;

    /// <summary>The file's format: <see cref="FormatVersion"/>, or <see cref="WholeRunVersion"/> for a whole run's recording.</summary>
    public int Version => HoldsOneGame ? FormatVersion : WholeRunVersion;

    public string Build { get; init; } = ThisBuild;
    public int Level { get; init; }
    public int Pattern { get; init; }
    public int Seed { get; init; }
    public string Date { get; init; } = string.Empty;
    public string Outcome { get; set; } = "playing";
    public int Eat { get; set; }
    public float Duration { get; set; }
    public int Frames { get; set; }

    /// <summary>The frame of the stream at which this game was set up: 0, or in a whole run's file the frames of the games before it.</summary>
    public int Start { get; set; }

    /// <summary>The level the run's first game was set up for.</summary>
    public int FirstLevel { get; init; } = 1;

    /// <summary>True when the recorded run was given its level (<c>--level</c>) rather than playing the stored one.</summary>
    public bool OwnLevel { get; init; }

    /// <summary>The seed of every game of the run up to this one, in order; the last is this game's.</summary>
    public int[] Seeds { get; set; } = [];
    public uint FinalHash { get; set; }

    /// <summary>The camera shake setting, which moves where the pointer lands on the field.</summary>
    public bool Shake { get; init; }

    /// <summary>The run's controls that change play (<see cref="ControlSettings.PlayLine"/>); null in a file from before they were kept (the defaults).</summary>
    public string? Controls { get; init; }

    /// <summary>The run's bindings (<see cref="ControlSettings.BindingsLine"/>); null in a file from before they were kept (the defaults).</summary>
    public string? Bindings { get; init; }
    /// <summary>The assist choices this game was set up with (what a reader wants to know).</summary>
    public AssistChoices Assist { get; init; } = AssistChoices.Default;

    /// <summary>The assist choices the run started with: playing back starts from them, and the recorded input changes them as it did.</summary>
    public AssistChoices RunAssist { get; init; } = AssistChoices.Default;

    /// <summary>The clock as the game was set up, put back when it is set up again; null in a whole run's file.</summary>
    public ClockState? Clock { get; init; }

    /// <summary>True when the game was set up after another of its run (behind the cover), false for a run's first.</summary>
    public bool AfterAnother { get; init; }

    /// <summary>True when the file holds its game alone, from its set-up on.</summary>
    public bool HoldsOneGame => Clock is not null;

    /// <summary>Who played: "person", or "bot " and the bot's skill.</summary>
    public string Player { get; init; } = "person";

    public uint[] Checkpoints { get; set; } = [];

    /// <summary>The input stream (<see cref="InputTape"/>), uncompressed.</summary>
    public ReadOnlyMemory<byte> Stream { get; set; }

    /// <summary>This build: its version and the id of the compiled game, which changes with every build.</summary>
    public static string ThisBuild
    {
        get
        {
            System.Reflection.Assembly game = typeof(ReplayFile).Assembly;
            return (game.GetName().Version?.ToString() ?? "0") + "+" + game.ManifestModule.ModuleVersionId.ToString("N")[..8];
        }
    }

    /// <summary>The whole file.</summary>
    public byte[] ToBytes()
    {
        var text = new StringBuilder();
        text.Append(Magic).Append(Version.ToString(CultureInfo.InvariantCulture)).Append('\n');
        Line(text, "build", Build);
        Line(text, "player", Player);
        Line(text, "level", Int(Level));
        Line(text, "pattern", Int(Pattern));
        Line(text, "seed", Int(Seed));
        Line(text, "date", Date);
        Line(text, "outcome", Outcome);
        Line(text, "eat", Int(Eat));
        Line(text, "duration", Duration.ToString("0.00", CultureInfo.InvariantCulture));
        Line(text, "frames", Int(Frames));
        Line(text, "start", Int(Start));
        Line(text, "first-level", Int(FirstLevel) + (OwnLevel ? " given" : " stored"));
        Line(text, "seeds", string.Join(' ', Seeds.Select(Int)));
        Line(text, "hash", FinalHash.ToString("x8", CultureInfo.InvariantCulture));
        Line(text, "shake", Shake ? "on" : "off");
        if (Clock is { } clock)
        {
            Line(text, "clock", string.Join(' ', Bits(clock.Time), Bits(clock.UnscaledTime), Bits(clock.DeltaTime), Bits(clock.UnscaledDeltaTime),
                Bits(clock.FixedAccumulator), Int(clock.FrameCount)));
            Line(text, "set-up", AfterAnother ? "after another" : "first");
        }

        Line(text, "assist", Assist.ToString());
        Line(text, "run-assist", RunAssist.ToString());
        if (Controls is not null)
        {
            Line(text, "controls", Controls);
        }

        if (Bindings is not null)
        {
            Line(text, "bindings", Bindings);
        }
        text.Append(InputLine);

        var body = new MemoryStream();
        Span<byte> word = stackalloc byte[4];
        WriteWord(body, word, (uint)Checkpoints.Length);
        foreach (uint checkpoint in Checkpoints)
        {
            WriteWord(body, word, checkpoint);
        }

        byte[] packed = Pack(Stream.Span);
        WriteWord(body, word, (uint)Stream.Length);
        WriteWord(body, word, (uint)packed.Length);
        body.Write(packed);
        WriteWord(body, word, Checksum(body.GetBuffer().AsSpan(0, (int)body.Length)));

        byte[] head = Encoding.UTF8.GetBytes(text.ToString());
        var all = new byte[head.Length + body.Length];
        head.CopyTo(all, 0);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(all.AsSpan(head.Length));
        return all;
    }

    /// <summary>Reads the recording at <paramref name="path"/>; null with one line naming the file and the reason.</summary>
    public static ReplayFile? TryRead(string path, out string problem)
    {
        string root = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        byte[]? bytes = DataFiles.TryRead(root, path, MaxBytes, out string why);
        if (bytes is null)
        {
            problem = "the replay \"" + path + "\" cannot be read: " + why;
            return null;
        }

        ReplayFile? file = TryParse(bytes, out why);
        problem = file is null ? "the replay \"" + path + "\" cannot be played: " + why : string.Empty;
        return file;
    }

    /// <summary>The header of the recording at <paramref name="path"/>, read from its first bytes only (for a list of recordings); null with the reason.</summary>
    public static ReplayFile? TryReadHeader(string root, string path, out string problem)
    {
        using FileStream? stream = DataFiles.TryOpenRead(root, path, MaxBytes, out problem);
        if (stream is null)
        {
            return null;
        }

        var head = new byte[HeaderBytes];
        int read = 0;
        int n;
        while (read < head.Length && (n = stream.Read(head, read, head.Length - read)) > 0)
        {
            read += n;
        }

        try
        {
            return ParseHeader(head.AsSpan(0, read).ToArray(), out _);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>Parses a whole file; null with the reason when it is not a complete recording of this format.</summary>
    public static ReplayFile? TryParse(byte[] bytes, out string problem)
    {
        try
        {
            problem = string.Empty;
            return Parse(bytes);
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return null;
        }
    }

    private static ReplayFile Parse(byte[] bytes)
    {
        ReplayFile file = ParseHeader(bytes, out int bodyStart);
        var body = new ReadOnlySpan<byte>(bytes, bodyStart + 1 + InputLine.Length, bytes.Length - bodyStart - 1 - InputLine.Length);
        if (body.Length < 16)
        {
            throw new InvalidDataException("it is cut short in its input");
        }

        if (Checksum(body[..^4]) != BinaryPrimitives.ReadUInt32LittleEndian(body[^4..]))
        {
            throw new InvalidDataException("its input does not match its checksum (the file is damaged)");
        }

        int at = 0;
        uint count = Word(body, ref at);
        if (count > (uint)(body.Length / 4))
        {
            throw new InvalidDataException("it claims " + count + " checkpoints, more than the file holds");
        }

        file.Checkpoints = new uint[count];
        for (int i = 0; i < count; i++)
        {
            file.Checkpoints[i] = Word(body, ref at);
        }

        uint rawLength = Word(body, ref at);
        uint packedLength = Word(body, ref at);
        if (rawLength > MaxStream || packedLength != body.Length - 4 - at)
        {
            throw new InvalidDataException("its input's lengths do not match the file");
        }

        byte[] stream = Unpack(body.Slice(at, (int)packedLength).ToArray(), (int)rawLength);
        file.Stream = stream;
        int frames = InputTape.CountFrames(stream);
        if (frames != file.Frames)
        {
            throw new InvalidDataException("its input holds " + frames + " frames, its header says " + file.Frames);
        }

        if (file.Start > frames || file.Seed != file.Seeds[^1] || (file.HoldsOneGame && (file.Start != 0 || file.Seeds.Length != 1)))
        {
            throw new InvalidDataException("its game starts at frame " + file.Start + " of " + frames + " with seed " + file.Seed
                + ", which its run's seeds do not end with");
        }

        if (count != (uint)((frames - file.Start) / CheckpointFrames))
        {
            throw new InvalidDataException("it has " + count + " checkpoints for " + frames + " frames");
        }

        return file;
    }

    /// <summary>The header of a recording (the input after it is not read); throws with the reason when it is not one.</summary>
    private static ReplayFile ParseHeader(byte[] bytes, out int bodyStart)
    {
        if (bytes.Length == 0)
        {
            throw new InvalidDataException("the file is empty");
        }

        int firstEnd = Array.IndexOf(bytes, (byte)'\n', 0, Math.Min(bytes.Length, 64));
        string first = firstEnd < 0 ? string.Empty : Encoding.UTF8.GetString(bytes, 0, firstEnd);
        if (!first.StartsWith(Magic, StringComparison.Ordinal))
        {
            throw new InvalidDataException("it is not a sinkfall replay (it does not start with \"sinkfall replay\")");
        }

        if (!int.TryParse(first.AsSpan(Magic.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int version) || version < 1)
        {
            throw new InvalidDataException("its format number \"" + first[Magic.Length..] + "\" is not one");
        }

        if (version > FormatVersion)
        {
            throw new InvalidDataException("it is format " + version + ", from a later build; this one reads format " + FormatVersion);
        }

        bodyStart = IndexOf(bytes, "\n" + InputLine, firstEnd);
        if (bodyStart < 0)
        {
            throw new InvalidDataException("it is cut short before its input");
        }

        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        string header = Encoding.UTF8.GetString(bytes, firstEnd + 1, bodyStart - firstEnd - 1);
        foreach (string line in header.Split('\n'))
        {
            int colon = line.IndexOf(": ", StringComparison.Ordinal);
            if (colon <= 0 || !fields.TryAdd(line[..colon], line[(colon + 2)..]))
            {
                throw new InvalidDataException("its header line \"" + Clip(line) + "\" is not a field once");
            }
        }

        var file = new ReplayFile
        {
            Build = Field(fields, "build"),
            Player = Field(fields, "player"),
            Level = IntField(fields, "level", 1, 100_000),
            Pattern = IntField(fields, "pattern", 1, 1000),
            Seed = IntField(fields, "seed", int.MinValue, int.MaxValue),
            Date = Field(fields, "date"),
            Outcome = Field(fields, "outcome"),
            Eat = IntField(fields, "eat", 0, int.MaxValue),
            Duration = float.TryParse(Field(fields, "duration"), NumberStyles.Float, CultureInfo.InvariantCulture, out float d) && d >= 0f
                ? d : throw new InvalidDataException("its duration is not a number of seconds"),
            Frames = IntField(fields, "frames", 0, int.MaxValue),
            Start = IntField(fields, "start", 0, int.MaxValue),
            FirstLevel = FirstLevelField(fields, out bool given),
            OwnLevel = given,
            Seeds = SeedsField(fields),
            FinalHash = uint.TryParse(Field(fields, "hash"), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint h)
                ? h : throw new InvalidDataException("its hash is not eight hex digits"),
            Shake = Field(fields, "shake") == "on",
            Clock = version > WholeRunVersion ? ClockField(fields) : null,
            AfterAnother = version > WholeRunVersion && SetUpField(fields),
            Controls = fields.GetValueOrDefault("controls"),
            Bindings = fields.GetValueOrDefault("bindings"),
            Assist = AssistField(fields, "assist"),
            RunAssist = AssistField(fields, "run-assist"),
        };
        if (!new ControlSettings().TryUseRecorded(file.Controls, file.Bindings))
        {
            throw new InvalidDataException("its controls \"" + Clip(file.Controls + " / " + file.Bindings) + "\" are not controls this build knows");
        }

        return file;
    }

    private static byte[] Pack(ReadOnlySpan<byte> raw)
    {
        var packed = new MemoryStream();
        using (var deflate = new DeflateStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            deflate.Write(raw);
        }

        return packed.ToArray();
    }

    private static byte[] Unpack(byte[] packed, int rawLength)
    {
        var raw = new byte[rawLength];
        try
        {
            using var deflate = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
            int read = 0;
            while (read < rawLength)
            {
                int n = deflate.Read(raw, read, rawLength - read);
                if (n == 0)
                {
                    throw new InvalidDataException("its input is shorter than it says");
                }

                read += n;
            }

            if (deflate.ReadByte() >= 0)
            {
                throw new InvalidDataException("its input is longer than it says");
            }
        }
        catch (IOException e)
        {
            throw new InvalidDataException("its input cannot be unpacked (" + e.Message + ")");
        }

        return raw;
    }

    private static uint Word(ReadOnlySpan<byte> body, ref int at)
    {
        if (at + 4 > body.Length - 4)
        {
            throw new InvalidDataException("it is cut short in its input");
        }

        uint value = BinaryPrimitives.ReadUInt32LittleEndian(body.Slice(at));
        at += 4;
        return value;
    }

    private static void WriteWord(Stream stream, Span<byte> word, uint value)
    {
        BinaryPrimitives.WriteUInt32LittleEndian(word, value);
        stream.Write(word);
    }

    private static uint Checksum(ReadOnlySpan<byte> bytes)
    {
        uint h = Offset;
        foreach (byte b in bytes)
        {
            h = (h ^ b) * Prime;
        }

        return h;
    }

    private static int IndexOf(byte[] bytes, string text, int from)
    {
        byte[] needle = Encoding.ASCII.GetBytes(text);
        int found = bytes.AsSpan(Math.Max(from, 0)).IndexOf(needle);
        return found < 0 ? -1 : found + Math.Max(from, 0);
    }

    private static string Field(Dictionary<string, string> fields, string name) =>
        fields.TryGetValue(name, out string? value) ? value : throw new InvalidDataException("its header has no " + name);

    private static int IntField(Dictionary<string, string> fields, string name, int min, int max) =>
        int.TryParse(Field(fields, name), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) && value >= min && value <= max
            ? value
            : throw new InvalidDataException("its " + name + " \"" + Clip(fields[name]) + "\" is not a number from " + min + " to " + max);

    // Recordings from before these fields played with the defaults.
    private static AssistChoices AssistField(Dictionary<string, string> fields, string name) =>
        !fields.TryGetValue(name, out string? value) ? AssistChoices.Default
        : AssistChoices.TryParse(value, out AssistChoices choices) ? choices
        : throw new InvalidDataException("its " + name + " \"" + Clip(value) + "\" is not a game speed and three switches");

    private static int FirstLevelField(Dictionary<string, string> fields, out bool given)
    {
        string[] words = Field(fields, "first-level").Split(' ');
        given = words.Length == 2 && words[1] == "given";
        if (words.Length != 2 || !given && words[1] != "stored"
            || !int.TryParse(words[0], NumberStyles.None, CultureInfo.InvariantCulture, out int level) || level < 1 || level > 100_000)
        {
            throw new InvalidDataException("its first level \"" + Clip(fields["first-level"]) + "\" is not a level and how it was chosen");
        }

        return level;
    }

    private static int[] SeedsField(Dictionary<string, string> fields)
    {
        string[] words = Field(fields, "seeds").Split(' ');
        var seeds = new int[words.Length];
        for (int i = 0; i < words.Length; i++)
        {
            if (!int.TryParse(words[i], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out seeds[i]))
            {
                throw new InvalidDataException("its seeds are not a list of numbers");
            }
        }

        return seeds;
    }

    private static string Bits(float value) => BitConverter.SingleToUInt32Bits(value).ToString("x8", CultureInfo.InvariantCulture);

    private static ClockState ClockField(Dictionary<string, string> fields)
    {
        string[] words = Field(fields, "clock").Split(' ');
        var times = new float[5];
        int frame = 0;
        bool read = words.Length == 6 && int.TryParse(words[5], NumberStyles.None, CultureInfo.InvariantCulture, out frame);
        for (int i = 0; read && i < times.Length; i++)
        {
            read = words[i].Length == 8 && uint.TryParse(words[i], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint bits)
                && float.IsFinite(times[i] = BitConverter.UInt32BitsToSingle(bits)) && times[i] >= 0f;
        }

        if (!read)
        {
            throw new InvalidDataException("its clock \"" + Clip(fields["clock"]) + "\" is not five times and a frame");
        }

        return new ClockState(times[0], times[1], times[2], times[3], times[4], frame);
    }

    private static bool SetUpField(Dictionary<string, string> fields) => Field(fields, "set-up") switch
    {
        "first" => false,
        "after another" => true,
        string other => throw new InvalidDataException("its set-up \"" + Clip(other) + "\" is neither \"first\" nor \"after another\""),
    };

    private static string Clip(string text) => text.Length <= 40 ? text : text[..40] + "...";

    private static void Line(StringBuilder text, string name, string value) => text.Append(name).Append(": ").Append(value).Append('\n');

    private static string Int(int value) => value.ToString(CultureInfo.InvariantCulture);
}
