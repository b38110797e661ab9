// StarEventAfterTime: raises an event a set time after its start call (or after the first frame).
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Raises an event a set time after its start call (or after the first frame).</summary>
public sealed class StarEventAfterTime : Behaviour
{
    public SceneEvent vantorEvent = new();
    public float timer;
    public bool _onStart;

    protected override void Start()
    {
        if (_onStart) StartCoroutine(DelayRoutine());
    }

    public void StartEvent() => StartCoroutine(DelayRoutine());

    private System.Collections.IEnumerator DelayRoutine()
    {
        yield return new WaitForSeconds(timer);
        vantorEvent.Invoke();
    }
}
