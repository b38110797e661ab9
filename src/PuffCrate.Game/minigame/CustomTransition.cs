// Mini-game: the two-part curtain that closes over the view while levels are swapped.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// In (covering) or out. The halves meet after <see cref="_showSplashTime"/>; <c>onOpen</c> runs
/// <see cref="_fullScreenWaitTime"/> later (0.95 s with the defaults).
/// </summary>
public sealed class CustomTransition : Behaviour
{
    public RectTransform[] _lower_upper = Array.Empty<RectTransform>();
    public Image[] _eyes = Array.Empty<Image>();
    public float _fullScreenWaitTime = 0.65f;
    public float _showSplashTime = 0.3f;
    public float _hideSplashTime = 0.3f;
    public bool _open;
    private RectTransform? _ownRect;

    /// <summary>
    /// Read anew at each use, so the hidden positions follow the current height. With the 1080
    /// fallback the upper half rests at 540 + 450 = 990 and the lower at -540 - 360 = -900.
    /// </summary>
    private float H => _ownRect?.Rect.Height ?? 1080f;
    private float UpperHidden => H / 2 + 450;
    private float LowerHidden => -H / 2 - 360;

    protected override void Awake()
    {
        _ownRect = GameObject.RectTransform;
        // With fewer than two halves there is nothing to move; opening and closing then only wait
        // out their times before the callback.
        if (_lower_upper.Length < 2) return;
        _lower_upper[0].AnchoredPosition = _lower_upper[0].AnchoredPosition with { Y = LowerHidden };
        _lower_upper[1].AnchoredPosition = _lower_upper[1].AnchoredPosition with { Y = UpperHidden };
    }

    public void OpenTransition(Action? onOpen)
    {
        // A call while already open returns here and its onOpen does not run.
        if (_open) return;
        _open = true;
        // CloseTransition leaves the eyes visible, so they are cleared here to fade in again.
        foreach (var e in _eyes) e.Alpha = 0;
        if (_lower_upper.Length < 2)
        {
            Tween.DelayedCall(_showSplashTime + _fullScreenWaitTime, () => onOpen?.Invoke()).SetLink(GameObject);
            return;
        }
        _lower_upper[0].TweenAnchorPosY(-218, _showSplashTime).SetLink(GameObject);
        // Both halves take the same time, so the completion of the upper one stands for both.
        _lower_upper[1].TweenAnchorPosY(114, _showSplashTime).SetLink(GameObject).OnComplete(() =>
        {
            // The eyes finish 0.25 + 0.3 = 0.55 s after the halves meet, inside the default 0.65 s
            // wait, so they are fully shown when onOpen runs.
            foreach (var e in _eyes) e.TweenFade(1, 0.3f).SetEase(Ease.OutBack).SetDelay(0.25f).SetLink(GameObject);
            Tween.DelayedCall(_fullScreenWaitTime, () => onOpen?.Invoke()).SetLink(GameObject);
        });
    }

    public void CloseTransition(Action? onClose)
    {
        if (!_open) return;
        // Cleared as the halves start to part, not when they are hidden, so OpenTransition is
        // accepted again during the movement.
        _open = false;
        if (_lower_upper.Length < 2)
        {
            Tween.DelayedCall(_hideSplashTime, () => onClose?.Invoke()).SetLink(GameObject);
            return;
        }
        _lower_upper[0].TweenAnchorPosY(LowerHidden, _hideSplashTime).SetLink(GameObject);
        _lower_upper[1].TweenAnchorPosY(UpperHidden, _hideSplashTime).SetLink(GameObject).OnComplete(() => onClose?.Invoke());
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.T)) OpenTransition(null);
        if (Input.GetKeyDown(Key.C)) CloseTransition(null);
    }
}
