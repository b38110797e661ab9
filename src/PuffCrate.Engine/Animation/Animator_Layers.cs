// Animation: the animator's per-layer playback: entering states, advancing, transitions, sampling.
namespace PuffCrate.Engine;

public sealed partial class Animator
{
    private sealed class StateRuntime
    {
        public required AnimatorState Def { get; init; }
        public required StateMachineBehaviour[] Behaviours { get; init; }
        /// <summary>
        /// Runs parallel to Def.Transitions: entry i is the resolved destination of transition i.
        /// Initialize fills it once, so the transition list must be complete by then and keep its
        /// order.
        /// </summary>
        public StateRuntime?[] TransitionTargets = Array.Empty<StateRuntime?>();
        public ClipSampler? Sampler;
    }

    /// <summary>
    /// Playback data of one layer. Code that can call out to behaviours or event receivers
    /// remembers Version or Current first and compares it afterwards, because the call may have
    /// switched this layer to another state.
    /// </summary>
    private sealed class LayerRuntime
    {
        public required AnimatorControllerLayer Def { get; init; }
        public required StateRuntime[] States { get; init; }
        public StateRuntime?[] AnyTargets = Array.Empty<StateRuntime?>();
        public StateRuntime? Current;
        public float Weight;
        /// <summary>
        /// Play time in seconds since the state's start, not wrapped at the clip's length.
        /// PlayState can set it below the start to line up with an event inside the frame.
        /// </summary>
        public double Time;
        /// <summary>
        /// True from Enter until the first pass has fired, so events lying exactly on the start
        /// time are counted once and not again by the next range.
        /// </summary>
        public bool IncludeStart;
        public int EnteredFrame = -1;
        public int AdvancedFrame = -1;
        public bool Exiting;
        /// <summary>
        /// Goes up in both Switch and Enter. Only a difference from a remembered value matters, not
        /// the amount.
        /// </summary>
        public int Version;

        public StateRuntime? Find(string name)
        {
            foreach (var s in States) if (s.Def.Name == name) return s;
            return null;
        }

        public StateRuntime? FindState(int hash)
        {
            foreach (var s in States) if (s.Def.Hash == hash) return s;
            return null;
        }
    }

    /// <summary>
    /// Builds fresh runtime layers from the controller, resolves destination names to objects, then
    /// enters the default states. A destination or default state the layer lacks throws here
    /// instead of during playback.
    /// </summary>
    private void Initialize()
    {
        var c = _controller;
        // Set before any state is entered, so an OnStateEnter callback that calls Play does not
        // start Initialize again through EnsureInitialized.
        _initialized = c is not null;
        if (c is null)
        {
            _layers = Array.Empty<LayerRuntime>();
            return;
        }
        InitParameters(c);
        var layers = new LayerRuntime[c.Layers.Count];
        for (int i = 0; i < layers.Length; i++)
        {
            var def = c.Layers[i];
            var states = def.States.Select(s => new StateRuntime { Def = s, Behaviours = s.Behaviours.Select(b => b.Clone()).ToArray() }).ToArray();
            var layer = new LayerRuntime { Def = def, States = states, Weight = i == 0 ? 1f : Mathf.Clamp01(def.DefaultWeight) };
            foreach (var s in states) s.TransitionTargets = s.Def.Transitions.Select(t => Resolve(layer, t)).ToArray();
            layer.AnyTargets = def.AnyStateTransitions.Select(t => Resolve(layer, t)).ToArray();
            layers[i] = layer;
        }
        _layers = layers;
        // Entering waits until all layers are built and stored in _layers, since the callbacks run
        // by Enter may query or play any layer.
        for (int i = 0; i < layers.Length; i++)
        {
            var d = layers[i].Def.DefaultState;
            var s = d is null ? null : layers[i].Find(d);
            if (d is not null && s is null) throw new InvalidOperationException($"controller '{c.Name}': layer '{layers[i].Def.Name}' has no default state '{d}'");
            if (s is not null) Enter(layers[i], i, s, 0.0);
        }

        StateRuntime Resolve(LayerRuntime layer, AnimatorStateTransition t) =>
            layer.Find(t.Destination) ?? throw new InvalidOperationException(
                $"controller '{c.Name}': a transition of layer '{layer.Def.Name}' leads to '{t.Destination}', which the layer does not have");
    }

