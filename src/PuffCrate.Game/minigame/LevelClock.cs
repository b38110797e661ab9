// Mini-game: the level's own clock and fixed simulation step, so a run plays the same at every frame rate.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

/// <summary>
/// Runs the level in steps of <see cref="Step"/> seconds of game time, however long the frames are:
/// each step moves the moving parts, sends the trigger messages, then moves the player. The
/// simulation runs up to one step ahead of the frame's time and the player is drawn between its
/// last two steps, at exactly the frame's time, so motion is smooth at any rate. <see cref="Now"/>
/// counts from the level's opening, so rafts and droppers start the same whenever a level opens.
/// </summary>
[ExecutionOrder(-5)]
public sealed class LevelClock : Behaviour
{
    public const float Step = 1f / 120f;
    // A frame's time is a float; this much slack keeps 1/60 s from counting as a hair over two steps.
    private const double Slack = 1e-6;
    private const int MostStepsAFrame = 60;

    /// <summary>Simulated seconds since the level opened.</summary>
    public double Now;

    /// <summary>Steps run since the level opened.</summary>
    public long Steps;

    private double _ahead;

    /// <summary>The frame's time on this clock: the simulation runs up to one step ahead of it.</summary>
    public double DrawTime => Now - _ahead;
    private ILevelStep[] _movers = Array.Empty<ILevelStep>();
    private TwoAndHalfController[] _players = Array.Empty<TwoAndHalfController>();

    /// <summary>The running level's clock, if a level runs.</summary>
    public static LevelClock? Current => MiniGameState.Current.levelClock;

    /// <summary>Whether moving parts are stepped by a level clock (else they follow the frame).</summary>
    public static bool Running => Current is { IsActiveAndEnabled: true };

    public static void Join(ILevelStep mover) => MiniGameState.Current.levelMovers.Add(mover);

    public static void Leave(ILevelStep mover) => MiniGameState.Current.levelMovers.Remove(mover);

    protected override void OnEnable()
    {
        MiniGameState.Current.levelClock = this;
        Physics.TriggersSteppedByGame = true;
    }

    protected override void OnDisable()
    {
        if (MiniGameState.Current.levelClock != this) return;
        MiniGameState.Current.levelClock = null;
        Physics.TriggersSteppedByGame = false;
    }

    protected override void Update() => Advance(Time.DeltaTime);

    /// <summary>Runs the steps that bring the simulation to (or just past) the frame's time, then places the drawing.</summary>
    public void Advance(float frame)
    {
        _ahead -= frame;
        int n = 0;
        while (_ahead < -Slack && n < MostStepsAFrame)
        {
            RunStep();
            _ahead += Step;
            n++;
        }
        if (_ahead < -Slack) _ahead = 0;
        float alpha = Math.Clamp((float)(1 - _ahead / Step), 0f, 1f);
        foreach (var p in _players)
        {
            if (p != null && p.IsActiveAndEnabled) p.Interpolate(alpha);
        }
    }

    private void RunStep()
    {
        Now += Step;
        Steps++;
        var state = MiniGameState.Current;
        // Copies: a step may create droppers' balls or remove parts.
        _movers = Snapshot(state.levelMovers, _movers);
        foreach (var m in _movers)
        {
            if (m is Behaviour { IsActiveAndEnabled: true }) m.LevelStep(Step);
        }
        // Triggers between the parts and the player, as a physics step comes before the frame's moves:
        // the player reacts to where the parts now stand and to where it stood.
        Physics.StepTriggers();
        _players = Snapshot(state.levelPlayers, _players);
        foreach (var p in _players)
        {
            if (p.IsActiveAndEnabled) p.Simulate(Step);
        }
    }

    private static T[] Snapshot<T>(List<T> from, T[] buffer)
    {
        if (buffer.Length != from.Count) buffer = new T[from.Count];
        from.CopyTo(buffer);
        return buffer;
    }
}
