// A state behaviour that jumps to a random idle state after a random delay, never the same twice in a row.
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage;

/// <summary>
/// On entering its state, picks the next idle state (never the one picked last time) and a delay; when
/// the delay has passed it makes the state machine jump there.
/// </summary>
public class RanomState : StateMachineBehaviour
{
    public string[] state = { "Idle", "Idle1", "_Idle", "Idle2", "_Idle 2", "Idle3", "_Idle 1", "Idle4", "_Idle 0", "Idle5" };
    public bool isActive = true;
    public Vector2 delayMaxRange;
    public float delayMax;
    public float currentDelay;
    public string previousState = "";
    public string stateName = "";
    public bool triggerTimer;

    public void SetActive(bool v) => isActive = v;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!isActive || state.Length == 0) return;
        stateName = previousState = Draw();
        triggerTimer = true;
        currentDelay = 0f;
        delayMax = Rng.Range(delayMaxRange.X, delayMaxRange.Y);
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!isActive || !triggerTimer) return;
        if (currentDelay < delayMax)
        {
            currentDelay += Time.DeltaTime;
            return;
        }
        currentDelay = 0f;
        triggerTimer = false;
        animator.Play(stateName, -1, 0f);
    }

    // Uniform over the entries that differ from the last pick. A list without another name than the
    // last pick would redraw for ever; it keeps the last pick instead.
    private string Draw()
    {
        int others = 0;
        foreach (var s in state) if (s != previousState) others++;
        if (others == 0) return state[Rng.Range(0, state.Length)];
        int k = Rng.Range(0, others);
        foreach (var s in state)
        {
            if (s == previousState) continue;
            if (k-- == 0) return s;
        }
        return state[0];
    }
}
