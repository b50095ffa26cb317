/*
 * Checks that demo files read back as written and that bad ones are refused with a DemoRefused
 * naming the fault. A file is a clear prefix of 14 bytes, the magic text and a two-byte format
 * number, followed by a gzip body: the header, the counted frames, the counted inbound entries and
 * an end mark. Good files come from DemoFile.Write; faulty ones are mostly cut from a good file or
 * written by hand through WithBody, AfterHeader and Frame, which repeat the layout and must change
 * with it. The last class reads a kept demo from the repository instead.
 */
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Haldric.Engine.Input;
using Haldric.Game.Demo;
using Haldric.Game.Vocabulary;
using Haldric.Rooms.Client;

namespace Haldric.Game.Tests.Demo;

public sealed class DemoFileTests
{
    /// <summary>Two frames and two entries: small enough to see each fault.</summary>
    private static Haldric.Game.Demo.Demo Small()
    {
        var demo = new Haldric.Game.Demo.Demo { Header = new DemoHeader { Map = "Dust2", Mode = "NORMAL", Seed = 7, StartMap = "Dust2" } };
        demo.Frames.Add(new DemoFrame(1f / 60f, 0, new InputSnapshot()));
        demo.Frames.Add(new DemoFrame(1f / 60f, 100.5, new InputSnapshot { HeldKeys = [(ushort)Key.W], MouseButtons = 1, MousePosition = new Vector2(3, 4), Typed = "hi" }));
        demo.Inbound.Entries.Add(new InboundEntry(1, InboundKind.TransportUp, []));
        demo.Inbound.Entries.Add(new InboundEntry(2, InboundKind.Message, [1, 2, 3]));
        return demo;
    }

    private static byte[] Bytes(Haldric.Game.Demo.Demo demo)
    {
        var stream = new MemoryStream();
        DemoFile.Write(stream, demo);
        return stream.ToArray();
    }

    /// <summary>The clear prefix, then a body compressed from raw bytes the test writes itself.</summary>
    private static byte[] WithBody(Action<BinaryWriter> body, ushort format = DemoFile.Format)
    {
        var stream = new MemoryStream();
        stream.Write(Encoding.ASCII.GetBytes(DemoFile.Magic));
        stream.Write(BitConverter.GetBytes(format));
        // The writer and the zip must both be closed before ToArray, because the gzip stream
        // writes its last bytes when it is disposed.
        using (var zip = new GZipStream(stream, CompressionLevel.Fastest, leaveOpen: true))
        using (var w = new BinaryWriter(zip))
            body(w);
        return stream.ToArray();
    }

    private static void Text(BinaryWriter w, string s)
    {
        // The length prefix counts UTF-8 bytes, not characters, and takes two bytes.
        // BinaryWriter's own string writing uses another kind of prefix and would not fit.
        var b = Encoding.UTF8.GetBytes(s);
        w.Write((ushort)b.Length);
        w.Write(b);
    }

    /// <summary>A valid header, then what the case writes.</summary>
    private static byte[] AfterHeader(Action<BinaryWriter> rest, string version = GameVersion.Name) => WithBody(w =>
    {
        // Order and widths have to match the reader: four texts, eight bytes of seed, one byte of
        // driver, then one more text.
        Text(w, "1.0.0+test");
        Text(w, version);
        Text(w, "Dust2");
        Text(w, "NORMAL");
        w.Write(7UL);
        w.Write((byte)DemoDriver.Input);
        Text(w, "");
        rest(w);
    });

    /// <summary>One frame as the case gives its time and held key.</summary>
    private static void Frame(BinaryWriter w, float dt = 1f / 60f, ushort key = 0, float mouseX = 0)
    {
        // One frame with no typed text is 39 bytes: 4 for its duration, 8 for the server time, 2
        // for the key count, 2 for the one key, 1 for the mouse buttons, 20 for five floats and 2
        // for the empty text.
        w.Write(dt);
        w.Write(1.0);
        w.Write((ushort)1);
        w.Write(key);
        w.Write((byte)0);
        w.Write(mouseX);
        w.Write(0f);
        w.Write(0f);
        w.Write(0f);
        w.Write(0f);
        Text(w, "");
    }

