// The tray's half of the cute/horror switch: icon pictures, switch tints, dark layers and the shake.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Lives on the tray of sound icons. <see cref="Switch"/> swaps every icon's pictures between the cute
/// set (captured from the icons at set-up) and the horror set, and tints the switch control's images.
/// </summary>
/// <remarks>
/// A slot restores the enabled picture it saved at placement when it is emptied, so <see cref="Switch"/>
/// must run after the clock's switch has emptied the slots: it is called from <c>onHorror</c>/<c>onCute</c>.
/// </remarks>
public class SwitchButtonHorror : Behaviour
{
    public static readonly Color Red = new(1, 0, 0, 1);
    public static readonly Color Faint = new(1, 1, 1, 0.3529412f);

    public bool _init;
    public Sprite?[] _horrror = Array.Empty<Sprite?>();
    public Sprite?[] _horrrorDisables = Array.Empty<Sprite?>();
    public Image[] _imageUI = Array.Empty<Image>();
    public Sprite?[] _normal = Array.Empty<Sprite?>();
    public Sprite?[] _normalDisables = Array.Empty<Sprite?>();
    public DargDropUI[] _dargDrops = Array.Empty<DargDropUI>();
    public GameObject?[] darkLayers = Array.Empty<GameObject?>();
    public bool buttonShakeActive;
    public Coroutine? buttonShakeCor;

    private void Init()
    {
        if (_init) return;
        _init = true;
        _dargDrops = GetComponentsInChildren<DargDropUI>(includeInactive: true);
        _normal = new Sprite?[_dargDrops.Length];
        _normalDisables = new Sprite?[_dargDrops.Length];
        darkLayers = new GameObject?[_dargDrops.Length];
        for (int i = 0; i < _dargDrops.Length; i++)
        {
            _normal[i] = _dargDrops[i].Enabled_Icon;
            _normalDisables[i] = _dargDrops[i].Disaled_Icon;
            darkLayers[i] = _dargDrops[i].Transform.Find("Dark")?.GameObject;
        }
    }

    public void Switch(bool horror)
    {
        Init();
        if (_imageUI.Length == 2)
        {
            Tint(_imageUI[0], 0, horror ? Red : Faint);
            Tint(_imageUI[0], 1, horror ? Red : Color.White);
            Tint(_imageUI[1], 0, horror ? Red : Color.White);
        }
        int n = Math.Min(_horrror.Length, _dargDrops.Length);
        for (int i = 0; i < n; i++)
        {
            var icon = _dargDrops[i];
            icon.Enabled_Icon = horror ? _horrror[i] : _normal[i];
            icon.Disaled_Icon = horror ? (i < _horrrorDisables.Length ? _horrrorDisables[i] : null) : _normalDisables[i];
            // The dark layer is the icon's own shape in black: it follows the picture.
            if (i < darkLayers.Length && darkLayers[i]?.GetComponent<Image>() is { } dark) dark.Sprite = icon.Enabled_Icon;
            var picture = icon.Picture();
            if (picture is null) continue;
            picture.Sprite = icon.Enabled_Icon;
            picture.Maskable = !horror;
        }
    }

    public void SetDarkLayersActive(bool v)
    {
        Init();
        foreach (var d in darkLayers) d?.SetActive(v);
    }

    public void SetButtonShakeActive(bool v)
    {
        Init();
        if (v && BeatManager.Horrormode) return;
        buttonShakeActive = v;
        if (v) buttonShakeCor = StartCoroutine(Shake());
    }

    private System.Collections.IEnumerator Shake()
    {
        while (buttonShakeActive)
        {
            foreach (var icon in _dargDrops)
            {
                var e = icon.Transform.LocalEulerAngles;
                icon.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, Rng.Range(-3f, 3f));
            }
            yield return null;
        }
        foreach (var icon in _dargDrops)
        {
            var e = icon.Transform.LocalEulerAngles;
            icon.Transform.LocalEulerAngles = new Vector3(e.X, e.Y, 0);
        }
    }

    private static void Tint(Image image, int child, Color color)
    {
        if (child >= image.Transform.ChildCount) return;
        var img = image.Transform.GetChild(child).GetComponent<Image>();
        if (img is not null) img.Color = color;
    }
}