    /// <summary>
    /// Switches the layer, then catches the new state up with the current frame. How far depends on
    /// whether the layer has already advanced and whether the call came from a timed event.
    /// </summary>
    private void PlayState(LayerRuntime layer, int li, AnimatorState def, float normalizedTime)
    {
        var s = layer.Find(def.Name)!;
        if (float.IsNegativeInfinity(normalizedTime))
        {
            if (ReferenceEquals(layer.Current, s)) return;
            normalizedTime = 0f;
        }
        // Normalized time becomes seconds: 0.5 of a 2 second state starts at 1.0.
        double start = normalizedTime * (double)s.Def.Length;
        Switch(layer, li, s, start);
        if (!ReferenceEquals(layer.Current, s)) return;
        // A layer that advanced this frame, or is advancing now (a receiver of its own events played this).
        bool advanced = layer.AdvancedFrame == EngineRuntime.Current.Time.FrameCount;
        // Play seconds per game second; a negative state speed counts as 0.
        double rate = Math.Max(0f, s.Def.Speed) * Speed;
        double now = EngineRuntime.Current.Time.GameTime;
        if (Timeline.EventGameTime is { } eventTime && UpdateMode == AnimatorUpdateMode.Normal && rate > 0 && eventTime <= now)
        {
            // Played from an event inside this frame: the state starts at the event's time, so its own
            // events and sounds stay in phase with whatever played it.
            if (advanced)
            {
                // The state has been running since the event. With now 10.0, the event at 9.96,
                // rate 1 and start 0 it has reached 0.04, and the events up to there are fired
                // now.
                double reached = start + (now - eventTime) * rate;
                FireRange(layer, start, reached, eventTime, rate);
                if (ReferenceEquals(layer.Current, s))
                {
                    layer.Time = reached;
                    layer.IncludeStart = false;
                    Sample(layer);
                }
            }
            else
            {
                // This frame's advance is still to come and covers the whole frame: start before "start".
                double frameStart = now - EngineRuntime.Current.Time.DeltaTime;
                // With now 10.0, DeltaTime 0.1, the event at 9.96, rate 1 and start 0, the time is
                // set to -0.06; the coming advance of 0.1 ends at 0.04, as in the other branch. An
                // event before the frame's start is treated as lying on it.
                layer.Time = start - Math.Max(0, eventTime - frameStart) * rate;
            }
            return;
        }
        // Already advanced this frame: the start-time events belong to this frame, not the next.
        if (advanced)
        {
            // An empty range: with IncludeStart still true from Enter, only events exactly at the
            // start time can fire.
            FireRange(layer, layer.Time, layer.Time, now, rate);
            layer.IncludeStart = false;
            Sample(layer);
        }
    }

    /// <summary>
    /// Runs the old state's exit callbacks, then enters the new state. Time stays untouched until
    /// Enter, so the callbacks get the old state's info. Exiting makes a nested Play skip the exits
    /// and enter directly; the changed Version then ends this outer switch.
    /// </summary>
    private void Switch(LayerRuntime layer, int li, StateRuntime to, double time)
    {
        var old = layer.Current;
        layer.Version++;
        // A state played from an exit callback replaces this switch (the old state's exits already run).
        if (old is not null && !layer.Exiting)
        {
            var info = Info(layer);
            int version = layer.Version;
            layer.Exiting = true;
            try
            {
                foreach (var b in old.Behaviours)
                {
                    try { b.OnStateExit(this, info, li); }
                    catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnStateExit of '{Name}'"); }
                }
            }
            finally
            {
                layer.Exiting = false;
            }
            if (layer.Version != version) return;
        }
        Enter(layer, li, to, time);
    }

    private void Enter(LayerRuntime layer, int li, StateRuntime s, double time)
    {
        layer.Version++;
        layer.Current = s;
        layer.Time = time;
        layer.IncludeStart = true;
        layer.EnteredFrame = EngineRuntime.Current.Time.FrameCount;
        var info = Info(layer);
        int version = layer.Version;
        foreach (var b in s.Behaviours)
        {
            try { b.OnStateEnter(this, info, li); }
            catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnStateEnter of '{Name}'"); }
            // A behaviour played another state from its callback, so the remaining behaviours of
            // this one are not told of an entry that is already over.
            if (layer.Version != version) return;
        }
    }