    [Fact]
    public void A_demo_reads_back_as_it_was_written()
    {
        var read = DemoFile.Read(new MemoryStream(Bytes(Small())));
        // Small builds a new demo on each call, so the headers are equal by value and not by being
        // one object.
        Assert.Equal(Small().Header, read.Header);
        Assert.Equal(2, read.Frames.Count);
        Assert.Equal(100.5, read.Frames[1].ServerTime);
        Assert.Equal([(ushort)Key.W], read.Frames[1].Input.HeldKeys);
        Assert.Equal("hi", read.Frames[1].Input.Typed);
        Assert.Equal(new Vector2(3, 4), read.Frames[1].Input.MousePosition);
        Assert.Equal([1, 2, 3], read.Inbound.Entries[1].Data);
        Assert.Equal(InboundKind.TransportUp, read.Inbound.Entries[0].Kind);
    }

    /// <summary>
    /// Each row is the fault's name, the file, and words the refusal must contain. After the header
    /// come a four-byte frame count and the frames, then an entry count and the entries. An entry
    /// has a four-byte poll number and a kind byte; kind 1 goes on with a length and its bytes,
    /// kind 2 with nothing.
    /// </summary>
    public static TheoryData<string, byte[], string> BadFiles()
    {
        // Its first 14 bytes serve the rows that need a valid prefix before a cut, a damaged body
        // or a repacked one.
        var good = Bytes(Small());
        // Several rows stop right after the faulty value, so they also fix the order of checks:
        // the format before the body, the version before the frames, and a count or message length
        // against its limit before the data it promises. A check made later would meet the end of
        // the data first and report a truncated file.
        return new TheoryData<string, byte[], string>
        {
            { "empty", [], "not a Haldric demo" },
            { "another file", Encoding.ASCII.GetBytes("PNG and more bytes"), "not a Haldric demo" },
            { "older format", WithBody(_ => { }, format: 0), "recorded by an older build, in demo format 0" },
            { "newer format", WithBody(_ => { }, format: 2), "recorded by a newer build, in demo format 2" },
            { "other game version", AfterHeader(_ => { }, version: "v2.7.6"), "for game version v2.7.6; this is v2.7.7" },
            { "cut after the prefix", good[..14], "truncated" },
            { "cut in the body", good[..(good.Length / 2)], "truncated" },
            { "no end mark", AfterHeader(w => { w.Write(0); w.Write(0); }), "truncated" },
            { "a wrong end mark", AfterHeader(w => { w.Write(0); w.Write(0); w.Write(7u); }), "not followed by the end mark" },
            { "damaged body", [.. good[..14], .. Enumerable.Repeat((byte)0x5A, 40)], "malformed: its compressed body is damaged" },
            { "unknown driver", WithBody(w => { Text(w, "b"); Text(w, GameVersion.Name); Text(w, ""); Text(w, ""); w.Write(0UL); w.Write((byte)9); Text(w, ""); }), "unknown driver 9" },
            { "negative frame count", AfterHeader(w => w.Write(-1)), "malformed: -1 frames" },
            { "too many frames", AfterHeader(w => w.Write(DemoFile.MaxFrames + 1)), $"malformed: {DemoFile.MaxFrames + 1} frames" },
            { "frames promised, none there", AfterHeader(w => w.Write(1000)), "truncated" },
            { "a frame of no time", AfterHeader(w => { w.Write(1); Frame(w, dt: 0); }), "frame 0 lasts 0 s" },
            { "a frame of two seconds", AfterHeader(w => { w.Write(1); Frame(w, dt: 2); }), "frame 0 lasts 2 s" },
            { "a key past the last", AfterHeader(w => { w.Write(1); Frame(w, key: 512); }), "holds key 512" },
            { "a pointer at infinity", AfterHeader(w => { w.Write(1); Frame(w, mouseX: float.PositiveInfinity); }), "not a finite number" },
            { "entries out of order", AfterHeader(w => { w.Write(2); Frame(w); Frame(w); w.Write(2); w.Write(2); w.Write((byte)2); w.Write(1); w.Write((byte)2); }), "entry 1 is raised at poll 1, out of order" },
            { "an entry past the frames", AfterHeader(w => { w.Write(1); Frame(w); w.Write(1); w.Write(5); w.Write((byte)2); }), "entry 0 is raised at poll 5" },
            { "an unknown entry", AfterHeader(w => { w.Write(1); Frame(w); w.Write(1); w.Write(1); w.Write((byte)7); }), "entry 0 is of unknown kind 7" },
            { "an empty message", AfterHeader(w => { w.Write(1); Frame(w); w.Write(1); w.Write(1); w.Write((byte)1); w.Write(0); }), "malformed: 0 bytes in message 0" },
            { "a huge message", AfterHeader(w => { w.Write(1); Frame(w); w.Write(1); w.Write(1); w.Write((byte)1); w.Write(DemoFile.MaxMessageBytes + 1); }), $"{DemoFile.MaxMessageBytes + 1} bytes in message 0" },
            { "a message cut short", AfterHeader(w => { w.Write(1); Frame(w); w.Write(1); w.Write(1); w.Write((byte)1); w.Write(100); w.Write(new byte[10]); }), "truncated" },
            { "a text longer than allowed", WithBody(w => { w.Write((ushort)5000); w.Write(new byte[5000]); }), "malformed: 5000 bytes in a text" },
            { "bytes after the end", [.. good[..14], .. Compress([.. Body(good), 1])], "more after its last entry" },
        };
    }

