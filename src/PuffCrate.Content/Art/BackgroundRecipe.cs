// The ingredients of one stage background: sky, light, far and near layers, floor, particles, overlay.
using SkiaSharp;

namespace PuffCrate.Content.Art;

public enum SkyLight { None, Sun, Moon, StripedSun, LowSun }
public enum FarLayer { None, Hills, Mountains, CloudBanks, Skyline, Forest, Gears, Sea, Shelves, Tent, DeadTrees }
public enum FloorKind { Boards, Grass, Sand, Ice, Checker, NeonGrid, Metal, Cloud, Conveyor, Seabed, RingFloor }
public enum Particles { None, Sparkles, Bubbles, Snow, Stars, Fizz, Dapple, Embers, Rain }
public enum Overlay { None, Scanlines, Grain, Vignette, Rays }

/// <summary>One stage background in one look.</summary>
public sealed record BackgroundRecipe(
    SKColor SkyTop, SKColor SkyBottom, SkyLight Light, SKColor LightColor,
    FarLayer Far, SKColor FarColor, FarLayer Near, SKColor NearColor,
    FloorKind Floor, SKColor FloorColor, Particles Particles, SKColor ParticleColor, Overlay Overlay)
{
    public static BackgroundRecipe For(StageStyle stage, ArtLook look)
    {
        static SKColor H(uint rgb) => new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
        bool h = look == ArtLook.Horror;
        return stage switch
        {
            StageStyle.Original => h
                ? new(H(0x3A0508), H(0xB3261E), SkyLight.Moon, H(0xFF6A4A), FarLayer.Hills, H(0x2A0A10), FarLayer.DeadTrees, H(0x120407), FloorKind.Boards, H(0x3A1E18), Particles.Embers, H(0xFF5A2A), Overlay.Vignette)
                : new(H(0x5EC4FF), H(0xD9F4FF), SkyLight.Sun, H(0xFFE36A), FarLayer.Hills, H(0x8EDB6A), FarLayer.Hills, H(0x5BC25A), FloorKind.Boards, H(0xD99A5B), Particles.None, SKColors.White, Overlay.Rays),
            StageStyle.Glimmoid => h
                ? new(H(0x050103), H(0x3A0610), SkyLight.Moon, H(0xFF2A3A), FarLayer.Skyline, H(0x1A0508), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF1A3A), Particles.Embers, H(0xFF3A3A), Overlay.Vignette)
                : new(H(0x120A3A), H(0x4A1E8C), SkyLight.Moon, H(0xF2E8FF), FarLayer.Skyline, H(0x24145E), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF4FD8), Particles.Sparkles, H(0xB8F4FF), Overlay.None),
            StageStyle.Epoch3 => h
                ? new(H(0x1A1816), H(0x6A625A), SkyLight.LowSun, H(0xD8D0C0), FarLayer.Hills, H(0x2E2B28), FarLayer.DeadTrees, H(0x141311), FloorKind.Boards, H(0x2A2724), Particles.Embers, H(0xB8B0A0), Overlay.Grain)
                : new(H(0x5A544E), H(0xC8BCA8), SkyLight.LowSun, H(0xF4ECDC), FarLayer.Hills, H(0x6E665E), FarLayer.DeadTrees, H(0x3E3A36), FloorKind.Boards, H(0x5E5750), Particles.None, SKColors.White, Overlay.Grain),
            StageStyle.Nimbo => h
                ? new(H(0x14101E), H(0x4A3A5E), SkyLight.Moon, H(0xD8C8FF), FarLayer.CloudBanks, H(0x2A2236), FarLayer.CloudBanks, H(0x3A304A), FloorKind.Cloud, H(0x4A4058), Particles.Rain, H(0x9A8AB8), Overlay.Vignette)
                : new(H(0x9FD8FF), H(0xFFE6F4), SkyLight.Sun, H(0xFFF2B0), FarLayer.CloudBanks, H(0xFFFFFF), FarLayer.CloudBanks, H(0xF4F0FF), FloorKind.Cloud, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
            StageStyle.Bimblets => h
                ? new(H(0x2A0A1A), H(0x5A1430), SkyLight.None, H(0), FarLayer.Shelves, H(0x3A1020), FarLayer.None, H(0), FloorKind.Checker, H(0x3A1A24), Particles.None, H(0), Overlay.Vignette)
                : new(H(0xFFC6E6), H(0xFFE8F4), SkyLight.None, H(0), FarLayer.Shelves, H(0xFF9ACD), FarLayer.None, H(0), FloorKind.Checker, H(0xFFFFFF), Particles.Sparkles, SKColors.White, Overlay.None),
            StageStyle.Quorble => h
                ? new(H(0x010A10), H(0x06303A), SkyLight.None, H(0), FarLayer.Forest, H(0x031A20), FarLayer.None, H(0), FloorKind.Seabed, H(0x1E2A26), Particles.Bubbles, H(0x6AA8A0), Overlay.Vignette)
                : new(H(0x1E8CD8), H(0x7AE0F0), SkyLight.None, H(0), FarLayer.Forest, H(0x2AB89A), FarLayer.None, H(0), FloorKind.Seabed, H(0xF2D8A0), Particles.Bubbles, SKColors.White, Overlay.Rays),
            StageStyle.Fizzgrim => h
                ? new(H(0x140A04), H(0x3A2210), SkyLight.None, H(0), FarLayer.Gears, H(0x24160A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x2A2018), Particles.Fizz, H(0x8AFF3A), Overlay.Vignette)
                : new(H(0xFF9A4A), H(0xFFE0A0), SkyLight.None, H(0), FarLayer.Gears, H(0xFF7A3A), FarLayer.None, H(0), FloorKind.Conveyor, H(0x6A7A8A), Particles.Fizz, SKColors.White, Overlay.None),
            StageStyle.Dapplet => h
                ? new(H(0x050A06), H(0x1A2A16), SkyLight.Moon, H(0xC8D8A0), FarLayer.DeadTrees, H(0x0E160C), FarLayer.DeadTrees, H(0x060A05), FloorKind.Grass, H(0x1A2212), Particles.Embers, H(0xC8FF5A), Overlay.Vignette)
                : new(H(0x8ED86A), H(0xE8F8C0), SkyLight.None, H(0), FarLayer.Forest, H(0x4FA84A), FarLayer.Forest, H(0x2F8A3E), FloorKind.Grass, H(0x6CC24A), Particles.Dapple, H(0xFFF6B0), Overlay.Rays),
            StageStyle.Jubblo => h
                ? new(H(0x14020A), H(0x4A0A1E), SkyLight.None, H(0), FarLayer.Tent, H(0x3A0A14), FarLayer.None, H(0), FloorKind.RingFloor, H(0x3A1018), Particles.None, H(0), Overlay.Vignette)
                : new(H(0xFFD6F0), H(0xFFF4D8), SkyLight.None, H(0), FarLayer.Tent, H(0xFF4F6A), FarLayer.None, H(0), FloorKind.RingFloor, H(0xFF8AC8), Particles.Sparkles, H(0xFFF06A), Overlay.None),
            StageStyle.FrostPop => h
                ? new(H(0x03060E), H(0x1A2A4A), SkyLight.Moon, H(0xC8E0FF), FarLayer.Mountains, H(0x101A2A), FarLayer.DeadTrees, H(0x060A12), FloorKind.Ice, H(0x2A3A52), Particles.Snow, H(0xB8C8E0), Overlay.Vignette)
                : new(H(0x8ACEFF), H(0xEAF8FF), SkyLight.Sun, H(0xFFFBE0), FarLayer.Mountains, H(0x9CC8EE), FarLayer.Hills, H(0xF4FBFF), FloorKind.Ice, H(0xBEE6FF), Particles.Snow, SKColors.White, Overlay.None),
            StageStyle.CogWorks => h
                ? new(H(0x0E0604), H(0x3A1A0E), SkyLight.None, H(0), FarLayer.Gears, H(0x2A140A), FarLayer.None, H(0), FloorKind.Metal, H(0x2A1E18), Particles.Embers, H(0xFF6A2A), Overlay.Vignette)
                : new(H(0x6A4A2A), H(0xE8C890), SkyLight.None, H(0), FarLayer.Gears, H(0xB8863A), FarLayer.None, H(0), FloorKind.Metal, H(0x8A7A66), Particles.Sparkles, H(0xFFE8A0), Overlay.None),
            StageStyle.Snorklet => h
                ? new(H(0x1A0206), H(0xC83A1A), SkyLight.LowSun, H(0xFF8A3A), FarLayer.Sea, H(0x2A0A10), FarLayer.None, H(0), FloorKind.Sand, H(0x5A3A2A), Particles.None, H(0), Overlay.Vignette)
                : new(H(0x3FB8FF), H(0xC8F0FF), SkyLight.Sun, H(0xFFF2A0), FarLayer.Sea, H(0x1AA8D0), FarLayer.None, H(0), FloorKind.Sand, H(0xF8DDA0), Particles.None, H(0), Overlay.None),
            StageStyle.Epoch5 => h
                ? new(H(0x0A0002), H(0x3A0008), SkyLight.StripedSun, H(0xFF2A2A), FarLayer.Mountains, H(0x1A0004), FarLayer.None, H(0), FloorKind.NeonGrid, H(0xFF2A2A), Particles.Stars, H(0xFF8A8A), Overlay.Scanlines)
                : new(H(0x0A0A2A), H(0x5A1A6A), SkyLight.StripedSun, H(0xFFD23A), FarLayer.Mountains, H(0x1A0E3A), FarLayer.None, H(0), FloorKind.NeonGrid, H(0x3CFFD8), Particles.Stars, SKColors.White, Overlay.Scanlines),
            _ => throw new ArgumentOutOfRangeException(nameof(stage), stage, "no background for this stage"),
        };
    }
}