    private AnimatorStateInfo Info(LayerRuntime layer)
    {
        var s = layer.Current;
        if (s is null) return new AnimatorStateInfo("", 0, 0f, 0f, false, 0f);
        float len = s.Def.Length;
        // Time 4.5 in a 2 second state gives 2.25. A state without a clip divides by its length of
        // 1 but reports a clip length of 0.
        return new AnimatorStateInfo(s.Def.Name, s.Def.Hash, (float)(layer.Time / len), s.Def.Clip?.Length ?? 0f, s.Def.Loop, s.Def.Speed);
    }

    /// <summary>
    /// Three passes: all layers advance and fire events, then all are sampled in layer order, then
    /// behaviours are updated. A receiver in the first pass can therefore change any layer before
    /// poses are applied.
    /// </summary>
    private void Advance(float dt)
    {
        for (int li = 0; li < _layers.Length; li++)
        {
            if (!IsAlive) return;
            AdvanceLayer(_layers[li], li, dt);
        }
        for (int li = 0; li < _layers.Length; li++) Sample(_layers[li]);
        int frame = EngineRuntime.Current.Time.FrameCount;
        for (int li = 0; li < _layers.Length; li++)
        {
            var layer = _layers[li];
            var s = layer.Current;
            // A state entered this frame has had OnStateEnter; its updates begin with the next
            // frame.
            if (s is null || s.Behaviours.Length == 0 || layer.EnteredFrame == frame) continue;
            var info = Info(layer);
            foreach (var b in s.Behaviours)
            {
                try { b.OnStateUpdate(this, info, li); }
                catch (Exception ex) { Log.Exception(ex, $"in {b.GetType().Name}.OnStateUpdate of '{Name}'"); }
                // A behaviour that played another state (a random idle picker) ends this state's updates.
                if (!ReferenceEquals(layer.Current, s)) break;
            }
        }
    }

    private void AdvanceLayer(LayerRuntime layer, int li, float dt)
    {
        // Set before events fire, so a Play from a receiver takes the already-advanced path in
        // PlayState and catches up by itself.
        layer.AdvancedFrame = EngineRuntime.Current.Time.FrameCount;
        double remaining = dt;
        double now = EngineRuntime.Current.Time.GameTime;
        // Condition transitions use no time, so states leading to each other could loop forever;
        // after 16 rounds the rest of the step is dropped.
        for (int guard = 0; guard < 16 && layer.Current is not null; guard++)
        {
            if (TryConditionTransition(layer, li)) continue;
            var s = layer.Current;
            double speed = Math.Max(0f, s.Def.Speed);
            double from = layer.Time;
            double to = from + remaining * speed;
            // Game time at "from": the part of the frame not yet played lies before now.
            double fromGame = Speed > 0 ? now - remaining / Speed : now;
            double rate = speed * Speed;
            var (exit, at) = FindExitCrossing(layer, s, from, to);
            // If a receiver switches the layer, Time and IncludeStart belong to the new state and
            // must not be overwritten below.
            int version = layer.Version;
            if (exit is null)
            {
                FireRange(layer, from, to, fromGame, rate);
                if (layer.Version == version)
                {
                    layer.Time = to;
                    layer.IncludeStart = false;
                }
                return;
            }
            FireRange(layer, from, at, fromGame, rate);
            if (layer.Version != version) return;
            layer.Time = at;
            layer.IncludeStart = false;
            // The step is in animator seconds, so play time is divided by the state's speed: from
            // 0.9 to an exit at 1.0 at speed 2 uses 0.05, and a step of 0.2 leaves 0.15.
            remaining = speed > 0 ? Math.Max(0, remaining - (at - from) / speed) : 0;
            Take(layer, li, s, exit.Value);
            if (remaining <= 0) return;
        }
    }

    /// <summary>
    /// Fires the clip's events between two play times. Layers above 0 with no weight stay silent
    /// though their time runs on. Receivers may play states and re-enter this method, so the outer
    /// pass's firing fields are restored afterwards for its later events.
    /// </summary>
    private void FireRange(LayerRuntime layer, double from, double to, double fromGame, double rate)
    {
        var clip = layer.Current?.Def.Clip;
        if (clip is null || clip.SortedEvents.Length == 0) return;
        if (layer.Weight <= 0f && !ReferenceEquals(layer, _layers[0])) return;
        var prevLayer = _firingLayer;
        int prevVersion = _firingVersion;
        var (prevFrom, prevFromGame, prevRate) = (_firingFrom, _firingFromGame, _firingRate);
        _firingLayer = layer;
        _firingVersion = layer.Version;
        (_firingFrom, _firingFromGame, _firingRate) = (from, fromGame, rate);
        try { ClipTiming.FireEvents(clip, from, to, layer.IncludeStart, this); }
        finally
        {
            _firingLayer = prevLayer;
            _firingVersion = prevVersion;
            (_firingFrom, _firingFromGame, _firingRate) = (prevFrom, prevFromGame, prevRate);
        }
    }

