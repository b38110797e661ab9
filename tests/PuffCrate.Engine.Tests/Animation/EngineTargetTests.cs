/*
 * Runs animation sources against real engine components and reads the result back from their
 * properties. Expected values follow from linear progress over the stepped time.
 */
using PuffCrate.Engine;

namespace PuffCrate.Engine.Tests.Animation;

/// <summary>Clips, tweens and vector clips drive the engine's own renderers, images and opacity groups.</summary>
public sealed class EngineTargetTests : EngineTest
{
    [Fact]
    public void A_vector_clip_shows_its_frames_tint_and_order_on_the_sprite_renderer_of_its_object()
    {
        var go = new GameObject("Performer");
        var renderer = go.AddComponent<SpriteRenderer>();
        var clip = go.AddComponent<VectorClip>();
        // The sprite name carries the frame number, so the renderer's sprite tells which frame is
        // shown.
        clip.Asset = new VectorClipAsset("Dance", 4, 10f, f => TestSprites.Make($"f{f}"));
        go.AddComponent<VectorClipController>();
        clip.SortingOrder = 3;
        clip.Tint = new Color(1f, 0.5f, 0.5f, 1f);
        // A zero-length frame lets automatic play begin without using up time. Two steps of 0.1 s
        // at 10 frames per second then land on frame 2.
        Step(1, 0f);
        Step(2, 0.1f);
        Assert.Equal("f2", renderer.Sprite!.Name);
        Assert.Equal(3, renderer.SortingOrder);
        Assert.Equal(0.5f, renderer.Color.G);
    }

    [Fact]
    public void Fades_and_colour_curves_reach_sprite_renderers_images_and_opacity_groups()
    {
        var sprite = new GameObject("Sprite").AddComponent<SpriteRenderer>();
        var image = new GameObject("Image", typeof(RectTransform)).AddComponent<Image>();
        var group = new GameObject("Group", typeof(RectTransform)).AddComponent<CanvasGroup>();
        sprite.TweenFade(0f, 1f).SetEase(Ease.Linear);
        image.TweenFade(0f, 1f).SetEase(Ease.Linear);
        group.TweenFade(0f, 1f).SetEase(Ease.Linear);
        // This tween and the fade above both change the image's alpha, so the image is checked by
        // its red channel, halfway from 1 to 0 after 0.5 s.
        image.TweenColor(new Color(0f, 0f, 0f, 0f), 1f).SetEase(Ease.Linear);
        Step(1, 0f);
        Step(2, 0.25f);
        Assert.Equal(0.5f, sprite.Color.A, 4);
        Assert.Equal(0.5f, group.Alpha, 4);
        Assert.Equal(0.5f, image.Color.R, 4);

        var tinted = new GameObject("Tinted");
        var r = tinted.AddComponent<SpriteRenderer>();
        var player = tinted.AddComponent<LegacyAnimation>();
        player.AddClip(new AnimationClip("Flash", 1f).Curve("", Prop.ColorA, (0f, 1f), (1f, 0f)));
        // No Play call is needed: the component starts its clip and advances it in the same frame,
        // so alpha falls from 1 to 0.75.
        Step(1, 0.25f);
        Assert.Equal(0.75f, r.Color.A, 4);
    }
}
