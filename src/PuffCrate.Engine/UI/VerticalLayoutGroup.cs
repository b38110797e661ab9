// UI layout: children in a column.
namespace PuffCrate.Engine;

/// <summary>Stacks children from the top down with <see cref="LinearLayoutGroup.Spacing"/> between them, each keeping its height.</summary>
public sealed class VerticalLayoutGroup : LinearLayoutGroup
{
    /// <summary>Children get the group's inner width.</summary>
    [field: SerializeField] public bool ChildControlWidth { get; set; } = true;

    protected override int MainAxis => 1;

    protected override bool ControlsCrossSize => ChildControlWidth;
}
