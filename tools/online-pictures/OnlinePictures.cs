// Draws the pictures shipped in src/Lanesplit.Game/Content/Online (recommended panel, house ads):
//   dotnet run tools/online-pictures/OnlinePictures.cs -- src/Lanesplit.Game/Content/Online
using System.IO.Compression;

// The default path is relative, so it resolves against the current working directory.
string root = args.Length > 0 ? args[0] : "src/Lanesplit.Game/Content/Online";
var coast = new Look(0x3A8EDB, 0xBFE3F5, 0x5C8C42, Extra.Sea);
var desert = new Look(0xE08A3C, 0xF6D29A, 0xC9A064, Extra.Dunes);
var city = new Look(0x1B1B3A, 0x6A4C7A, 0x2E2E36, Extra.Towers);
var mountain = new Look(0x5D86B8, 0xDDE8F2, 0xE8EEF2, Extra.Peaks);

Save(Scene(320, 180, coast, "COASTAL HIGHWAY", null), "games/coast.png");
Save(Scene(320, 180, desert, "DESERT ROAD", null), "games/desert.png");
Save(Scene(320, 180, city, "EVENING CITY", null), "games/city.png");
Save(Scene(640, 100, mountain, "RIDE THE MOUNTAIN PASS", null), "ads/banner-mountain.png");
Save(Scene(640, 100, desert, "NEW BIKES IN THE GARAGE", null), "ads/banner-bikes.png");
Save(Scene(960, 540, city, "EVENING CITY", "THROUGH THE LIGHTS AT NIGHT"), "ads/interstitial-city.png");
Save(Scene(960, 540, coast, "A FASTER BIKE", "SAVE UP IN THE GARAGE"), "ads/interstitial-bikes.png");
Save(Scene(960, 540, mountain, "COINS FOR THE GARAGE", "WATCH TO THE END"), "ads/rewarded-coins.png");

// Creates the subfolder named in the file name when it is absent, and overwrites an existing
// picture.
void Save(Canvas c, string name)
{
    var path = Path.Combine(root, name);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, c.Png());
    Console.WriteLine($"{path} {c.W}x{c.H}");
}

// Paints back to front: sky, ground, scenery, road, bike, then text, each covering what came
// before, so the order of the steps decides what stays visible. Nothing is random; equal arguments
// give equal pixels.
Canvas Scene(int w, int h, Look look, string title, string? line)
{
    var c = new Canvas(w, h);
    int horizon = (int)(h * 0.55f);
    for (int y = 0; y < horizon; y++)
    {
        c.Row(y, 0, w, Mix(look.SkyTop, look.SkyHorizon, y / (float)horizon));
    }

    for (int y = horizon; y < h; y++)
    {
        // Darkens the ground towards the bottom edge, by just under a quarter at most.
        c.Row(y, 0, w, Mix(look.Ground, 0x000000, (y - horizon) / (float)(h - horizon) * 0.25f));
    }

    switch (look.Extra)
    {
        case Extra.Sea:
            for (int y = horizon; y < horizon + ((h - horizon) / 3); y++)
            {
                // The divisor is the full ground height while the loop covers a third of it, so
                // the blend gets only about a third of the way to the second colour.
                c.Row(y, 0, w / 3, Mix(0x2266AA, 0x4488CC, (y - horizon) / (float)(h - horizon)));
            }

            c.Disc(w * 0.78f, horizon * 0.45f, h * 0.09f, 0xFFF4C8);
            break;
        case Extra.Dunes:
            for (int x = 0; x < w; x++)
            {
                // Adding 1.2 to the sine keeps the factor between 0.2 and 2.2, so the crest stays
                // between 1% and 11% of the height above the horizon.
                int top = horizon - (int)((Math.Sin(x / (float)w * 9f) + 1.2) * h * 0.05f);
                c.Column(x, top, horizon, 0xD9A25A);
            }

            c.Disc(w * 0.2f, horizon * 0.4f, h * 0.12f, 0xFFE9A8);
            break;
        case Extra.Towers:
            for (int i = 0; i < 14; i++)
            {
                int bw = w / 16;
                // Remainders stand in for random numbers to vary offset and height. For i = 1 at
                // 320 x 180, bx is 22 + 2 = 24, and 37 % 11 = 4 makes the tower 0.55 of the
                // horizon's 99 rows, or 54 pixels.
                int bx = (i * w / 14) + ((i * 7) % 5);
                int bh = (int)(horizon * (0.35f + (((i * 37) % 11) / 20f)));
                c.Rect(bx, horizon - bh, bw, bh, 0x15151F);
                for (int wy = horizon - bh + 4; wy < horizon - 4; wy += Math.Max(4, h / 30))
                {
                    for (int wx = bx + 3; wx < bx + bw - 3; wx += Math.Max(4, w / 120))
                    {
                        // Lights the windows whose remainder is 0 or 1, a fixed pattern that looks
                        // irregular.
                        if (((wx * 13) + (wy * 7)) % 5 < 2)
                        {
                            c.Rect(wx, wy, Math.Max(1, w / 320), Math.Max(1, h / 180), 0xFFD27A);
                        }
                    }
                }
            }

            break;
        case Extra.Peaks:
            for (int x = 0; x < w; x++)
            {
                float u = x / (float)w;
                int top = horizon - (int)(Math.Abs(Math.Sin(u * 7f)) * h * 0.28f) - (int)(h * 0.04f);
                c.Column(x, top, horizon, 0x6B7A8C);
                // The cap takes the top quarter of each column, but at least 2 pixels so that low
                // slopes keep it too.
                c.Column(x, top, top + Math.Max(2, (horizon - top) / 4), 0xF4F8FB);
            }

            break;
    }

    // The road to the vanishing point, with its centre dashes.
    float vx = w * 0.5f;
    for (int y = horizon; y < h; y++)
    {
        float t = (y - horizon) / (float)(h - horizon);
        float half = 2f + (t * w * 0.42f);
        c.Row(y, (int)(vx - half), (int)(vx + half), Mix(0x3A3A40, 0x26262A, t));
        // The square root puts band borders at t = (n / 12)², so the bands lengthen towards the
        // viewer as perspective demands; even bands are painted and odd ones left as gaps.
        if ((int)(Math.Pow(t, 0.5) * 12f) % 2 == 0)
        {
            c.Row(y, (int)(vx - (half * 0.025f) - 1), (int)(vx + (half * 0.025f) + 1), 0xF0F0E6);
        }
    }

    Bike(c, w * 0.5f, h * 0.92f, h * 0.22f);
    // Takes the smaller of a height limit and the scale at which the title, at 6 columns per
    // character, fills 85% of the width. "RIDE THE MOUNTAIN PASS" has 22 characters, so at 640 x
    // 100 the limits are 7 and 544 / 132 = 4, giving 4.
    int scale = Math.Max(1, Math.Min(h <= 100 ? h / 14 : h / 60, (int)(w * 0.85f / (title.Length * 6))));
    // A lone title sits a quarter of the height above centre: at 180 high and scale 3, 90 - 10 -
    // 45 = 35. With a second line it starts at an eighth, and pictures up to 100 high override
    // both by centring it.
    int ty = line == null ? (h / 2) - (7 * scale / 2) - (h / 4) : h / 8;
    if (h <= 100)
    {
        ty = (h - (7 * scale)) / 2;
    }

    c.Text(title, ty, scale, 0xFFFFFF);
    if (line != null)
    {
        // Ten font rows down leaves three clear below the seven-row title.
        c.Text(line, ty + (10 * scale), Math.Max(1, Math.Min(scale / 2, (int)(w * 0.85f / (line.Length * 6)))), 0xFFE27A);
    }

    return c;
}

