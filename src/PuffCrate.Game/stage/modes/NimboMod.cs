using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>The Nimbo stage's own horror transition: a panel and two sounds instead of the black flash.</summary>
public sealed class NimboMod : Behaviour
{
    public SpriteRenderer? Background;
    public Sprite? happy_bg;
    public Sprite? horror_bg;
    public GameObject? HorrorTranistionPanel;
    public AudioSource? audioSource;
    public AudioClip? jumpscare;
    public AudioClip? scarysfx;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void Horror(bool b)
    {
        if (b)
        {
            HorrorTranistionPanel?.SetActive(true);
            if (jumpscare is not null) audioSource?.PlayOneShot(jumpscare);
            StartCoroutine(HorrorRoutine());
            if (Background is not null) Background.Sprite = horror_bg;
        }
        else if (Background is not null)
        {
            Background.Sprite = happy_bg;
        }
    }

    private System.Collections.IEnumerator HorrorRoutine()
    {
        yield return new WaitForSeconds(0.7f);
        if (scarysfx is not null) audioSource?.PlayOneShot(scarysfx);
        yield return new WaitForSeconds(6.3f);
        HorrorTranistionPanel?.SetActive(false);
    }
}
