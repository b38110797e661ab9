// Clouds that drift along their rightward direction from a start point to an end point, again and again.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>
/// Every sprite display of its object and children is a cloud: at the first frame each gets
/// <see cref="cloudSprite"/>, a random size factor and a random speed; after every frame's updates a
/// cloud past <see cref="end"/> is put back at <see cref="start"/>, then each moves on by its speed.
/// </summary>
public sealed class CloudsAnimator : Behaviour
{
    public Sprite? cloudSprite;
    public Transform? start;
    public Transform? end;
    public Vector2 speedRange = new(0.3f, 0.8f);
    public Vector2 sizeRange = new(0.8f, 1.2f);
    public SpriteRenderer[] clouds = Array.Empty<SpriteRenderer>();
    public float[] randSpeeds = Array.Empty<float>();

    protected override void Start()
    {
        clouds = GetComponentsInChildren<SpriteRenderer>().ToArray();
        randSpeeds = new float[clouds.Length];
        for (int i = 0; i < clouds.Length; i++)
        {
            if (cloudSprite is not null) clouds[i].Sprite = cloudSprite;
            clouds[i].Transform.LocalScale *= Rng.Range(sizeRange.X, sizeRange.Y);
            randSpeeds[i] = Rng.Range(speedRange.X, speedRange.Y);
        }
    }

    protected override void LateUpdate()
    {
        if (start is null || end is null) return;
        float endX = end.Position.X;
        for (int i = 0; i < clouds.Length; i++)
        {
            var t = clouds[i].Transform;
            if (t.Position.X > endX) t.Position = start.Position;
            t.Position += t.Right * (randSpeeds[i] * Time.DeltaTime);
        }
    }
}
