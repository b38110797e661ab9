// An effect object that plays its sound when it appears and twitches, pose by pose, once told to.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary>
/// Plays <see cref="sound"/> once when created. <see cref="JumpAndTwitch"/> (called by clip or timed
/// events) starts a twitch that goes on until the component is disabled: four small jumps in pose
/// <see cref="cos2"/>, back home, two jumps in pose <see cref="cos3"/>, again and again. Each call starts
/// one more twitch beside those running.
/// </summary>
/// <remarks>Both jump steps use <see cref="jumpRange"/>; <see cref="jumpRange2"/> is kept as scene data.</remarks>
public sealed class GlimmoidNewThingsBlack : Behaviour
{
    public SpriteRenderer? spriteRend;
    public Sprite? cos2;
    public Sprite? cos3;
    public Vector2 jumpRange = new(0.02f, 0.08f);
    public Vector2 jumpRange2 = new(0.02f, 0.08f);
    public AudioClip? sound;
    public bool notStopped = true;
    public Vector3 originalPosition;

    protected override void Awake()
    {
        spriteRend ??= GetComponent<SpriteRenderer>();
        originalPosition = Transform.LocalPosition;
        var source = GameObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        if (sound is not null) source.PlayOneShot(sound);
        notStopped = true;
    }

    protected override void OnDisable()
    {
        notStopped = false;
        StopAllCoroutines();
    }

    public void JumpAndTwitch()
    {
        if (IsActiveAndEnabled) StartCoroutine(Twitch());
    }

    private System.Collections.IEnumerator Twitch()
    {
        yield return new WaitForSeconds(0.1f);
        while (notStopped)
        {
            for (int i = 0; i < 4; i++)
            {
                Pose(cos2);
                yield return new WaitForSeconds(0.01f);
            }
            Transform.LocalPosition = originalPosition;
            for (int i = 0; i < 2; i++)
            {
                Pose(cos3);
                yield return new WaitForSeconds(0.01f);
            }
        }
    }

    private void Pose(Sprite? pose)
    {
        if (spriteRend is not null) spriteRend.Sprite = pose;
        Transform.LocalPosition += new Vector3(0f, Rng.Range(jumpRange.X, jumpRange.Y), 0f);
    }
}
