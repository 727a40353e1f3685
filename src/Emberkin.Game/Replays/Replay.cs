using System.IO.Compression;
using Emberkin.Engine.Core;

namespace Emberkin.Game.Replays;

/// <summary>
/// One recorded run: what the game stood on when the level began (program version, content,
/// seed and the random streams, the clocks, the screen, the saved settings it read), the input
/// of every frame with a one-byte fingerprint of the state after it, full fingerprints each
/// second and at the end, the flame's position five times a second, and how the run went.
/// Input and fingerprints are kept deflated, each on its own.
/// </summary>
public sealed class Replay
{
    public const string fileExtension = ".emberreplay";
    static readonly byte[] magic = { (byte)'E', (byte)'K', (byte)'R', (byte)'P' };
    const int formatVersion = 2;

    /// <summary>Seconds of run time between two recorded positions.</summary>
    public const float positionInterval = 0.2f;

    /// <summary>Frames between two full fingerprints in the frame stream.</summary>
    public const int checkpointInterval = 60;

    /// <summary>A sideways step between two samples longer than this is a wrap around the shaft.</summary>
    const float wrapJump = 3f;

    public string programVersion = "";
    public string content = "";
    public int seed;
    public RngState rng;
    public RngState cosmeticRng;
    public TimeMark time;
    public int screenWidth;
    public int screenHeight;
    public List<StoredRead> settings = new();
    public RunSummary summary = new();
    public int frameCount;
    public ulong finalHash;

    /// <summary>The level was built at the end of a frame (a reload), not before the first one.</summary>
    public bool builtInFrame;

    /// <summary>The shaft chosen for the run's load (the day's climb), or null for a fresh one.</summary>
    public int? chosenShaft;
    public bool dailyShaft;
    public DateOnly shaftDay;

    /// <summary>The flame's x and y at run time 0, 0.2 s, 0.4 s, ...</summary>
    public List<System.Numerics.Vector2> positions = new();

    /// <summary>The frame stream (each frame's time and input), not compressed.</summary>
    public byte[] frames = Array.Empty<byte>();

    /// <summary>
    /// Each frame's one-byte fingerprint, and a full one every second. Kept apart from the input,
    /// which then packs to almost nothing while little changes.
    /// </summary>
    public byte[] fingerprints = Array.Empty<byte>();

    public byte[] ToBytes()
    {
        var w = new TapeWriter(4096);
        w.WriteBytes(magic);
        w.WriteUInt(formatVersion);
        w.WriteString(programVersion);
        w.WriteString(content);
        w.WriteInt(seed);
        WriteRng(w, rng);
        WriteRng(w, cosmeticRng);
        w.WriteDouble(time.scaledTime);
        w.WriteDouble(time.realTime);
        w.WriteDouble(time.fixedTime);
        w.WriteInt(time.frameCount);
        w.WriteInt(time.fixedStepCount);
        w.WriteFloat(time.timeScale);
        w.WriteInt(screenWidth);
        w.WriteInt(screenHeight);
        w.WriteByte(builtInFrame ? (byte)1 : (byte)0);
        w.WriteByte((byte)((chosenShaft.HasValue ? 1 : 0) | (dailyShaft ? 2 : 0)));
        w.WriteInt(chosenShaft ?? 0);
        w.WriteInt(shaftDay.DayNumber);
        w.WriteUInt((uint)settings.Count);
        foreach (var s in settings)
        {
            w.WriteString(s.key);
            w.WriteByte((byte)s.kind);
            switch (s.kind)
            {
                case StoredReadKind.integer:
                    w.WriteInt(s.intValue);
                    break;
                case StoredReadKind.real:
                    w.WriteFloat(s.floatValue);
                    break;
                case StoredReadKind.text:
                    w.WriteString(s.textValue);
                    break;
            }
        }
        w.WriteULong((ulong)summary.date.Ticks);
        w.WriteFloat(summary.seconds);
        w.WriteFloat(summary.height);
        w.WriteInt(summary.score);
        w.WriteString(summary.cause);
        w.WriteInt(summary.skin);
        w.WriteInt(summary.orbs);
        w.WriteInt(summary.kills);
        w.WriteUInt((uint)positions.Count);
        int px = 0, py = 0;
        foreach (var p in positions)
        {
            // Centimetres, each from the one before: a sample takes two to four bytes.
            var x = (int)MathF.Round(p.X * 100f);
            var y = (int)MathF.Round(p.Y * 100f);
            w.WriteInt(x - px);
            w.WriteInt(y - py);
            px = x;
            py = y;
        }
        w.WriteUInt((uint)frameCount);
        w.WriteULong(finalHash);
        WritePacked(w, frames);
        WritePacked(w, fingerprints);
        return w.written.ToArray();
    }

