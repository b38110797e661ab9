// StarEventTrueFalse: raises one of two events a set time after its start call, chosen by the flag at that
// moment.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>Raises one of two events a set time after its start call, chosen by the flag at that moment.</summary>
public sealed class StarEventTrueFalse : Behaviour
{
    public bool isTrue;
    public SceneEvent vantorEventTrue = new();
    public SceneEvent vantorEventFalse = new();
    public float timer;

    public void StartEvent() => StartCoroutine(DelayRoutine());

    private System.Collections.IEnumerator DelayRoutine()
    {
        yield return new WaitForSeconds(timer);
        (isTrue ? vantorEventTrue : vantorEventFalse).Invoke();
    }
}
