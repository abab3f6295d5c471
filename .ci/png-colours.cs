// CI helper: reads a PNG (8-bit RGB or RGBA, not interlaced) and prints "<width> <height> <distinct colours>",
// so the window smoke test can tell a drawn frame from a blank one. Run: dotnet run .ci/png-colours.cs -- FILE
using System.Buffers.Binary;
using System.IO.Compression;

if (args.Length != 1) { Console.Error.WriteLine("usage: png-colours FILE.png"); return 2; }
byte[] file = File.ReadAllBytes(args[0]);
byte[] signature = { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A };
// 33 bytes is the 8-byte signature plus a whole IHDR chunk: 12 bytes of framing around a 13-byte
// body.
if (file.Length < 33 || !file.AsSpan(0, 8).SequenceEqual(signature)) { Console.Error.WriteLine("not a PNG"); return 1; }

int width = 0, height = 0, bitDepth = 0, colourType = 0, interlace = 0;
// The IDAT bodies are consecutive pieces of one zlib stream, so they are joined here before
// anything is decompressed.
var data = new MemoryStream();
for (int at = 8; at + 12 <= file.Length;)
{
    int length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
    string type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
    var body = file.AsSpan(at + 8, length);
    if (type == "IHDR")
    {
        width = BinaryPrimitives.ReadInt32BigEndian(body);
        height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
        bitDepth = body[8];
        colourType = body[9];
        interlace = body[12];
    }
    else if (type == "IDAT") data.Write(body);
    else if (type == "IEND") break;
    // Steps over the length, type and checksum (4 bytes each) and the body; the checksum is not
    // compared.
    at += 12 + length;
}
int channels = colourType switch { 2 => 3, 6 => 4, _ => 0 };
if (bitDepth != 8 || channels == 0 || interlace != 0)
{
    Console.Error.WriteLine($"unsupported PNG: bit depth {bitDepth}, colour type {colourType}, interlace {interlace}");
    return 1;
}

// The writes left the position at the end; without the rewind the decompressor would read nothing.
data.Position = 0;
var pixels = new MemoryStream();
using (var z = new ZLibStream(data, CompressionMode.Decompress)) z.CopyTo(pixels);
byte[] raw = pixels.ToArray();
int stride = width * channels;
// Each row has one filter byte before its pixels: 2 RGB pixels give a stride of 6 and 7 raw bytes.
if (raw.Length < height * (stride + 1)) { Console.Error.WriteLine("truncated image data"); return 1; }

// Undo the per-row filters (none, sub, up, average, Paeth), then count distinct colours.
var previous = new byte[stride];
var row = new byte[stride];
var colours = new HashSet<int>();
for (int y = 0; y < height; y++)
{
    int start = y * (stride + 1);
    byte filter = raw[start];
    for (int i = 0; i < stride; i++)
    {
        // Neighbours are the same channel one pixel left (a), above (b) and above left (c),
        // already unfiltered; outside the image they count as 0.
        int a = i >= channels ? row[i - channels] : 0;
        int b = previous[i];
        int c = i >= channels ? previous[i - channels] : 0;
        int x = raw[start + 1 + i];
        // The cast keeps the sum modulo 256, as the filters require: 250 + 10 gives 4.
        row[i] = (byte)(filter switch
        {
            1 => x + a,
            2 => x + b,
            3 => x + (a + b) / 2,
            4 => x + Paeth(a, b, c),
            _ => x,
        });
    }
    // Alpha is left out, so pixels differing only in transparency count as one colour.
    for (int i = 0; i < stride; i += channels) colours.Add(row[i] << 16 | row[i + 1] << 8 | row[i + 2]);
    (previous, row) = (row, previous);
}
Console.WriteLine($"{width} {height} {colours.Count}");
return 0;

// Picks the neighbour nearest to a + b - c, ties going to a, then b: for 10, 20, 12 the estimate
// is 18, the distances 8, 2, 6, and the result 20.
static int Paeth(int a, int b, int c)
{
    int p = a + b - c;
    int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
    return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
}
