// Mini-game: fades its renderers to transparent black and shrinks the object away.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class FadeOut : Behaviour
{
    public MeshRenderer[] renderers = Array.Empty<MeshRenderer>();
    public float fadeDuration = 5f;

    public void FadeOutStart()
    {
        foreach (var r in renderers)
        {
            var m = r.Material;
            Tween.To(() => m.Color, c => m.Color = c, new Color(0, 0, 0, 0), fadeDuration).SetLink(GameObject);
        }
        Transform.TweenScale(0f, fadeDuration / 2).SetLink(GameObject);
    }
}
