// Mini-game: a chapter button of the level menu; starts the chapter's first level.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Bobs the button 10 units up and back without end and passes its level to a callback when used.
/// Call SetData before Init, because Init registers nothing while the locked marker is active.
/// </summary>
public sealed class LevelSelectUI : ButtonUI
{
    public GameObject? _selected;
    public GameObject? _locked;
    public float _floatingSpeed = 1.6f;
    public int _level;

    public int Level => _level;

    protected override void Start()
    {
        var t = Transform;
        Tween.To(() => t.LocalPosition.Y, y => t.LocalPosition = t.LocalPosition with { Y = y }, t.LocalPosition.Y + 10, _floatingSpeed)
            .SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo).SetLink(GameObject);
    }

    public void SetData(int level, bool selected, bool locked)
    {
        _level = level;
        UpdateData(selected, locked);
    }

    public void UpdateData(bool selected, bool locked)
    {
        _selected?.SetActive(selected);
        _locked?.SetActive(locked);
    }

    public void Init(Action<int> callback)
    {
        if (_locked != null && _locked.ActiveSelf) return;
        // _level is read when the callback runs, so a later SetData changes which level is
        // started.
        base.Init(() => callback(_level));
    }
}
