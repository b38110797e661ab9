// The ingredients of one stage background: sky, light, far and near layers, floor, particles, overlay.
using PuffCrate.Game.Common;
using SkiaSharp;

namespace PuffCrate.Content.Art;

public enum SkyLight { None, Sun, Moon, StripedSun, LowSun }
public enum FarLayer { None, Hills, Mountains, CloudBanks, Skyline, Forest, Gears, Sea, Shelves, Tent, DeadTrees, Rooftops, Kelp, Bottles, Wireframe }
public enum FloorKind { Boards, Grass, Sand, Ice, Checker, NeonGrid, Metal, Cloud, Conveyor, Seabed, RingFloor, Street }
public enum Particles { None, Sparkles, Bubbles, Snow, Stars, Fizz, Dapple, Embers, Rain }
public enum Overlay { None, Scanlines, Grain, Vignette, Rays }

/// <summary>One stage background in one look.</summary>
public sealed record BackgroundRecipe(
    SKColor SkyTop, SKColor SkyBottom, SkyLight Light, SKColor LightColor,
    FarLayer Far, SKColor FarColor, FarLayer Near, SKColor NearColor,
    FloorKind Floor, SKColor FloorColor, Particles Particles, SKColor ParticleColor, Overlay Overlay)
{
    /// <summary>The background of <paramref name="stage"/> in <paramref name="look"/>, from its mode entry.</summary>
    public static BackgroundRecipe For(Mods stage, ArtLook look) => Modes.ModeCatalog.Of(stage).Background(look);
}
