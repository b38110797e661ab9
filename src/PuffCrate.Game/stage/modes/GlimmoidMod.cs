// GlimmoidMod: the Glimmoid stage shows one of its two background objects by the look.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Glimmoid stage shows one of its two background objects by the look.</summary>
public sealed class GlimmoidMod : Behaviour
{
    public GameObject? HorrorBackground;
    public GameObject? CuteBackground;

    public void Horror(bool b)
    {
        HorrorBackground?.SetActive(b);
        CuteBackground?.SetActive(!b);
    }
}
