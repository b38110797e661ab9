// A state behaviour that plays a random sound once per cycle of a looping state, at a set point of the cycle.
using PuffCrate.Engine;
using PuffCrate.Game.Common;

namespace PuffCrate.Game.Stage;

/// <summary>
/// Once per cycle of its state, when the cycle passes <see cref="triggerTime"/>, plays the next sound of
/// a shuffle bag on a carrier object at the animated object's position. A carrier is removed when its
/// sound has ended.
/// </summary>
public class TriggerSoundByState : StateMachineBehaviour
{
    public AudioSource? audioSource;
    public List<AudioClip> sounds = new();
    public float triggerTime;
    public FisherYatesRandom? _random;
    public bool isTrigger;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => isTrigger = false;

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        float phase = stateInfo.NormalizedTime % 1f;
        if (phase >= triggerTime && !isTrigger) Trigger(animator);
        else if (phase < triggerTime && isTrigger) isTrigger = false;
    }

    private void Trigger(Animator animator)
    {
        _random ??= new FisherYatesRandom();
        isTrigger = true;
        if (sounds.Count == 0) return;
        var at = animator.Transform.Position;
        GameObject carrier;
        AudioSource? source;
        if (audioSource is not null)
        {
            carrier = EngineObject.Instantiate(audioSource.GameObject);
            // A template is kept inactive; its copy must be live to sound and to remove itself.
            if (!carrier.ActiveSelf) carrier.SetActive(true);
            carrier.Transform.Position = at;
            carrier.Transform.Rotation = Quaternion.Identity;
            source = carrier.GetComponent<AudioSource>();
        }
        else
        {
            carrier = new GameObject("audioObject");
            carrier.Transform.Position = at;
            source = carrier.AddComponent<AudioSource>();
        }
        var clip = sounds[_random.Next(sounds.Count)];
        source?.PlayOneShot(clip);
        carrier.AddComponent<SoundCarrier>();
    }
}
