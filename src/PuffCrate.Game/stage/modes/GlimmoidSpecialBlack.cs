// GlimmoidSpecialBlack: the Glimmoid stage's special performer: it can turn the whole stage to horror by
// itself and leave its evil twin waiting in its slot.
using PuffCrate.Engine;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Stage.Modes;

/// <summary>
/// The Glimmoid stage's special performer: it can turn the whole stage to horror by itself and leave
/// its evil twin waiting in its slot.
/// </summary>
public sealed class GlimmoidSpecialBlack : Behaviour
{
    public bool blackScreenOnSpawn;
    public bool horrorModeOnSpawn;
    public bool fadoutBlackScreen;
    public float fadeDelay = 3f;
    public float fadeDuration = 1.6f;
    public float horrorModeDelay;
    public Polo? p;
    public GameObject? Black_Evil_Template;
    public GameObject? BlackBlinkPanel_Template;
    public bool Animation;
    public SceneEvent onSwitchToHorror = new();
    public SceneEvent onSpawn = new();

    private bool _spawned;

    protected override void OnEnable()
    {
        var holder = Animation ? Transform.Parent?.Parent : Transform.Parent;
        if (holder is not null && holder.ChildCount > 0) p = holder.GetChild(0).GetComponent<Polo>();
        if (!_spawned)
        {
            _spawned = true;
            StartCoroutine(OnFirstActive());
        }
    }

    private System.Collections.IEnumerator OnFirstActive()
    {
        if (blackScreenOnSpawn) ShowBlackScreen();
        yield return null;
        if (horrorModeOnSpawn) Invoke(Go_to_Horror_Now, horrorModeDelay);
        onSpawn.Invoke();
    }

    public void ShowBlackScreen()
    {
        if (BlackBlinkPanel_Template is null) return;
        var copy = Instantiate(BlackBlinkPanel_Template);
        copy.SetActive(true);
        if (fadoutBlackScreen)
        {
            var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
            group.TweenFade(0f, fadeDuration).SetDelay(fadeDelay);
            Destroy(copy, fadeDelay + fadeDuration);
        }
        else
        {
            Destroy(copy, 1f);
        }
    }

    public void Go_to_Horror_Now()
    {
        Polo.CurrentCharacter = Black_Evil_Template;
        // The twin takes Black's own icon: the one dragged last may be another's, which would then go dead
        // while Black's stayed free for a second twin.
        Polo.dragDropUI = GameObject.FindObjectsOfType<DargDropUI>().FirstOrDefault(i =>
            i.Template_Horror != null && ReferenceEquals(i.Template_Horror, Black_Evil_Template));
        Polo.beatManager?.Switch_to_Horror();
        onSwitchToHorror.Invoke();
        p?.Delay();
        p?.Hrira();
        Destroy(GameObject);
    }

    public void JumpsacreSound() => GetComponent<AudioSource>()?.Play();
}
