// MixShare: copies the open stage or board as a mix code (Ctrl+C) and opens one (Ctrl+V, a link, --mix): the
// scene loads, then the performers come in through the player's own paths, so they join on the grid.
using System.Collections.Concurrent;
using PuffCrate.Engine;
using PuffCrate.Game.Common;
using PuffCrate.Game.Soundboard;
using PuffCrate.Game.Stage;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Mix codes in and out. One per runtime. <see cref="Post"/> may be called from any thread (the hand-off of a
/// second start); everything else runs on the main thread.
/// </summary>
public sealed class MixShare : EngineSystem
{
    public const string Heading = "Mix code";

    // The stage's appear wave and the look's switch are left to finish before anyone is placed.
    private const double SettleSeconds = 0.1;
    private const double GiveUpSeconds = 30;

    private readonly ConcurrentQueue<string> _inbox = new();
    private Pending? _pending;

    public MixCatalog Catalog { get; } = new();

    /// <summary>While true (the window's first painting) codes wait in the inbox.</summary>
    public Func<bool>? Busy { get; set; }

    /// <summary>The last sentence said to the player about a code (also logged), for tests and the notice.</summary>
    public string LastMessage { get; private set; } = "";

    /// <summary>Counts the sentences said, so a screen that shows them sees a new one even when it repeats.</summary>
    public int MessageNumber { get; private set; }

    /// <summary>Whether a code is being opened (its scene loading or its performers still to come).</summary>
    public bool Opening => _pending is not null;

    /// <summary>Queues a code or link to open on the next frame. Any thread.</summary>
    public void Post(string text) => _inbox.Enqueue(text);

    /// <summary>The shortcut key is held: Ctrl, and on macOS Cmd too.</summary>
    public static bool ShortcutHeld() =>
        Input.GetKey(Key.LeftControl) || Input.GetKey(Key.RightControl)
        || (OperatingSystem.IsMacOS() && (Input.GetKey(Key.LeftSuper) || Input.GetKey(Key.RightSuper)));

    protected override void OnInput()
    {
        if (!ShortcutHeld()) return;
        bool copy = Input.GetKeyDown(Key.C), paste = Input.GetKeyDown(Key.V);
        if (!copy && !paste) return;
        // A name being typed takes its own paste; a popup or the consent question holds the keys. A mix code
        // field is where a code is meant to go.
        if (StageKeyboard.KeysRest() && !(paste && MixCodeField.AnyFocused())) return;
        if (copy) CopyCurrent();
        else Open(Runtime.Platform.Clipboard);
    }

    protected override void OnLateUpdate()
    {
        if (_pending is null && _inbox.IsEmpty) return;
        if (Busy?.Invoke() == true) return;
        while (_pending is null && _inbox.TryDequeue(out var text)) Open(text);
        if (_pending is { } p) Advance(p);
    }

    /// <summary>The open stage's or board's code; null with <paramref name="error"/> when there is none to copy.</summary>
    public MixCode? Current(out string error)
    {
        error = "";
        var scene = SceneManager.GetActiveScene().Name;
        if (Catalog.BoardIn(scene) is { } board && SoundboardManager.instance is { } manager && manager.GameObject.Scene?.Name == scene)
            return BoardCode(board);
        var clock = Polo.beatManager;
        if (clock is not null && Catalog.StageOf(clock.mods) is { } stage && clock.GameObject.Scene?.Name == stage.Scene)
            return StageCode(stage, clock, out error);
        error = "Open a stage or a soundboard to copy its mix code.";
        return null;
    }

    /// <summary>Puts the open stage's or board's code on the clipboard and says so.</summary>
    public bool CopyCurrent()
    {
        var code = Current(out var error);
        if (code is null) return Say(error, warn: true);
        var text = code.Encode();
        Runtime.Platform.Clipboard = text;
        Log.Info($"Mix code {text} copied ({code.Link})");
        Say($"{text} is on the clipboard. A friend pastes it in the game with Ctrl+V.", warn: false);
        return true;
    }

    /// <summary>
    /// Opens a code or link: false, with one sentence to the player and nothing changed, when it is not valid
    /// or cannot be opened now.
    /// </summary>
    public bool Open(string? text)
    {
        if (!CanOpen(text, out var code, out var error)) return Say(error, warn: true);
        if (_pending is not null) return Say("A mix is opening already; paste the code again once it is in.", warn: true);
        var scene = code.IsBoard ? Catalog.BoardOf(code.Place)!.Scene : Catalog.StageOf((Mods)code.Place)!.Scene;
        if (!SceneManager.Exists(scene)) return Say("That mix code names a screen this game cannot open.", warn: true);
        if (AddressableLoadScene.updata) return Say("The game is changing screens; paste the code again in a moment.", warn: true);
        AddressableLoadScene.StaticMod(scene);
        _pending = new Pending(code, scene, Runtime.Time.UnscaledTime);
        Log.Info($"Opening the mix {code.Encode()} on {scene}");
        // An earlier refusal shown beside a field no longer holds.
        LastMessage = "";
        MessageNumber++;
        return true;
    }

    /// <summary>
    /// Whether <paramref name="text"/> is a code that could open now. Safe from another thread (the hand-off
    /// asks before it answers a second start): it reads the catalog and one flag, and changes nothing.
    /// </summary>
    public bool CanOpen(string? text, out MixCode code, out string error)
    {
        if (!MixCode.TryParse(text, Catalog, out code, out error)) return false;
        if (Recording.KOVA.Instance is { haseActiveRecorder: true })
        {
            error = "Stop the recording first, then open the mix code.";
            return false;
        }
        return true;
    }

    private void Advance(Pending p)
    {
        if (Runtime.Time.UnscaledTime - p.Since > GiveUpSeconds)
        {
            _pending = null;
            Say("The mix could not be opened: its screen did not come.", warn: true);
            return;
        }
        if (AddressableLoadScene.updata) return;
        if (SceneManager.GetActiveScene().Name != p.Scene)
        {
            // The player went on elsewhere before the performers came: that was their choice.
            if (p.Reached) _pending = null;
            return;
        }
        p.Reached = true;
        double now = Runtime.Time.GameTime;
        if (p.Code.IsBoard)
        {
            var board = SoundboardManager.instance;
            if (board is null || board.animator is null || board.GameObject.Scene?.Name != p.Scene) return;
            p.ReadyAt ??= now + board.AllButtons.Count * SoundboardManager.WaveStep + SettleSeconds;
            if (now < p.ReadyAt) return;
            ApplyBoard(board, p.Code);
            Finish(p);
            return;
        }
        var clock = Polo.beatManager;
        if (clock is null || clock.animator is null || clock.GameObject.Scene?.Name != p.Scene) return;
        p.ReadyAt ??= now + clock.Polos.Length * BeatManager.WaveStep + SettleSeconds;
        if (now < p.ReadyAt) return;
        if (p.Code.Horror != BeatManager.Horrormode)
        {
            if (p.Code.Horror) clock.Switch_to_Horror();
            else clock.Back_to_Cute();
            p.ReadyAt = now + BeatManager.SwitchSeconds + SettleSeconds;
            return;
        }
        ApplyStage(clock, p.Code);
        Finish(p);
    }

    private void Finish(Pending p)
    {
        _pending = null;
        Log.Info($"The mix {p.Code.Encode()} is on {p.Scene}");
    }

    private static void ApplyStage(BeatManager clock, MixCode code)
    {
        var keys = clock.GetComponent<StageKeyboard>();
        var roster = BeatManager.Horrormode ? keys?.templatesHorror : keys?.templatesCute;
        if (roster is null) return;
        var icons = GameObject.FindObjectsOfType<DargDropUI>();
        var slots = Polo.polos;
        // All in one frame: they wait for the same boundary, as performers dropped together do.
        for (int i = 0; i < code.Slots.Count && i < slots.Length; i++)
        {
            int role = code.Slots[i];
            if (role < 0 || role >= roster.Count || slots[i] is not { ImOccupied: false } slot) continue;
            var template = roster[role];
            Polo.CurrentCharacter = template;
            Polo.dragDropUI = icons.FirstOrDefault(ic => ReferenceEquals(ic.Template_Cute, template) || ReferenceEquals(ic.Template_Horror, template));
            slot.Hrira();
        }
        for (int i = 0; i < code.Slots.Count && i < slots.Length; i++)
        {
            if (code.Muted[i] && slots[i] is { ImOccupied: true } muted && !muted.GetIsMuted()) muted.MuteMe();
        }
        var controls = Polo.worldPosition;
        if (controls is null) return;
        // A placement leaves its slot's set marked as focused without being a solo; the code's solo is applied afresh.
        controls.ResetFocusedButton(false);
        if (code.Solo >= 0 && code.Solo < slots.Length && slots[code.Solo]?.MyCanvas is { } set) controls.OnOnlyMeClicked(set);
    }

    private static void ApplyBoard(SoundboardManager board, MixCode code)
    {
        var pads = Pads();
        for (int i = 0; i < code.Slots.Count && i < pads.Length; i++)
        {
            if (code.Slots[i] >= 0 && !pads[i].ImBeingPlayed) pads[i].ClickMe();
        }
        for (int i = 0; i < code.Slots.Count && i < pads.Length; i++)
        {
            if (code.Muted[i] && pads[i].ImBeingPlayed) pads[i].MuteMe();
        }
        board.HidePopup();
    }

    private static MusicSlot[] Pads() => GameObject.FindObjectsOfType<MusicSlot>().OrderBy(p => p.MyPos).ToArray();

    private static MixCode BoardCode(MixCatalog.Board board)
    {
        var pads = Pads();
        return new MixCode
        {
            IsBoard = true,
            Place = board.Number,
            Slots = pads.Select(p => p.ImBeingPlayed ? 0 : -1).ToArray(),
            Muted = pads.Select(p => p.ImBeingPlayed && p.IsMuted).ToArray(),
        };
    }

    private static MixCode? StageCode(MixCatalog.Stage stage, BeatManager clock, out string error)
    {
        error = "";
        var keys = clock.GetComponent<StageKeyboard>();
        var roster = BeatManager.Horrormode ? keys?.templatesHorror : keys?.templatesCute;
        var slots = Polo.polos;
        var roles = new int[slots.Length];
        var muted = new bool[slots.Length];
        int solo = -1;
        for (int i = 0; i < slots.Length; i++)
        {
            roles[i] = -1;
            var slot = slots[i];
            // A performer walking off is already gone from the mix.
            if (slot is null || !slot.ImOccupied || slot.TempPerformer is not { dead: false } performer) continue;
            var name = performer.GameObject.Name.Replace("(Clone)", "", StringComparison.Ordinal);
            roles[i] = roster?.FindIndex(t => t.Name == name) ?? -1;
            if (roles[i] < 0)
            {
                error = "This stage has a performer a mix code cannot name.";
                return null;
            }
            muted[i] = slot.GetIsMuted();
            if (slot.soloMark is { } mark && mark.GameObject.ActiveSelf) solo = i;
        }
        if (solo >= 0 && muted[solo]) solo = -1;
        return new MixCode { Place = (int)stage.Mode, Horror = BeatManager.Horrormode, Slots = roles, Muted = muted, Solo = solo };
    }

    private bool Say(string text, bool warn)
    {
        LastMessage = text;
        MessageNumber++;
        if (warn) Log.Warning("Mix code: " + text);
        var notices = Services.NotificationManagerAndroid.instance?.notice;
        notices?.Show(Heading, text, notices.filePicture);
        return false;
    }

    private sealed class Pending(MixCode code, string scene, double since)
    {
        public MixCode Code { get; } = code;
        public string Scene { get; } = scene;
        public double Since { get; } = since;
        public double? ReadyAt { get; set; }

        public bool Reached { get; set; }
    }
}
