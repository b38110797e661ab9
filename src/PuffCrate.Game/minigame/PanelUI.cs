// Mini-game: base of the sliding, scaling panels (level menu, in-level display, lose panel).
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Closed, opening, open or closing; only the resting states accept <see cref="Open()"/> or
/// <see cref="Close"/>. Every tween of a panel carries the panel as its id.
/// </summary>
public abstract class PanelUI : Behaviour
{
    public Image? _bagroundImage;
    public RectTransform? _rect;
    public float _duration = 0.3f;
    public Vector2 _closePanel = new(0, -400);
    public Vector2 _openPanel;
    public bool _scale = true;
    public bool _move = true;
    /// <summary>
    /// Zero by default, so a closed panel that scales is shrunk to nothing as well as moved to its
    /// closed position.
    /// </summary>
    public float _closeScale;
    public Ease _scaleOpenEaseType = Ease.OutBack;
    public Ease _scaleCloseEaseType = Ease.InQuad;
    public ButtonUI? _closeButtonUI;
    public bool _open;
    /// <summary>
    /// True from the start of an opening or closing until its end callback. The open flag flips at
    /// the start instead, so isOpen is already true while the panel slides in and already false
    /// while it slides out.
    /// </summary>
    public bool _onUpdate;
    public Action? actionOnOpend;
    public Action? actionOnClosed;

    public bool isOpen => _open;

    public RectTransform? Rect => _rect;

    protected virtual float _BagroundImageFade => 0.5f;

    /// <summary>
    /// Puts the panel in its closed pose without a tween. With no rect it stops after activating
    /// the object, so the close button is not wired either.
    /// </summary>
    public virtual void Init()
    {
        GameObject.SetActive(true);
        if (_rect == null) return;
        _rect.GameObject.SetActive(false);
        if (_move) _rect.AnchoredPosition = _closePanel;
        if (_scale) _rect.LocalScale = new Vector3(_closeScale);
        if (_bagroundImage != null)
        {
            _bagroundImage.Alpha = 0;
            _bagroundImage.RaycastTarget = false;
        }
        _closeButtonUI?.Init(Close);
    }

    public void Open(Vector2 AtPosition)
    {
        _openPanel = AtPosition;
        Open();
    }

    public virtual void Open()
    {
        // A request made during a tween is dropped, not queued; a caller that needs a follow-up
        // uses the opened or closed callback.
        if (_onUpdate || _open || _rect == null) return;
        Log.Info("Open Panel " + GameObject.Name);
        _rect.GameObject.SetActive(true);
        if (_bagroundImage != null)
        {
            _bagroundImage.TweenFade(_BagroundImageFade, _duration / 2).SetId(this);
            _bagroundImage.RaycastTarget = true;
        }
        // One timed step has to end in EndOpen, or the busy flag would stay set and the panel
        // would refuse every later request. The move carries it; a panel that does not move uses a
        // delay of the same length.
        if (_move) _rect.TweenAnchorPos(_openPanel, _duration).SetId(this).OnComplete(EndOpen);
        else Tween.DelayedCall(_duration, EndOpen).SetId(this);
        if (_scale) _rect.TweenScale(1f, _duration).SetEase(_scaleOpenEaseType).SetId(this);
        _open = true;
        _onUpdate = true;
    }

    public virtual void Close()
    {
        if (_onUpdate || !_open || _rect == null) return;
        Log.Info("Close Panel " + GameObject.Name);
        // Finishes whatever still carries this panel's id before the closing tweens are created.
        // They use the same id, so a call placed after them would act on them too.
        Tween.Complete(this);
        if (_bagroundImage != null)
        {
            _bagroundImage.TweenFade(0, _duration / 2).SetId(this);
            _bagroundImage.RaycastTarget = false;
        }
        if (_move) _rect.TweenAnchorPos(_closePanel, _duration).SetId(this).OnComplete(EndClose);
        else Tween.DelayedCall(_duration, EndClose).SetId(this);
        if (_scale) _rect.TweenScale(_closeScale, _duration).SetEase(_scaleCloseEaseType).SetId(this);
        _open = false;
        _onUpdate = true;
    }

    private void EndOpen()
    {
        actionOnOpend?.Invoke();
        _onUpdate = false;
    }

    private void EndClose()
    {
        _rect?.GameObject.SetActive(false);
        // The callback runs with the busy flag still set, so calling Open on this same panel from
        // inside it has no effect.
        actionOnClosed?.Invoke();
        _onUpdate = false;
    }
}
