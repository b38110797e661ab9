// LoadSceneBarIndex: loads one scene asynchronously behind a screen with a real progress bar, then removes the screen.
using PuffCrate.Engine;

namespace PuffCrate.Game.Shell;

/// <summary>
/// Loads scene <see cref="indexScene"/> asynchronously. The bar waits <see cref="timeToStar"/> seconds, then
/// shows the engine's progress over at least one second; the screen fades out over 0.2 s and is destroyed.
/// </summary>
public sealed class LoadSceneBarIndex : Behaviour
{
    public const float MinTimeToStar = 0.3f;
    public const float FadeSeconds = 0.2f;

    public int indexScene;
    public LoadSceneMode mode = LoadSceneMode.Single;
    public float timeToStar = 2f;
    public bool loadOnstar;
    public Image? progressValue;
    public GameObject? root;

    /// <summary>Raises a wait below the minimum whenever the data is changed.</summary>
    public void OnValidate()
    {
        if (timeToStar < MinTimeToStar) timeToStar = MinTimeToStar;
    }

    protected override void Awake() => OnValidate();

    protected override void Start()
    {
        if (loadOnstar) LoadScene();
    }

    public void LoadScene() => StartCoroutine(Load());

    private System.Collections.IEnumerator Load()
    {
        // A single load unloads this scene: the screen and this routine stay until the new scene shows.
        if (mode == LoadSceneMode.Single)
        {
            GameObject.DontDestroyOnLoad(GameObject);
            if (root is not null && root != GameObject) GameObject.DontDestroyOnLoad(root);
        }
        var op = SceneManager.LoadSceneAsync(indexScene, mode);
        yield return new WaitForSeconds(timeToStar);
        float t = 0f;
        while (true)
        {
            yield return null;
            t += Time.DeltaTime;
            if (progressValue is not null) progressValue.FillAmount = op.Progress * Mathf.Clamp01(t);
            if (t >= 1f && op.IsDone) break;
        }
        var loaded = SceneManager.LoadedScenes.FirstOrDefault(s => s.BuildIndex == indexScene);
        if (loaded is not null) SceneManager.SetActiveScene(loaded);
        var group = root?.GetComponentInChildren<CanvasGroup>(true);
        t = 0f;
        while (t < FadeSeconds)
        {
            yield return null;
            t += Time.DeltaTime;
            if (group is not null) group.Alpha = 1f - Mathf.Clamp01(t / FadeSeconds);
        }
        if (root is not null) Destroy(root);
        if (GameObject != root) Destroy(GameObject);
    }
}