    /// <summary>Reads a replay; a file that is not one, or is cut short, throws <see cref="InvalidDataException"/>.</summary>
    public static Replay FromBytes(byte[] data)
    {
        try
        {
            var r = new TapeReader(data);
            for (var i = 0; i < magic.Length; i++)
            {
                if (r.ReadByte() != magic[i])
                {
                    throw new InvalidDataException("not an Emberkin replay");
                }
            }
            var format = r.ReadUInt();
            if (format != formatVersion)
            {
                throw new InvalidDataException("replay format " + format + " is not known to this program");
            }
            var replay = new Replay
            {
                programVersion = r.ReadString(),
                content = r.ReadString(),
                seed = r.ReadInt(),
                rng = ReadRng(r),
                cosmeticRng = ReadRng(r),
            };
            replay.time = new TimeMark(r.ReadDouble(), r.ReadDouble(), r.ReadDouble(), r.ReadInt(), r.ReadInt(), r.ReadFloat());
            replay.screenWidth = r.ReadInt();
            replay.screenHeight = r.ReadInt();
            replay.builtInFrame = r.ReadByte() != 0;
            var shaft = r.ReadByte();
            var chosen = r.ReadInt();
            replay.chosenShaft = (shaft & 1) != 0 ? chosen : null;
            replay.dailyShaft = (shaft & 2) != 0;
            replay.shaftDay = DateOnly.FromDayNumber(Math.Clamp(r.ReadInt(), 0, DateOnly.MaxValue.DayNumber));
            var count = r.ReadUInt();
            for (var i = 0u; i < count; i++)
            {
                var key = r.ReadString();
                var kind = (StoredReadKind)r.ReadByte();
                replay.settings.Add(kind switch
                {
                    StoredReadKind.integer => new StoredRead(key, kind, r.ReadInt(), 0f, ""),
                    StoredReadKind.real => new StoredRead(key, kind, 0, r.ReadFloat(), ""),
                    StoredReadKind.text => new StoredRead(key, kind, 0, 0f, r.ReadString()),
                    _ => new StoredRead(key, kind, 0, 0f, ""),
                });
            }
            replay.summary = new RunSummary
            {
                date = new DateTime((long)r.ReadULong(), DateTimeKind.Utc),
                seconds = r.ReadFloat(),
                height = r.ReadFloat(),
                score = r.ReadInt(),
                cause = r.ReadString(),
                skin = r.ReadInt(),
                orbs = r.ReadInt(),
                kills = r.ReadInt(),
            };
            var samples = r.ReadUInt();
            int px = 0, py = 0;
            for (var i = 0u; i < samples; i++)
            {
                px += r.ReadInt();
                py += r.ReadInt();
                replay.positions.Add(new System.Numerics.Vector2(px / 100f, py / 100f));
            }
            replay.frameCount = (int)r.ReadUInt();
            replay.finalHash = r.ReadULong();
            replay.frames = ReadPacked(r);
            replay.fingerprints = ReadPacked(r);
            return replay;
        }
        catch (Exception e) when (e is EndOfStreamException or ArgumentException or OverflowException)
        {
            throw new InvalidDataException("the replay is cut short or damaged", e);
        }
    }

    public static Replay Load(string path) => FromBytes(File.ReadAllBytes(path));

    /// <summary>The flame's recorded position at a run time, between the two samples around it.</summary>
    public bool TryGetPosition(float runTime, out System.Numerics.Vector2 position)
    {
        position = default;
        if (positions.Count == 0 || runTime < 0f)
        {
            return false;
        }
        var f = runTime / positionInterval;
        var i = (int)f;
        if (i >= positions.Count - 1)
        {
            if (i > positions.Count - 1)
            {
                return false;
            }
            position = positions[^1];
            return true;
        }
        var a = positions[i];
        var b = positions[i + 1];
        if (MathF.Abs(b.X - a.X) > wrapJump)
        {
            // The flame went out at one side and came in at the other: no sliding across.
            position = f - i < 0.5f ? a : b;
            return true;
        }
        position = System.Numerics.Vector2.Lerp(a, b, f - i);
        return true;
    }

    static void WriteRng(TapeWriter w, RngState s)
    {
        w.WriteUInt(s.s0);
        w.WriteUInt(s.s1);
        w.WriteUInt(s.s2);
        w.WriteUInt(s.s3);
    }

    static RngState ReadRng(TapeReader r) => new(r.ReadUInt(), r.ReadUInt(), r.ReadUInt(), r.ReadUInt());

    static void WritePacked(TapeWriter w, byte[] raw)
    {
        var packed = Deflate(raw);
        w.WriteUInt((uint)raw.Length);
        w.WriteUInt((uint)packed.Length);
        w.WriteBytes(packed);
    }

    static byte[] ReadPacked(TapeReader r)
    {
        var rawLength = (int)r.ReadUInt();
        var packedLength = (int)r.ReadUInt();
        return Inflate(r.ReadBytes(packedLength), rawLength);
    }

    static byte[] Deflate(byte[] raw)
    {
        using var output = new MemoryStream();
        using (var z = new DeflateStream(output, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            z.Write(raw, 0, raw.Length);
        }
        return output.ToArray();
    }

    static byte[] Inflate(byte[] packed, int rawLength)
    {
        if (rawLength < 0 || rawLength > 512 << 20)
        {
            throw new InvalidDataException("the replay's frames are damaged");
        }
        var raw = new byte[rawLength];
        using var z = new DeflateStream(new MemoryStream(packed), CompressionMode.Decompress);
        var read = 0;
        while (read < rawLength)
        {
            var n = z.Read(raw, read, rawLength - read);
            if (n == 0)
            {
                throw new InvalidDataException("the replay's frames are cut short");
            }
            read += n;
        }
        return raw;
    }
}
