// NimboMod: the Nimbo stage's own horror transition: the scare picture and two sounds instead of the black
// flash.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Nimbo stage's own horror transition: the scare picture and two sounds instead of the black flash.</summary>
/// <remarks>
/// Turning back to cute ends the scare at once (picture, sounds and the routine): left running, its
/// second sound would play into the cute switch's silence and its picture would cover a cute stage.
/// </remarks>
public sealed class NimboMod : Behaviour
{
    public const float ScareSeconds = 7f;

    public SpriteRenderer? Background;
    public Sprite? happy_bg;
    public Sprite? horror_bg;
    public GameObject? HorrorTranistionPanel;
    public AudioSource? audioSource;
    public AudioClip? jumpscare;
    public AudioClip? scarysfx;

    private Coroutine? _scare;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void Horror(bool b)
    {
        if (b)
        {
            EndScare();
            if (HorrorTranistionPanel is not null)
            {
                HorrorTranistionPanel.SetActive(true);
                // The jump: the face lunges at the player and settles.
                var t = HorrorTranistionPanel.Transform;
                t.LocalScale = new Vector3(1.35f, 1.35f, 1f);
                t.TweenScale(1f, 0.25f).SetEase(Ease.OutBack).SetLink(HorrorTranistionPanel);
            }
            if (jumpscare is not null) audioSource?.PlayOneShot(jumpscare);
            _scare = StartCoroutine(HorrorRoutine());
            if (Background is not null) Background.Sprite = horror_bg;
        }
        else
        {
            EndScare();
            if (Background is not null) Background.Sprite = happy_bg;
        }
    }

    private void EndScare()
    {
        if (_scare is not null) StopCoroutine(_scare);
        _scare = null;
        audioSource?.Stop();
        HorrorTranistionPanel?.SetActive(false);
    }

    private System.Collections.IEnumerator HorrorRoutine()
    {
        yield return new WaitForSeconds(0.7f);
        if (scarysfx is not null) audioSource?.PlayOneShot(scarysfx);
        yield return new WaitForSeconds(ScareSeconds - 0.7f);
        HorrorTranistionPanel?.SetActive(false);
        _scare = null;
    }
}