void Bike(Canvas c, float x, float y, float size)
{
    float r = size * 0.22f;
    c.Disc(x, y - r, r, 0x111114);
    c.Disc(x, y - r, r * 0.5f, 0x8A8C92);
    c.Rect((int)(x - (size * 0.12f)), (int)(y - (size * 0.9f)), (int)(size * 0.24f), (int)(size * 0.6f), 0xCE1C24);
    c.Rect((int)(x - (size * 0.2f)), (int)(y - (size * 1.0f)), (int)(size * 0.4f), (int)(size * 0.08f), 0x222226);
    c.Disc(x, y - (size * 1.15f), size * 0.14f, 0xE8E8EC);
}

// Blends each 8-bit channel separately, so no channel carries into its neighbour; t outside 0 to 1
// is clamped, and fractions are cut off.
static int Mix(int a, int b, float t)
{
    t = Math.Clamp(t, 0f, 1f);
    int Channel(int shift) => (int)((((a >> shift) & 0xFF) * (1 - t)) + (((b >> shift) & 0xFF) * t));
    return (Channel(16) << 16) | (Channel(8) << 8) | Channel(0);
}

enum Extra { Sea, Dunes, Towers, Peaks }

record Look(int SkyTop, int SkyHorizon, int Ground, Extra Extra);

sealed class Canvas(int w, int h)
{
    private static readonly Dictionary<char, string[]> Glyphs = MakeGlyphs();
    /// <summary>
    /// Three bytes per pixel in red, green, blue order, top row first, which is the layout Png
    /// copies out row by row.
    /// </summary>
    private readonly byte[] _rgb = new byte[w * h * 3];

    public int W => w;

    public int H => h;

    /// <summary>
    /// Drops pixels outside the picture. The other drawing methods all end here and do no clipping
    /// of their own, so shapes may overhang the edges.
    /// </summary>
    public void Set(int x, int y, int c)
    {
        if (x < 0 || y < 0 || x >= w || y >= h)
        {
            return;
        }

        int i = ((y * w) + x) * 3;
        _rgb[i] = (byte)(c >> 16);
        _rgb[i + 1] = (byte)(c >> 8);
        _rgb[i + 2] = (byte)c;
    }

