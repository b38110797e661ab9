/*
 * Exports the icon files to a temporary folder and walks the bytes of both containers by hand,
 * without a library that might forgive a wrong offset. The ico is little-endian with a directory
 * up front, while the icns is big-endian with a header before each image. Every embedded image
 * goes through AssertPng, which decodes it and checks its size and its centre pixel.
 */
using System.Buffers.Binary;
using PuffCrate.Content.Art;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Tests.Art;

/// <summary>The painted icon in the Windows and macOS containers, read back as those systems read them.</summary>
public sealed class IconFilesTests
{
    [Fact]
    public void The_ico_lists_each_size_once_and_every_entry_points_at_a_png_of_that_size()
    {
        var dir = Directory.CreateTempSubdirectory("puffcrate-icons").FullName;
        try
        {
            IconFiles.Export(dir);
            var ico = File.ReadAllBytes(Path.Combine(dir, "puffcrate.ico"));
            // An ico starts with a reserved zero, then type 1 for icons, then the entry count.
            Assert.Equal(0, BinaryPrimitives.ReadUInt16LittleEndian(ico));
            Assert.Equal(1, BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(2)));
            int count = BinaryPrimitives.ReadUInt16LittleEndian(ico.AsSpan(4));
            Assert.Equal(IconFiles.IcoSizes.Length, count);
            var sizes = new List<int>();
            // The images start after the 6-byte header and the 16-byte entries: with 3 entries, at
            // 6 + 48 = 54.
            int end = 6 + 16 * count;
            for (int i = 0; i < count; i++)
            {
                var e = ico.AsSpan(6 + 16 * i);
                // The width is a single byte, so 256 does not fit and is stored as 0.
                int size = e[0] == 0 ? 256 : e[0];
                int length = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[8..]);
                int offset = (int)BinaryPrimitives.ReadUInt32LittleEndian(e[12..]);
                Assert.Equal(end, offset); // packed in order, nothing overlapping
                end += length;
                AssertPng(ico.AsSpan(offset, length).ToArray(), size, dir);
                sizes.Add(size);
            }
            // Nothing may trail the last image.
            Assert.Equal(ico.Length, end);
            Assert.Equal(IconFiles.IcoSizes, sizes);

            var icns = File.ReadAllBytes(Path.Combine(dir, "puffcrate.icns"));
            Assert.Equal("icns"u8.ToArray(), icns[..4]);
            // The stored length covers the whole file, its own 8-byte header included.
            Assert.Equal(icns.Length, (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(4)));
            var types = new List<string>();
            for (int at = 8; at < icns.Length;)
            {
                var type = System.Text.Encoding.ASCII.GetString(icns, at, 4);
                int length = (int)BinaryPrimitives.ReadUInt32BigEndian(icns.AsSpan(at + 4));
                // A chunk's length includes its 8-byte type and length header, so the image is 8
                // bytes shorter. Single throws on a type that IconFiles does not list.
                AssertPng(icns.AsSpan(at + 8, length - 8).ToArray(), IconFiles.IcnsTypes.Single(t => t.Type == type).Size, dir);
                types.Add(type);
                at += length;
            }
            Assert.Equal(IconFiles.IcnsTypes.Select(t => t.Type), types);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Overwrites the same entry.png on each call; the caller's finally block removes it with the
    /// folder.
    /// </summary>
    private static void AssertPng(byte[] png, int size, string dir)
    {
        var path = Path.Combine(dir, "entry.png");
        File.WriteAllBytes(path, png);
        var rgba = PictureRenderer.DecodePng(path, out int w, out int h);
        Assert.NotNull(rgba);
        Assert.Equal((size, size), (w, h));
        // The icon itself, not an empty square: its middle is opaque.
        Assert.Equal(255, rgba![((size / 2) * size + size / 2) * 4 + 3]);
    }
}
