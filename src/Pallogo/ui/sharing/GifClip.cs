using Pallogo.Platform.Services;
using SixLabors.ImageSharp;
using SixLabors.ImageSharp.PixelFormats;
using SixLabors.ImageSharp.Processing;
using SixLabors.ImageSharp.Processing.Processors.Quantization;

namespace Pallogo.UI.Sharing;

/// <summary>
/// An animated, looping GIF written frame by frame, so a clip never holds more than two frames of pixels. The
/// palette is one for the whole clip (Wu's quantizer over sample frames, see WuPalette), each frame is dithered to it with an
/// ordered Bayer pattern, which, unlike error diffusion, gives a still part the same pixels in every frame: a frame
/// then stores only the box that changed, with what stayed as it was left transparent.
/// </summary>
public sealed class GifClip : IDisposable
{
    private const int Transparent = 255;
    private readonly ChunkedStream _out = new();
    private readonly int _width, _height, _delay;
    // One for the whole clip: its table of nearest colours is 2 MB, filled as colours come.
    private readonly IQuantizer<Rgba32> _quantizer;
    private readonly Configuration _config = Configuration.Default;
    private byte[]? _previous;
    // Reused frame to frame: a clip's worker must not hand the collector megabytes a frame.
    private byte[] _current, _box;
    private readonly Dictionary<int, int> _codes = new(4096);

    public int Frames { get; private set; }

    /// <param name="samples">Pictures whose colours the palette is made from (a few frames of the race and the card).</param>
    /// <param name="delayCentiseconds">How long each frame shows.</param>
    public GifClip(int width, int height, IReadOnlyList<RgbaPicture> samples, int delayCentiseconds)
    {
        _width = width;
        _height = height;
        _delay = delayCentiseconds;
        var palette = Palette(samples);
        _quantizer = new PaletteQuantizer(palette, new QuantizerOptions
        {
            Dither = KnownDitherings.Bayer8x8, DitherScale = DitherScale(palette.Length), MaxColors = palette.Length,
        }).CreatePixelSpecificQuantizer<Rgba32>(_config);
        Header(palette);
        _current = new byte[width * height];
        _box = new byte[width * height];
    }

    /// <summary>
    /// The ordered dither spreads a pixel as far as a uniform palette of that many colours is spaced; an adaptive one
    /// sits much closer around the picture's own colours, so the spread is cut to about ±8 levels: enough to break
    /// the sky's bands, little enough to keep flat colours flat (and the frames small).
    /// </summary>
    public static float DitherScale(int colours)
    {
        float spread = 255f / Math.Max(1, (int)Math.Pow(colours, 1.0 / 3.0) - 1);
        return Math.Clamp(16f / spread, 0f, 1f);
    }

    // 255 colours, so index 255 can stand for "as before".
    private static Color[] Palette(IReadOnlyList<RgbaPicture> samples)
    {
        int w = samples[0].Width;
        foreach (var s in samples)
            if (s.Width != w) throw new ArgumentException("the samples must be of one width", nameof(samples));
        return WuPalette.Of(samples.Select(s => (ReadOnlyMemory<byte>)s.Pixels.AsMemory(0, s.Length)), Transparent)
            .Select(c => Color.FromRgb(c.R, c.G, c.B)).ToArray();
    }

    private void Header(Color[] palette)
    {
        var s = _out;
        s.Write("GIF89a"u8);
        Short(_width);
        Short(_height);
        s.WriteByte(0xF7); // a global table of 256 colours, 8 bits a channel
        s.WriteByte(0);
        s.WriteByte(0);
        for (int i = 0; i < 256; i++)
        {
            var c = i < palette.Length ? palette[i].ToPixel<Rgba32>() : default;
            s.WriteByte(c.R);
            s.WriteByte(c.G);
            s.WriteByte(c.B);
        }
        // Loops for ever.
        s.Write(new byte[] { 0x21, 0xFF, 0x0B });
        s.Write("NETSCAPE2.0"u8);
        s.Write(new byte[] { 0x03, 0x01, 0x00, 0x00, 0x00 });
    }

