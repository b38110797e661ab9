// UI layout: children in a row.
namespace PuffCrate.Engine;

/// <summary>Lines children up from the left with <see cref="LinearLayoutGroup.Spacing"/> between them, each keeping its width.</summary>
public sealed class HorizontalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Children get the group's inner height.</summary>
    [field: SerializeField] public bool ChildControlHeight { get; set; } = true;

    protected override int MainAxis => 0;

    protected override bool ControlsCrossSize => ChildControlHeight;
}