    private static byte[] Body(byte[] file)
    {
        using var zip = new GZipStream(new MemoryStream(file[14..]), CompressionMode.Decompress);
        var body = new MemoryStream();
        zip.CopyTo(body);
        return body.ToArray();
    }

    private static byte[] Compress(byte[] body)
    {
        var stream = new MemoryStream();
        using (var zip = new GZipStream(stream, CompressionLevel.Fastest, leaveOpen: true)) zip.Write(body);
        return stream.ToArray();
    }

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_demo_is_refused_with_its_reason(string fault, byte[] file, string reason)
    {
        // Throws accepts this exact type only, so an exception from the stream or the unpacking
        // that leaks out of Read fails the case.
        var refused = Assert.Throws<DemoRefused>(() => DemoFile.Read(new MemoryStream(file)));
        Assert.True(refused.Message.Contains(reason), $"{fault}: \"{refused.Message}\" does not say \"{reason}\"");
    }

    [Fact]
    public void A_body_that_unpacks_past_the_limit_is_refused_as_oversized()
    {
        // A thousand frames of zeros squeeze into a few bytes; the body may unpack to a hundred.
        var file = AfterHeader(w => { w.Write(1000); for (int i = 0; i < 1000; i++) Frame(w); });
        // The body holds 1000 frames of 39 bytes, over 39,000 in all, against a limit of 100 that
        // counts unpacked bytes.
        var refused = Assert.Throws<DemoRefused>(() => DemoFile.Read(new MemoryStream(file), maxBodyBytes: 100));
        Assert.Contains("oversized", refused.Message);
    }

    [Fact]
    public void A_file_larger_than_a_demo_may_be_is_refused_before_it_is_read()
    {
        var path = Path.Combine(Path.GetTempPath(), $"haldric-big-{Guid.NewGuid():N}.demo");
        try
        {
            // SetLength gives the file its size without writing any content. No magic text is
            // written, so getting the size message shows that the length is checked first. The
            // stream is closed before Read opens the path.
            using (var f = File.Create(path)) f.SetLength(DemoFile.MaxFileBytes + 1);
            var refused = Assert.Throws<DemoRefused>(() => DemoFile.Read(path));
            Assert.Contains($"{DemoFile.MaxFileBytes + 1} bytes is more than a demo may be", refused.Message);
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        var refused = Assert.Throws<DemoRefused>(() => DemoFile.Read("/nonexistent/x.demo"));
        // The whole message is compared: the path as given comes first, then the reason.
        Assert.Equal("/nonexistent/x.demo: no such file.", refused.Message);
    }
}

public sealed class ReferenceDemoTests
{
    /// <summary>The repository's reference demo, found from the test's folder upwards.</summary>
    private static string ReferencePath()
    {
        // Climbs from the build output folder until a folder holds the solution file, then builds
        // the path from there without checking that the demo exists; a missing demo is refused by
        // DemoFile.Read.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Haldric.sln"))) return Path.Combine(dir.FullName, "demos", "dust2-bomb-10.demo");
        throw new FileNotFoundException("no Haldric.sln above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void The_kept_reference_demo_still_plays_on_this_build()
    {
        // A change of the demo format or game version refuses it here: record it again with record-demo.
        var demo = DemoFile.Read(ReferencePath());
        Assert.Equal("Dust2", demo.Header.Map);
        Assert.Equal("NORMAL", demo.Header.Mode);
        Assert.Equal(DemoDriver.Script, demo.Header.Driver);
        // 3600 frames make a minute at 60 frames a second.
        Assert.True(demo.Frames.Count >= 60 * 60, $"{demo.Frames.Count} frames, less than a minute");
    }
}
