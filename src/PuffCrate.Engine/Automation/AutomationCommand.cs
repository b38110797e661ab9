// AutomationCommand: one line of an automation script, parsed.
namespace PuffCrate.Engine;

/// <summary>One line of an automation script, parsed.</summary>
public sealed record AutomationCommand(int Line, string Verb, IReadOnlyList<string> Args)
{
    public override string ToString() => $"line {Line}: {Verb} {string.Join(' ', Args.Select(a => a.Contains(' ') ? $"\"{a}\"" : a))}";
}
