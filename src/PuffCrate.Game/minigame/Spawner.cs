// Mini-game: creates random templates at random places inside its box volume while started.
using PuffCrate.Engine;

namespace PuffCrate.Game.MiniGame;

public sealed class Spawner : Behaviour, ILevelStep
{
    private BoxCollider? _box;
    public float _frequoece = 0.2f;
    public GameObject[] _spawnObjects = Array.Empty<GameObject>();
    public List<GameObject> _spawnedObj = new();
    /// <summary>
    /// App-clock time that must pass before the next object is created, not a countdown. The clock
    /// is unscaled, so slowing game time does not slow the spawning.
    /// </summary>
    public float _timer;
    public bool _startSpawner;

    protected override void Start() => _box = GetComponent<BoxCollider>();

    public void Init() => _startSpawner = true;

    protected override void OnEnable() => LevelClock.Join(this);

    protected override void OnDisable() => LevelClock.Leave(this);

    protected override void Update()
    {
        if (!LevelClock.Running) Spawn(Time.UnscaledTime);
    }

    // In a level, drops come on the level's clock: the same rhythm in every attempt and at every frame rate.
    public void LevelStep(float dt) => Spawn((float)LevelClock.Current!.Now);

    private void Spawn(float now)
    {
        if (!_startSpawner || now <= _timer || _box == null || _spawnObjects.Length == 0) return;
        _timer = now + _frequoece;
        var template = _spawnObjects[Rng.Range(0, _spawnObjects.Length)];
        var o = Instantiate(template, Transform);
        var (min, max) = _box.Bounds;
        var e = (max - min) * 0.5f;
        o.Transform.LocalPosition = new Vector3(Rng.Range(-e.X, e.X), Rng.Range(-e.Y, e.Y), Rng.Range(-e.Z, e.Z)) * 0.5f;
    }

    public void Stopped()
    {
        Log.Info("Stopped()" + (_startSpawner ? "True" : "False"));
        _startSpawner = false;
        // Destroys all children, spawned or placed by hand. The array copy keeps the loop
        // independent of changes to the child list.
        foreach (var c in Transform.Children.ToArray()) Destroy(c.GameObject);
    }
}