    private void Sample(LayerRuntime layer)
    {
        var s = layer.Current;
        if (s?.Def.Clip is not { } clip || layer.Weight <= 0f) return;
        s.Sampler ??= new ClipSampler(clip, Transform, this);
        // The state's Clip can be replaced at run time; a sampler is bound to one clip and must be
        // rebuilt then.
        if (!ReferenceEquals(s.Sampler.Clip, clip)) s.Sampler = new ClipSampler(clip, Transform, this);
        s.Sampler.Sample(ClipTiming.LocalTime(clip, layer.Time), layer.Weight);
    }

    private bool TryConditionTransition(LayerRuntime layer, int li)
    {
        var s = layer.Current!;
        var any = layer.Def.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
        {
            var t = any[i];
            var dest = layer.AnyTargets[i]!;
            // Keeps a condition that stays true from restarting the same state over and over.
            if (!t.CanTransitionToSelf && ReferenceEquals(dest, s)) continue;
            if (t.HasExitTime && !ExitTimeReached(layer, s, t)) continue;
            if (!ConditionsHold(t)) continue;
            TakeTo(layer, li, t, dest);
            return true;
        }
        // List order is priority: the first open transition wins. A one-shot state past its exit
        // time leaves as soon as the conditions hold, even much later.
        var own = s.Def.Transitions;
        for (int i = 0; i < own.Count; i++)
        {
            var t = own[i];
            // Exit-time transitions of a looping state wait for their crossing; of a one-shot state they stay open once passed.
            if (t.HasExitTime && (s.Def.Loop && t.ExitTime < 1f || !ExitTimeReached(layer, s, t))) continue;
            if (!ConditionsHold(t)) continue;
            TakeTo(layer, li, t, s.TransitionTargets[i]!);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The small tolerance lets a time that falls just short through rounding count as reached.
    /// </summary>
    private static bool ExitTimeReached(LayerRuntime layer, StateRuntime s, AnimatorStateTransition t) =>
        layer.Time >= t.ExitTime * (double)s.Def.Length - 1e-9;

    /// <summary>
    /// Finds the earliest exit time crossed between the two play times; on a tie the transition
    /// added first wins. Index null means no crossing, and the returned time is then meaningless.
    /// </summary>
    private (int? index, double at) FindExitCrossing(LayerRuntime layer, StateRuntime s, double from, double to)
    {
        int? best = null;
        double bestAt = double.MaxValue;
        double len = s.Def.Length;
        var list = s.Def.Transitions;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (!t.HasExitTime || !ConditionsHold(t)) continue;
            double at;
            if (s.Def.Loop && t.ExitTime < 1f)
            {
                // Every pass crosses the exit time once.
                double e = t.ExitTime * len;
                // Picks the next pass whose exit lies ahead: length 2, exit time 0.25 and from 3.0
                // give e 0.5, k 2 and a crossing at 4.5. Should rounding land on or before from,
                // one more pass is added.
                double k = Math.Floor((from - e) / len) + 1;
                at = k * len + e;
                if (at <= from) at += len;
            }
            else
            {
                at = t.ExitTime * len;
            }
            // Both ends shift by the same Slack, so successive ranges neither miss a crossing nor
            // count it twice. The crossing is then capped at the end of the step.
            if (at - ClipTiming.Slack <= from || at - ClipTiming.Slack > to) continue;
            at = Math.Min(at, to);
            if (at < bestAt)
            {
                bestAt = at;
                best = i;
            }
        }
        return (best, bestAt);
    }

    private void Take(LayerRuntime layer, int li, StateRuntime s, int index) =>
        TakeTo(layer, li, s.Def.Transitions[index], s.TransitionTargets[index]!);

    private void TakeTo(LayerRuntime layer, int li, AnimatorStateTransition t, StateRuntime dest)
    {
        // Triggers are cleared before the switch, so neither its callbacks nor the next round of
        // AdvanceLayer finds them still set.
        ConsumeTriggers(t);
        Switch(layer, li, dest, 0.0);
    }
}
