// IconFiles: the painted icon in the two containers the other systems' menus read: a Windows .ico (built
// into the exe) and a macOS .icns (in the app bundle). Both hold PNG images, which both systems accept.
using System.Buffers.Binary;
using PuffCrate.Engine.Skia;

namespace PuffCrate.Content.Art;

public static class IconFiles
{
    /// <summary>The sizes of the .ico: the shell's small, list, large and jumbo views.</summary>
    public static readonly int[] IcoSizes = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The .icns element types by pixel size (PNG payloads; 1024 is the 512 pt image at 2x).</summary>
    public static readonly (int Size, string Type)[] IcnsTypes =
        [(16, "icp4"), (32, "icp5"), (64, "icp6"), (128, "ic07"), (256, "ic08"), (512, "ic09"), (1024, "ic10")];

    public static byte[] Png(int size) => PictureRenderer.EncodePng(AppIcon.Rgba(size), size, size, zlibLevel: 9);

    /// <summary>An .ico of PNG entries, in the given order.</summary>
    public static byte[] Ico(IReadOnlyList<(int Size, byte[] Png)> images)
    {
        const int header = 6, entry = 16;
        int offset = header + entry * images.Count;
        var bytes = new byte[offset + images.Sum(i => i.Png.Length)];
        var s = bytes.AsSpan();
        BinaryPrimitives.WriteUInt16LittleEndian(s[2..], 1); // type: icon
        BinaryPrimitives.WriteUInt16LittleEndian(s[4..], (ushort)images.Count);
        for (int i = 0; i < images.Count; i++)
        {
            var (size, png) = images[i];
            if (size is < 1 or > 256) throw new ArgumentOutOfRangeException(nameof(images), $"an .ico holds 1 to 256 px images, not {size}");
            var e = s[(header + entry * i)..];
            e[0] = (byte)(size == 256 ? 0 : size); // 0 stands for 256
            e[1] = (byte)(size == 256 ? 0 : size);
            BinaryPrimitives.WriteUInt16LittleEndian(e[4..], 1); // colour planes
            BinaryPrimitives.WriteUInt16LittleEndian(e[6..], 32); // bits per pixel
            BinaryPrimitives.WriteUInt32LittleEndian(e[8..], (uint)png.Length);
            BinaryPrimitives.WriteUInt32LittleEndian(e[12..], (uint)offset);
            png.CopyTo(s[offset..]);
            offset += png.Length;
        }
        return bytes;
    }

    /// <summary>An .icns of PNG elements: "icns", the file's length, then type, length and data per element (big-endian).</summary>
    public static byte[] Icns(IReadOnlyList<(string Type, byte[] Png)> images)
    {
        var bytes = new byte[8 + images.Sum(i => 8 + i.Png.Length)];
        var s = bytes.AsSpan();
        "icns"u8.CopyTo(s);
        BinaryPrimitives.WriteUInt32BigEndian(s[4..], (uint)bytes.Length);
        int at = 8;
        foreach (var (type, png) in images)
        {
            if (type.Length != 4) throw new ArgumentException($"an .icns type has four letters, not '{type}'", nameof(images));
            for (int k = 0; k < 4; k++) s[at + k] = (byte)type[k];
            BinaryPrimitives.WriteUInt32BigEndian(s[(at + 4)..], (uint)(8 + png.Length));
            png.CopyTo(s[(at + 8)..]);
            at += 8 + png.Length;
        }
        return bytes;
    }

    /// <summary>Writes DIR/puffcrate.ico and DIR/puffcrate.icns; returns the two paths.</summary>
    public static IReadOnlyList<string> Export(string dir)
    {
        Directory.CreateDirectory(dir);
        var pngs = IcoSizes.Concat(IcnsTypes.Select(t => t.Size)).Distinct().AsParallel().Select(size => (size, Png(size))).ToDictionary(p => p.size, p => p.Item2);
        var ico = Path.Combine(dir, AppIcon.Name + ".ico");
        File.WriteAllBytes(ico, Ico(IcoSizes.Select(size => (size, pngs[size])).ToList()));
        var icns = Path.Combine(dir, AppIcon.Name + ".icns");
        File.WriteAllBytes(icns, Icns(IcnsTypes.Select(t => (t.Type, pngs[t.Size])).ToList()));
        return [ico, icns];
    }
}
