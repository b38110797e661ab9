// Mini-game: the level menu: one button per chapter of five levels, the coin balance, the home button.
using System.Globalization;
using PuffCrate.Engine;
using PuffCrate.Game.Shell;

namespace PuffCrate.Game.MiniGame;

public sealed class MenuUI : PanelUI
{
    public LevelSelectUI[] _levelSelectUIs = Array.Empty<LevelSelectUI>();
    public DisplayTextUI? displayMoneyUI;
    public ButtonUI? _homeButton;
    public int levelCount;
    public LevelsDataSet? levelsDataSet;
    public PuffCardUI[] _puffCards = Array.Empty<PuffCardUI>();
    public LevelPickUI[] _levelPicks = Array.Empty<LevelPickUI>();

    /// <summary>Leaving the mini-game; one place, so the way out can change without touching the menu.</summary>
    public static Action LeaveToMainMenu { get; set; } = AddressableLoadScene.LoadMainMenuScene;

    public override void Init()
    {
        base.Init();
        levelsDataSet = GameManager.Instance?.levelsDataSet;
        levelCount = Math.Min(5 * _levelSelectUIs.Length, levelsDataSet?.countLevel ?? 0);
        foreach (var b in _levelSelectUIs) b.GameObject.SetActive(false);
        for (int k = 0; 5 * k < levelCount; k++)
        {
            _levelSelectUIs[k].GameObject.SetActive(true);
            _levelSelectUIs[k].Init(SelectLevel);
        }
        foreach (var pick in _levelPicks)
        {
            var p = pick;
            p.Init(() =>
            {
                if (GameManager.Instance is { } gm && p._level <= gm.levelMax) gm.SelectLevel(p._level);
            });
        }
        foreach (var card in _puffCards)
        {
            var c = card;
            c.Init(() => TapPuff(c.puff));
        }
        _homeButton?.Init(() =>
        {
            Tween.KillAll();
            LeaveToMainMenu();
        });
    }

    public override void Open()
    {
        base.Open();
        // The menu may carry the banner; a level hides it (its own switch), so it comes back here.
        Services.AdsController.Instance?._ShowBannerAds(true);
        RefreshPuffs();
        var gm = GameManager.Instance;
        int select = gm?.levelSelect ?? 0, max = gm?.levelMax ?? 0;
        for (int k = 0; 5 * k < levelCount; k++)
        {
            int first = 5 * k;
            _levelSelectUIs[k].SetData(first, first <= select && select < first + 5, max < first);
        }
        // A locked chapter's card hides its level buttons under the lock.
        foreach (var p in _levelPicks)
        {
            p.GameObject.SetActive(p._level < levelCount && max >= p._level / 5 * 5);
            p.SetData(max);
        }
    }

    /// <summary>Seconds a first tap on a puff for sale waits for the second that buys it.</summary>
    public const float BuyConfirmSeconds = 3f;

    private int _asking = -1;
    private float _askedAt;

    /// <summary>
    /// Plays as an owned puff at once; a puff for sale asks first (its card says "Buy? Tap again") and
    /// is bought by a second tap within <see cref="BuyConfirmSeconds"/>, so one stray tap spends nothing.
    /// </summary>
    public void TapPuff(int puff)
    {
        int coins = CurrencyManager.Instance?.Coins ?? 0;
        if (!PuffRoster.Owns(puff) && puff >= 0 && puff < PuffRoster.Count && coins >= PuffRoster.Prices[puff] && _asking != puff)
        {
            _asking = puff;
            _askedAt = Time.UnscaledTime;
            RefreshPuffs();
            return;
        }
        _asking = -1;
        if (PuffRoster.Choose(puff)) LevelSounds.Play(LevelSound.Coin);
        RefreshPuffs();
    }

    /// <summary>The balance and the puff cards, after a level or a purchase.</summary>
    public void RefreshPuffs()
    {
        int coins = CurrencyManager.Instance?.Coins ?? 0;
        displayMoneyUI?.SetText(coins.ToString(CultureInfo.InvariantCulture));
        foreach (var c in _puffCards) c.Refresh(coins, c.puff == _asking);
    }

    /// <summary>
    /// A chapter's button continues the chapter at its first level not yet won; a chapter already
    /// finished starts again from its first level.
    /// </summary>
    public void SelectLevel(int level) => GameManager.Instance?.SelectLevel(ContinueAt(level, GameManager.Instance.levelMax));

    /// <summary>Where a chapter that starts at <paramref name="first"/> goes on, with <paramref name="levelMax"/> the first level not yet won.</summary>
    public static int ContinueAt(int first, int levelMax) => levelMax > first && levelMax < first + 5 ? levelMax : first;

    private int _focus = -1;
    private float _lastStick;
    private bool _lastA;

    /// <summary>The buttons a pad or the arrow keys move between, left to right: chapters, then puffs.</summary>
    private List<ButtonUI> Steerable() =>
        _levelSelectUIs.Where(b => b.GameObject.ActiveInHierarchy).Cast<ButtonUI>().Concat(_puffCards.Where(c => c.GameObject.ActiveInHierarchy)).ToList();

    // A pad's stick or d-pad (or the arrow keys) moves a highlight; A (or Enter) presses the highlighted button.
    protected override void Update()
    {
        float stick = Input.GamepadHorizontal;
        bool a = Input.GamepadJump;
        int step = 0;
        if (stick > 0.5f && _lastStick <= 0.5f || Input.GetKeyDown(Key.Right)) step = 1;
        if (stick < -0.5f && _lastStick >= -0.5f || Input.GetKeyDown(Key.Left)) step = -1;
        bool press = a && !_lastA || Input.GetKeyDown(Key.Enter);
        _lastStick = stick;
        _lastA = a;
        if (_asking >= 0 && Time.UnscaledTime - _askedAt > BuyConfirmSeconds)
        {
            _asking = -1;
            RefreshPuffs();
        }
        if (!isOpen || _onUpdate) return;
        var items = Steerable();
        if (items.Count == 0) return;
        if (step != 0)
        {
            if (_focus >= 0 && _focus < items.Count) items[_focus].Rect?.TweenScale(Vector3.One, 0.1f);
            _focus = _focus < 0 ? 0 : (_focus + step + items.Count) % items.Count;
            items[_focus].Rect?.TweenScale(Vector3.One * 1.08f, 0.1f);
        }
        else if (press && _focus >= 0 && _focus < items.Count)
        {
            items[_focus]._button?.onClick.Invoke();
        }
    }
}
