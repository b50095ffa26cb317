/*
 * Turns a recorded demo into bytes and back, field by field, with no names or tags in between, so
 * the write side and the read side must visit the same fields in the same order and widths. The
 * path overloads deal with the file on disk and hand the bytes to the stream overloads. Reading
 * checks the clear prefix first, then unpacks the header, the frames and the inbound entries in
 * that order, since the entries are checked against the number of frames. What breaks a rule on
 * the way ends in DemoRefused, to which the path overload adds the file's path.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Haldric.Engine.Input;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;
using Haldric.Rooms.Protocol;

namespace Haldric.Game.Demo;

/// <summary>
/// The demo file: "HALDRIC-DEMO" and the format number in the clear, then a compressed body (header,
/// frames, inbound entries, an end mark). Reading checks every count, length and value against fixed limits, so a
/// truncated, oversized or malformed file is refused with its reason instead of crashing or hanging.
/// </summary>
public static class DemoFile
{
    public const string Magic = "HALDRIC-DEMO";
    /// <summary>Raised whenever what a demo holds or means changes; files of another format are refused.</summary>
    public const ushort Format = 1;
    /// <summary>
    /// Limit on the packed file, 33,554,432 bytes, checked by the path overload before it opens the
    /// file.
    /// </summary>
    public const long MaxFileBytes = 32L << 20;
    /// <summary>
    /// Limit on the unpacked body, 536,870,912 bytes. It is separate from the file limit because a
    /// small compressed file can unpack to a very large one.
    /// </summary>
    public const long MaxBodyBytes = 512L << 20;
    /// <summary>An hour at 60 frames a second.</summary>
    public const int MaxFrames = 216_000;
    public const int MaxEntries = 4_000_000;
    public const int MaxMessageBytes = 1 << 20;
    /// <summary>
    /// Counted in UTF-16 characters, not bytes. Write cuts longer input to this length, so its own
    /// frames pass the same check in ReadFrames.
    /// </summary>
    public const int MaxTypedChars = 64;
    /// <summary>Closes the body, so a file cut anywhere before it reads as truncated.</summary>
    private const uint EndMark = 0x21444E45; // "END!"

    public static void Write(string path, Demo demo)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        var temporary = full + ".part";
        // The using has no block beyond this statement, so the file is flushed and closed before
        // the move below.
        using (var file = File.Create(temporary)) Write(file, demo);
        // The target is replaced only once everything is written: an exception while writing
        // leaves an earlier demo at this path as it was.
        File.Move(temporary, full, overwrite: true);
    }

    public static void Write(Stream stream, Demo demo)
    {
        // Magic and format stay outside the compression, so Read can refuse another format without
        // unpacking anything.
        stream.Write(Encoding.ASCII.GetBytes(Magic));
        stream.Write(BitConverter.GetBytes(Format));
        using var zip = new GZipStream(stream, CompressionLevel.SmallestSize, leaveOpen: true);
        // Disposal runs in reverse order: the writer flushes into the zip, then the zip writes its
        // last block. The caller's stream stays open.
        using var w = new BinaryWriter(zip, Encoding.UTF8, leaveOpen: true);
        var h = demo.Header;
        Text(w, h.Build);
        Text(w, h.GameVersion);
        Text(w, h.Map);
        Text(w, h.Mode);
        w.Write(h.Seed);
        w.Write((byte)h.Driver);
        Text(w, h.StartMap);
        w.Write(demo.Frames.Count);
        foreach (var f in demo.Frames)
        {
            // The overload, and so the width in the file, follows from the property's type: 4
            // bytes for this float, 8 for the double below. Changing a type in DemoFrame changes
            // the layout.
            w.Write(f.DeltaTime);
            w.Write(f.ServerTime);
            var i = f.Input;
            w.Write((ushort)i.HeldKeys.Length);
            foreach (var k in i.HeldKeys) w.Write(k);
            w.Write(i.MouseButtons);
            w.Write(i.MousePosition.X);
            w.Write(i.MousePosition.Y);
            w.Write(i.MouseDelta.X);
            w.Write(i.MouseDelta.Y);
            w.Write(i.WheelDelta);
            Text(w, i.Typed.Length > MaxTypedChars ? i.Typed[..MaxTypedChars] : i.Typed);
        }
        var entries = demo.Inbound.Entries;
        w.Write(entries.Count);
        foreach (var e in entries)
        {
            w.Write(e.Poll);
            w.Write((byte)e.Kind);
            // What follows the kind depends on it: a TransportUp entry is only its poll and kind,
            // 5 bytes. ReadEntries branches the same way.
            if (e.Kind == InboundKind.Message)
            {
                w.Write(e.Data.Length);
                w.Write(e.Data);
            }
            else if (e.Kind == InboundKind.Disconnected)
            {
                // A null reason is stored as empty text and reads back as empty, not null.
                Text(w, e.Reason ?? "");
                w.Write(e.ServerLostPeer);
            }
        }
        w.Write(EndMark);
    }

    /// <summary>Reads a demo file; throws <see cref="DemoRefused"/> saying why it cannot be played.</summary>
    public static Demo Read(string path)
    {
        FileInfo info;
        try
        {
            info = new FileInfo(path);
            if (!info.Exists) throw new DemoRefused($"{path}: no such file.");
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or UnauthorizedAccessException or PathTooLongException)
        {
            throw new DemoRefused($"{path}: {e.Message}");
        }
        // Length throws for a missing file, so this has to come after the existence check.
        if (info.Length > MaxFileBytes) throw new DemoRefused($"{path}: {info.Length} bytes is more than a demo may be ({MaxFileBytes} bytes).");
        try
        {
            using var file = File.OpenRead(path);
            return Read(file);
        }
        catch (DemoRefused e)
        {
            throw new DemoRefused($"{path}: {e.Message}");
        }
        catch (IOException e)
        {
            // A file that merely ends early does not arrive here: the stream overload has already
            // turned its EndOfStreamException into a refusal.
            throw new DemoRefused($"{path}: cannot be read ({e.Message}).");
        }
    }

    /// <summary>Reads a demo from a stream; its body may unpack to at most <paramref name="maxBodyBytes"/>.</summary>
    public static Demo Read(Stream stream, long maxBodyBytes = MaxBodyBytes)
    {
        var magic = new byte[Magic.Length + 2];
        // A stream may return fewer bytes than asked for, hence ReadAtLeast. A file shorter than
        // these 14 bytes is refused like one with another beginning.
        if (stream.ReadAtLeast(magic, magic.Length, throwOnEndOfStream: false) < magic.Length || Encoding.ASCII.GetString(magic, 0, Magic.Length) != Magic)
            throw new DemoRefused("not a Haldric demo (it does not begin with \"HALDRIC-DEMO\").");
        ushort format = BitConverter.ToUInt16(magic, Magic.Length);
        if (format < Format) throw new DemoRefused($"recorded by an older build, in demo format {format}; this build plays format {Format} only.");
        if (format > Format) throw new DemoRefused($"recorded by a newer build, in demo format {format}; this build plays format {Format} only.");
        try
        {
            using var zip = new GZipStream(stream, CompressionMode.Decompress, leaveOpen: true);
            using var limited = new LimitedStream(zip, maxBodyBytes);
            using var r = new BinaryReader(limited, Encoding.UTF8, leaveOpen: true);
            var demo = new Demo { Header = ReadHeader(r) };
            ReadFrames(r, demo);
            ReadEntries(r, demo);
            // Reached only when the counts and lengths before it added up, so a mismatch means the
            // body was misread or altered.
            if (r.ReadUInt32() != EndMark) throw new DemoRefused("malformed: its last entry is not followed by the end mark.");
            // BinaryReader has not read ahead here, so the stream stands just after the mark, and
            // ReadByte gives -1 only at the end.
            if (limited.ReadByte() >= 0) throw new DemoRefused("malformed: there is more after its last entry.");
            return demo;
        }
        catch (EndOfStreamException)
        {
            throw new DemoRefused("truncated: the file ends before the demo does.");
        }
        catch (InvalidDataException)
        {
            throw new DemoRefused("malformed: its compressed body is damaged.");
        }
    }

    private static DemoHeader ReadHeader(BinaryReader r)
    {
        // Initialisers run in the order written, so this order is the file's layout and must match
        // Write.
        var header = new DemoHeader
        {
            Build = Text(r),
            GameVersion = Text(r),
            Map = Text(r),
            Mode = Text(r),
            Seed = r.ReadUInt64(),
            Driver = (DemoDriver)r.ReadByte(),
            StartMap = Text(r),
        };
        // The cast accepts any byte, so a value such as 0 or 3 is caught only here.
        if (header.Driver is not (DemoDriver.Input or DemoDriver.Script)) throw new DemoRefused($"malformed: unknown driver {(byte)header.Driver}.");
        // Checked after the whole header is read, so the message can name the recording build,
        // which is itself not compared.
        if (header.GameVersion != GameVersion.Name)
            throw new DemoRefused($"recorded by build {header.Build} for game version {header.GameVersion}; this is {GameVersion.Name}.");
        return header;
    }

    private static void ReadFrames(BinaryReader r, Demo demo)
    {
        int count = Count(r.ReadInt32(), MaxFrames, "frames");
        for (int n = 0; n < count; n++)
        {
            float dt = r.ReadSingle();
            // Written as a negation so that NaN is refused too: both comparisons are false for it.
            if (!(dt > 0 && dt <= 1f)) throw new DemoRefused($"malformed: frame {n} lasts {dt} s (a frame lasts more than 0 and at most 1 s).");
            double serverTime = r.ReadDouble();
            if (!double.IsFinite(serverTime)) throw new DemoRefused($"malformed: frame {n} has no finite server time.");
            int keyCount = Count(r.ReadUInt16(), InputState.KeyCount, $"held keys in frame {n}");
            var keys = new ushort[keyCount];
            for (int k = 0; k < keyCount; k++)
            {
                keys[k] = r.ReadUInt16();
                if (keys[k] >= InputState.KeyCount) throw new DemoRefused($"malformed: frame {n} holds key {keys[k]}, past the last key code.");
            }
            byte buttons = r.ReadByte();
            // Three bits give 0 to 7, so 8 is the first value refused.
            if (buttons > 7) throw new DemoRefused($"malformed: frame {n} holds unknown mouse buttons ({buttons}).");
            // Arguments are evaluated left to right, so X is read before Y, as Write stores them.
            var position = new Vector2(Finite(r, n), Finite(r, n));
            var delta = new Vector2(Finite(r, n), Finite(r, n));
            float wheel = Finite(r, n);
            var typed = Text(r);
            if (typed.Length > MaxTypedChars) throw new DemoRefused($"malformed: frame {n} types more than {MaxTypedChars} characters.");
            demo.Frames.Add(new DemoFrame(dt, serverTime, new InputSnapshot { HeldKeys = keys, MouseButtons = buttons, MousePosition = position, MouseDelta = delta, WheelDelta = wheel, Typed = typed }));
        }
    }

    private static void ReadEntries(BinaryReader r, Demo demo)
    {
        int count = Count(r.ReadInt32(), MaxEntries, "inbound entries");
        int lastPoll = 0;
        // Every frame polls once, and the client's shutdown once more.
        int maxPoll = demo.Frames.Count + 1;
        for (int n = 0; n < count; n++)
        {
            int poll = r.ReadInt32();
            // Equal polls are allowed, as several entries may arrive in one poll. Starting from 0
            // also refuses negatives: with 100 frames, 0 to 101 pass and 102 does not.
            if (poll < lastPoll || poll > maxPoll) throw new DemoRefused($"malformed: entry {n} is raised at poll {poll}, out of order or past the demo's {demo.Frames.Count} frames.");
            lastPoll = poll;
            var kind = (InboundKind)r.ReadByte();
            switch (kind)
            {
                case InboundKind.Message:
                    int length = Count(r.ReadInt32(), MaxMessageBytes, $"bytes in message {n}", atLeast: 1);
                    var data = r.ReadBytes(length);
                    // ReadBytes returns a shorter array at the end of the stream instead of
                    // throwing, so the shortfall is raised here and Read reports it as truncated.
                    if (data.Length < length) throw new EndOfStreamException();
                    demo.Inbound.Entries.Add(new InboundEntry(poll, kind, data));
                    break;
                case InboundKind.TransportUp:
                    demo.Inbound.Entries.Add(new InboundEntry(poll, kind, []));
                    break;
                case InboundKind.Disconnected:
                    demo.Inbound.Entries.Add(new InboundEntry(poll, kind, [], Text(r), r.ReadBoolean()));
                    break;
                default:
                    throw new DemoRefused($"malformed: entry {n} is of unknown kind {(byte)kind}.");
            }
        }
    }

    /// <summary>
    /// Returns the value so it can wrap the read itself. A negative or huge number is refused
    /// before it sizes an array or drives a loop.
    /// </summary>
    private static int Count(int value, int max, string what, int atLeast = 0)
    {
        if (value < atLeast || value > max) throw new DemoRefused($"malformed: {value} {what} (from {atLeast} to {max} allowed).");
        return value;
    }

    private static float Finite(BinaryReader r, int frame)
    {
        float v = r.ReadSingle();
        if (!float.IsFinite(v)) throw new DemoRefused($"malformed: frame {frame} has an input value that is not a finite number.");
        return v;
    }

    /// <summary>
    /// The prefix counts UTF-8 bytes, not characters: "é" is stored as length 2 and two bytes.
    /// Longer text is cut to the limit the reader enforces.
    /// </summary>
    private static void Text(BinaryWriter w, string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        if (bytes.Length > WireLimits.MaxStringBytes) bytes = bytes[..WireLimits.MaxStringBytes];
        w.Write((ushort)bytes.Length);
        w.Write(bytes);
    }

    private static string Text(BinaryReader r)
    {
        int length = Count(r.ReadUInt16(), WireLimits.MaxStringBytes, "bytes in a text");
        var bytes = r.ReadBytes(length);
        if (bytes.Length < length) throw new EndOfStreamException();
        return Encoding.UTF8.GetString(bytes);
    }
}