    /// <summary>
    /// The end x1 is exclusive, and a range with x1 at or below x0 draws nothing.
    /// </summary>
    public void Row(int y, int x0, int x1, int c)
    {
        for (int x = x0; x < x1; x++)
        {
            Set(x, y, c);
        }
    }

    public void Column(int x, int y0, int y1, int c)
    {
        for (int y = y0; y < y1; y++)
        {
            Set(x, y, c);
        }
    }

    public void Rect(int x, int y, int rw, int rh, int c)
    {
        for (int j = y; j < y + rh; j++)
        {
            Row(j, x, x + rw, c);
        }
    }

    public void Disc(float cx, float cy, float r, int c)
    {
        for (int y = (int)(cy - r); y <= cy + r; y++)
        {
            for (int x = (int)(cx - r); x <= cx + r; x++)
            {
                if (((x - cx) * (x - cx)) + ((y - cy) * (y - cy)) <= r * r)
                {
                    Set(x, y, c);
                }
            }
        }
    }

    /// <summary>Centred capitals of a 5 x 7 pixel font, with a drop shadow.</summary>
    public void Text(string text, int y, int scale, int c)
    {
        // Each character takes 5 columns plus a gap of 1, less the gap after the last: 12
        // characters at scale 3 are 71 * 3 = 213 wide, starting at x = 53 in a 320-wide picture.
        int width = ((text.Length * 6) - 1) * scale;
        int x = (w - width) / 2;
        Draw(text, x + scale, y + scale, scale, 0x101014);
        Draw(text, x, y, scale, c);
    }

    private void Draw(string text, int x, int y, int scale, int c)
    {
        foreach (char ch in text)
        {
            // A character without a glyph, such as a lower-case letter, a digit, J, Q, X or Z,
            // draws nothing but still takes up its width.
            if (Glyphs.TryGetValue(ch, out var rows))
            {
                for (int ry = 0; ry < 7; ry++)
                {
                    for (int rx = 0; rx < 5; rx++)
                    {
                        if (rows[ry][rx] == '#')
                        {
                            Rect(x + (rx * scale), y + (ry * scale), scale, scale, c);
                        }
                    }
                }
            }

            x += 6 * scale;
        }
    }

    public byte[] Png()
    {
        var raw = new MemoryStream();
        for (int y = 0; y < h; y++)
        {
            // PNG expects a filter type before each row; 0 means the bytes follow unfiltered.
            raw.WriteByte(0);
            raw.Write(_rgb, y * w * 3, w * 3);
        }

        var packed = new MemoryStream();
        // Must be disposed before packed is read, since closing the stream writes out the last
        // compressed data and the checksum.
        using (var z = new ZLibStream(packed, CompressionLevel.SmallestSize, leaveOpen: true))
        {
            raw.Position = 0;
            raw.CopyTo(z);
        }

        var png = new MemoryStream();
        png.Write([0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A]);
        var header = new byte[13];
        BigEndian(header, 0, (uint)w);
        BigEndian(header, 4, (uint)h);
        // Bit depth 8 and colour type 2, meaning plain RGB, to match _rgb. The three bytes left at
        // zero select the standard compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 2;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", packed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Writes length, type, data and checksum in the order PNG requires. The length counts the data
    /// alone, whereas the checksum covers type and data, hence the joined body array.
    /// </summary>
    private static void Chunk(Stream s, string type, byte[] data)
    {
        var head = new byte[8];
        BigEndian(head, 0, (uint)data.Length);
        for (int i = 0; i < 4; i++)
        {
            head[4 + i] = (byte)type[i];
        }

        s.Write(head);
        s.Write(data);
        var body = new byte[4 + data.Length];
        Array.Copy(head, 4, body, 0, 4);
        Array.Copy(data, 0, body, 4, data.Length);
        var crc = new byte[4];
        BigEndian(crc, 0, Crc(body));
        s.Write(crc);
    }

    private static uint Crc(byte[] data)
    {
        // Bitwise CRC-32 as PNG defines it, lowest bit first; both the all-ones start and the
        // final inversion are part of the standard, and readers reject chunks without them.
        uint c = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
            {
                c = (c & 1) != 0 ? 0xEDB88320 ^ (c >> 1) : c >> 1;
            }
        }

        return c ^ 0xFFFFFFFF;
    }

    /// <summary>
    /// PNG stores integers with the highest byte first, whatever the machine's own order: 320
    /// becomes 0, 0, 1, 64.
    /// </summary>
    private static void BigEndian(byte[] b, int at, uint v)
    {
        b[at] = (byte)(v >> 24);
        b[at + 1] = (byte)(v >> 16);
        b[at + 2] = (byte)(v >> 8);
        b[at + 3] = (byte)v;
    }

    /// <summary>
    /// Each glyph needs seven strings of at least five characters, because Draw indexes them
    /// without checking; '#' marks a filled pixel.
    /// </summary>
    private static Dictionary<char, string[]> MakeGlyphs() => new()
    {
        [' '] = [".....", ".....", ".....", ".....", ".....", ".....", "....."],
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = [".###.", "..#..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "#.#.#", ".#.#."],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
    };
}
