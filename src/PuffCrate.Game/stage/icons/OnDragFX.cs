// The drag sound and effect panel of a sound icon, in the cute look only.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Rides on a <see cref="DargDropUI"/>: in the cute look a drag starts the drag sound and shows the
/// effect panel; the end of the drag stops and hides them. The horror look is silent.
/// </summary>
public class OnDragFX : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public GameObject? FXPanel;
    public AudioSource? audioSource;

    protected override void Start() => audioSource = GetComponent<AudioSource>();

    public void OnBeginDrag(PointerEventData eventData) => Show();

    public void OnDrag(PointerEventData eventData) => Show();

    public void OnEndDrag(PointerEventData eventData)
    {
        if (BeatManager.Horrormode) return;
        if (audioSource is not null && audioSource.IsPlaying) audioSource.Stop();
        if (FXPanel is not null && FXPanel.ActiveSelf) FXPanel.SetActive(false);
    }

    private void Show()
    {
        if (BeatManager.Horrormode) return;
        if (audioSource is not null && !audioSource.IsPlaying) audioSource.Play();
        if (FXPanel is not null && !FXPanel.ActiveSelf) FXPanel.SetActive(true);
    }
}
