// A second performer that plays and leaves together with the first (a mirrored twin).
using PuffCrate.Engine;

namespace PuffCrate.Game.Stage.Effects;

/// <summary><see cref="otherCharacter"/> plays what <see cref="character"/> plays and leaves when it leaves.</summary>
/// <remarks>
/// The listeners are added on enable, once, because a performer drops its listeners when it is disabled.
/// </remarks>
public sealed class DoubleCharacter : Behaviour
{
    public Character? character;
    public Character? otherCharacter;

    protected override void Awake() => character ??= GetComponent<Character>();

    protected override void OnEnable()
    {
        if (character is null || otherCharacter is null) return;
        character.onPlay.RemoveListener(otherCharacter.Play);
        character.onDown.RemoveListener(otherCharacter.MoveDown);
        character.onPlay.AddListener(otherCharacter.Play);
        character.onDown.AddListener(otherCharacter.MoveDown);
    }
}
