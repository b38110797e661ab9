// Animation: a clip bound to the objects under one root; writes the sampled values into them.
namespace PuffCrate.Engine;

/// <summary>
/// Resolves a clip's paths to objects once, in the constructor, then writes the clip's values into
/// them on each Sample call. Curves and sprite keys are grouped into one Target per path, and Bind
/// then looks up the colour and alpha accessors those curves need. Sample hands time and weight to
/// each living target, whose Apply reads the current value, blends and writes back. Time goes to
/// the curves as given, so callers wrap or clamp it first, as LegacyAnimation does with
/// ClipTiming.LocalTime.
/// </summary>
internal sealed class ClipSampler
{
    private readonly Target[] _targets;

    public ClipSampler(AnimationClip clip, Transform root, Component owner)
    {
        Clip = clip;
        var byPath = new Dictionary<string, Target>();
        // A path that is not found yields null and its curve is dropped. Misses are not
        // remembered, so each further curve on that path looks it up and warns again.
        foreach (var c in clip.Curves) Get(c.Path)?.Add(c.Property, c.Curve);
        foreach (var (path, keys) in clip.SpriteCurves)
        {
            var t = Get(path);
            if (t is null) continue;
            t.Sprites = keys;
            t.SpriteAccess = ColorBinding.SpriteOf(t.GameObject, owner);
            if (t.SpriteAccess is null) Log.Warning($"Clip '{clip.Name}' swaps sprites on '{t.GameObject.Name}', which shows none");
        }
        // Runs after the curves are added, because Bind derives its flags and accessors from them.
        foreach (var t in byPath.Values) t.Bind(clip, owner);
        _targets = byPath.Values.ToArray();

        // Returns the one Target for a path, creating it on first use; an empty path means the
        // root itself.
        Target? Get(string path)
        {
            if (byPath.TryGetValue(path, out var t)) return t;
            var tr = path.Length == 0 ? root : root.Find(path);
            if (tr is null)
            {
                Log.Warning($"Clip '{clip.Name}' animates '{path}', which '{root.Name}' does not have");
                return null;
            }
            t = new Target(tr);
            byPath[path] = t;
            return t;
        }
    }

    public AnimationClip Clip { get; }

    /// <summary>
    /// A weight of 1 overwrites; a lower one blends with what the object holds now, so the order in
    /// which samplers run affects the result.
    /// </summary>
    public void Sample(float time, float weight)
    {
        foreach (var t in _targets)
        {
            if (!t.Transform.IsAlive) continue;
            t.Apply(time, weight);
        }
    }

    private sealed class Target
    {
        /// <summary>
        /// Indexed by Prop value, with null for properties the clip leaves alone. A Prop numbered
        /// above Active would fall outside the array.
        /// </summary>
        private readonly AnimationCurve?[] _curves = new AnimationCurve?[(int)Prop.Active + 1];
        private bool _pos, _scale, _rot, _color;
        private Vector3 _restEuler;

        public Target(Transform t) => Transform = t;

        public Transform Transform { get; }
        public GameObject GameObject => Transform.GameObject;
        public SpriteKey[]? Sprites;
        public (Func<Sprite?> get, Action<Sprite?> set)? SpriteAccess;
        private (Func<Color> get, Action<Color> set)? _colorAccess;
        private (Func<float> get, Action<float> set)? _alphaAccess;

        public void Add(Prop p, AnimationCurve c) => _curves[(int)p] = c;

        public void Bind(AnimationClip clip, Component owner)
        {
            _pos = Has(Prop.PositionX) || Has(Prop.PositionY) || Has(Prop.PositionZ);
            _scale = Has(Prop.ScaleX) || Has(Prop.ScaleY) || Has(Prop.ScaleZ);
            _rot = Has(Prop.RotationX) || Has(Prop.RotationY) || Has(Prop.RotationZ);
            _color = Has(Prop.ColorR) || Has(Prop.ColorG) || Has(Prop.ColorB) || Has(Prop.ColorA);
            _restEuler = Transform.LocalEulerAngles;
            if (_color)
            {
                _colorAccess = ColorBinding.ColorOf(GameObject, owner);
                if (_colorAccess is null) Log.Warning($"Clip '{clip.Name}' tints '{GameObject.Name}', which has no colour");
            }
            if (Has(Prop.Alpha))
            {
                _alphaAccess = ColorBinding.AlphaOf(GameObject, owner);
                if (_alphaAccess is null) Log.Warning($"Clip '{clip.Name}' fades '{GameObject.Name}', which has no opacity");
            }
        }

        private bool Has(Prop p) => _curves[(int)p] is not null;

        /// <summary>
        /// Without a curve the current value comes back unchanged. Otherwise it moves by weight
        /// towards the curve: current 2, curve 6, weight 0.25 gives 3.
        /// </summary>
        private float Eval(Prop p, float time, float current, float weight)
        {
            var c = _curves[(int)p];
            if (c is null) return current;
            float v = c.Evaluate(time);
            return weight >= 1f ? v : current + (v - current) * weight;
        }

        public void Apply(float time, float w)
        {
            var tr = Transform;
            if (_pos)
            {
                var p = tr.LocalPosition;
                tr.LocalPosition = new Vector3(Eval(Prop.PositionX, time, p.X, w), Eval(Prop.PositionY, time, p.Y, w), Eval(Prop.PositionZ, time, p.Z, w));
            }
            if (_scale)
            {
                var s = tr.LocalScale;
                tr.LocalScale = new Vector3(Eval(Prop.ScaleX, time, s.X, w), Eval(Prop.ScaleY, time, s.Y, w), Eval(Prop.ScaleZ, time, s.Z, w));
            }
            if (_rot)
            {
                // Unanimated axes keep the angles the object had when the clip was bound.
                var e = _restEuler;
                // Angles are evaluated at full weight because the Slerp below applies w; passing w
                // here as well would blend twice.
                var q = Mathf.Euler(Eval(Prop.RotationX, time, e.X, 1f), Eval(Prop.RotationY, time, e.Y, 1f), Eval(Prop.RotationZ, time, e.Z, 1f));
                tr.LocalRotation = w >= 1f ? q : Quaternion.Slerp(tr.LocalRotation, q, w);
            }
            if (_color && _colorAccess is { } ca)
            {
                var c = ca.get();
                ca.set(new Color(Eval(Prop.ColorR, time, c.R, w), Eval(Prop.ColorG, time, c.G, w), Eval(Prop.ColorB, time, c.B, w), Eval(Prop.ColorA, time, c.A, w)));
            }
            // Comes after the colour, so where both reach the same component, the alpha curve
            // blends from the alpha just written.
            if (_alphaAccess is { } aa) aa.set(Eval(Prop.Alpha, time, aa.get(), w));
            // Sprites cannot be blended, so they switch only at half weight or more.
            if (Sprites is { Length: > 0 } keys && SpriteAccess is { } sa && w >= 0.5f)
            {
                var sprite = keys[0].Sprite;
                // Picks the last key at or before time, relying on keys sorted by Time. With keys
                // at 0, 0.1 and 0.2, time 0.15 shows the second; before the first key's time, the
                // first still shows.
                for (int i = 1; i < keys.Length && keys[i].Time <= time; i++) sprite = keys[i].Sprite;
                if (!ReferenceEquals(sa.get(), sprite)) sa.set(sprite);
            }
            // Also all or nothing: from half weight on, a curve value above 0.5 means active, and
            // SetActive is called only on a change.
            if (_curves[(int)Prop.Active] is { } active && w >= 0.5f)
            {
                bool on = active.Evaluate(time) > 0.5f;
                if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
            }
        }
    }
}