    /// <summary>Adds a frame of the clip's size.</summary>
    public void Add(RgbaPicture picture)
    {
        if (picture.Width != _width || picture.Height != _height) throw new ArgumentException("a frame of another size", nameof(picture));
        // The frame's own pixels, not a copy of them.
        using var image = Image.WrapMemory<Rgba32>(picture.Pixels.AsMemory(0, picture.Length), _width, _height);
        using var indexed = _quantizer.QuantizeFrame(image.Frames.RootFrame, image.Bounds());
        var current = _current;
        for (int y = 0; y < _height; y++) indexed.DangerousGetRowSpan(y).CopyTo(current.AsSpan(y * _width, _width));
        for (int i = 0; i < current.Length; i++)
            if (current[i] == Transparent) current[i] = Transparent - 1;

        // The box that changed since the last frame; the rest of the screen stays.
        int x0 = 0, y0 = 0, x1 = _width - 1, y1 = _height - 1;
        var prev = _previous;
        if (prev != null)
        {
            (x0, y0, x1, y1) = (_width, _height, -1, -1);
            for (int y = 0; y < _height; y++)
                for (int x = 0; x < _width; x++)
                {
                    int i = y * _width + x;
                    if (current[i] == prev[i]) continue;
                    if (x < x0) x0 = x;
                    if (x > x1) x1 = x;
                    if (y < y0) y0 = y;
                    if (y > y1) y1 = y;
                }
            if (x1 < 0) (x0, y0, x1, y1) = (0, 0, 0, 0);
        }
        int w = x1 - x0 + 1, h = y1 - y0 + 1;
        var box = _box;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                int i = (y0 + y) * _width + x0 + x;
                box[y * w + x] = prev != null && prev[i] == current[i] ? (byte)Transparent : current[i];
            }
        Frame(x0, y0, w, h, box.AsSpan(0, w * h), prev != null);
        // The frame just written is the next one's "before"; the old "before" becomes the next one's buffer.
        _current = prev ?? new byte[_width * _height];
        _previous = current;
    }

    /// <summary>Shows the last frame for that many frames more (each a single pixel left as it was).</summary>
    public void Hold(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(0, 0, 1, 1, new byte[] { Transparent }, true);
    }

    private void Frame(int x, int y, int w, int h, ReadOnlySpan<byte> indices, bool transparent)
    {
        var s = _out;
        // Graphic control: keep what is drawn (disposal 1), the delay, and the index that shows through.
        s.Write(new byte[] { 0x21, 0xF9, 0x04, (byte)(0x04 | (transparent ? 1 : 0)) });
        Short(_delay);
        s.WriteByte(Transparent);
        s.WriteByte(0);
        s.WriteByte(0x2C);
        Short(x);
        Short(y);
        Short(w);
        Short(h);
        s.WriteByte(0);
        Lzw.Write(s, indices, _codes);
        Frames++;
    }

    private void Short(int v)
    {
        _out.WriteByte((byte)v);
        _out.WriteByte((byte)(v >> 8));
    }

    /// <summary>The whole file; nothing can be added after.</summary>
    public byte[] Finish()
    {
        _out.WriteByte(0x3B);
        return _out.ToArray();
    }

    public void Dispose()
    {
        _out.Dispose();
        _quantizer.Dispose();
    }

    /// <summary>
    /// The file as it is written, in blocks of a fixed size: a growing MemoryStream doubles its array (a 3 MB clip
    /// leaves 4 MB of arrays behind it on the way, and holds 4 MB for 3).
    /// </summary>
    internal sealed class ChunkedStream : Stream
    {
        private const int Block = 128 * 1024;
        private readonly List<byte[]> _blocks = new();
        private int _used = Block;
        private long _length;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => _length;
        public override long Position { get => _length; set => throw new NotSupportedException(); }

        public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

        public override void Write(ReadOnlySpan<byte> bytes)
        {
            while (bytes.Length > 0)
            {
                if (_used == Block)
                {
                    _blocks.Add(new byte[Block]);
                    _used = 0;
                }
                int n = Math.Min(bytes.Length, Block - _used);
                bytes[..n].CopyTo(_blocks[^1].AsSpan(_used));
                _used += n;
                _length += n;
                bytes = bytes[n..];
            }
        }

        public override void WriteByte(byte value) => Write(new ReadOnlySpan<byte>(in value));

        public byte[] ToArray()
        {
            var all = GC.AllocateUninitializedArray<byte>(checked((int)_length));
            long at = 0;
            foreach (var b in _blocks)
            {
                int n = (int)Math.Min(Block, _length - at);
                b.AsSpan(0, n).CopyTo(all.AsSpan((int)at));
                at += n;
            }
            return all;
        }

        protected override void Dispose(bool disposing)
        {
            _blocks.Clear();
            base.Dispose(disposing);
        }

        public override void Flush() { }
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();
    }

    /// <summary>GIF's variable-width LZW over 8-bit indices, in sub-blocks of at most 255 bytes.</summary>
    internal static class Lzw
    {
        public static void Write(Stream s, ReadOnlySpan<byte> indices, Dictionary<int, int>? table = null)
        {
            const int clear = 256, end = 257, limit = 4096;
            s.WriteByte(8);
            var block = new byte[256];
            int used = 0, bits = 0, width = 9, maxCode = 511, free = clear + 2;
            uint acc = 0;
            table ??= new Dictionary<int, int>(4096);
            table.Clear();

            void Byte(byte b)
            {
                block[1 + used++] = b;
                if (used < 255) return;
                block[0] = 255;
                s.Write(block, 0, 256);
                used = 0;
            }

            void Code(int code)
            {
                acc |= (uint)code << bits;
                bits += width;
                while (bits >= 8)
                {
                    Byte((byte)acc);
                    acc >>= 8;
                    bits -= 8;
                }
                // The width grows once the next code to be given needs it.
                if (free > maxCode && width < 12)
                {
                    width++;
                    maxCode = width == 12 ? limit : (1 << width) - 1;
                }
            }

            Code(clear);
            if (indices.Length == 0)
            {
                Code(end);
            }
            else
            {
                int prefix = indices[0];
                for (int i = 1; i < indices.Length; i++)
                {
                    int c = indices[i];
                    int key = (prefix << 8) | c;
                    if (table.TryGetValue(key, out int code))
                    {
                        prefix = code;
                        continue;
                    }
                    Code(prefix);
                    if (free < limit) table[key] = free++;
                    else
                    {
                        Code(clear);
                        table.Clear();
                        free = clear + 2;
                        width = 9;
                        maxCode = 511;
                    }
                    prefix = c;
                }
                Code(prefix);
                Code(end);
            }
            if (bits > 0) Byte((byte)acc);
            if (used > 0)
            {
                block[0] = (byte)used;
                s.Write(block, 0, used + 1);
            }
            s.WriteByte(0);
        }
    }
}
