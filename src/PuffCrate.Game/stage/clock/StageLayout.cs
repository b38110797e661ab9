// StageLayout: what the stage changes for a screen's aspect ratio (null: unchanged).
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Stage;

/// <summary>What the stage changes for a screen's aspect ratio (null: unchanged).</summary>
public readonly record struct StageLayout(float? OrthographicSize, Vector3? RowPosition, Vector3? BackgroundPosition, float? BackgroundScale)
{
    public const float Wide = 2.1f;
    public const float Narrow = 1.45f;

    public static StageLayout For(float aspect, Mods mods)
    {
        if (aspect >= Wide)
        {
            return mods switch
            {
                Mods.Fizzgrim => default,
                Mods.Original => new(null, new Vector3(0, 0.4f, 0), new Vector3(0, 0.31f, 0), 0.82f),
                _ => new(null, new Vector3(0, 0.4f, 0), null, null),
            };
        }
        if (aspect <= Narrow)
        {
            return mods switch
            {
                Mods.Fizzgrim => new(7f, new Vector3(0, -1.11f, 0), new Vector3(0, -5.45f, 0), null),
                Mods.Original => new(6.32f, new Vector3(0, -1.05f, 0), new Vector3(0, -1.14f, 0), 0.8f),
                _ => new(6.32f, new Vector3(0, -1.05f, 0), null, null),
            };
        }
        return default;
    }
}
