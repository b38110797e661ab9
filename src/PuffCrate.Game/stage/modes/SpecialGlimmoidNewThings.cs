// Glimmoid's horror preview while the special icon is dragged, and its flickering horror background.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>
/// While the special performer's icon is dragged on a cute stage, the stage previews horror: a red
/// overlay, the flickering horror background, the preview sound and the slots' horror look. Once the
/// stage has turned to horror the flicker stays on.
/// </summary>
/// <remarks>
/// The flicker swaps whole backgrounds, so it never changes faster than <see cref="SafeFlickerInterval"/>
/// (three changes a second, the usual limit for flashing that is safe for photosensitive players),
/// whatever <see cref="flickerInterval"/> says.
/// </remarks>
public sealed class SpecialGlimmoidNewThings : Behaviour
{
    public const float SafeFlickerInterval = 1f / 3f;

    public BeatManager? beatManager;
    public DargDropUI? blackDragUI;
    public AudioSource? audioSource;
    public GameObject? redOverlay;
    public float flickerInterval = 0.01f;
    public SpriteRenderer? horrorBg;
    public SpriteRenderer? cuteBg;
    public Sprite[] horrorBgSprites = Array.Empty<Sprite>();
    public Polo[] polos = Array.Empty<Polo>();
    public Coroutine? flickerCor;

    protected override void Start()
    {
        beatManager?.onHorror.AddListener(() => SetFlickerActive(true));
        blackDragUI?.onBeginDrag.AddListener(PreviewStart);
        blackDragUI?.onEndDrag.AddListener(PreviewEnd);
    }

    public void SetFlickerActive(bool v)
    {
        horrorBg?.GameObject.SetActive(v);
        cuteBg?.GameObject.SetActive(!v);
        if (flickerCor is not null) StopCoroutine(flickerCor);
        flickerCor = v ? StartCoroutine(Flicker()) : null;
    }

    private System.Collections.IEnumerator Flicker()
    {
        while (true)
        {
            if (horrorBg is not null && horrorBgSprites.Length > 0) horrorBg.Sprite = horrorBgSprites[Rng.Range(0, horrorBgSprites.Length)];
            yield return new WaitForSeconds(MathF.Max(flickerInterval, SafeFlickerInterval));
        }
    }

    private void PreviewStart()
    {
        if (BeatManager.Horrormode) return;
        redOverlay?.SetActive(true);
        SetFlickerActive(true);
        audioSource?.Play();
        foreach (var p in polos) p.SetHorrorMode(true);
    }

    private void PreviewEnd()
    {
        redOverlay?.SetActive(false);
        if (BeatManager.Horrormode) return;
        SetFlickerActive(false);
        audioSource?.Stop();
        foreach (var p in polos) p.SetHorrorMode(false);
    }
}
